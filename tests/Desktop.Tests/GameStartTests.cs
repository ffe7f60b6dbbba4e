/*
 * Checks both outcomes of a start-up function given to GameStart.Begin: a result and an exception,
 * each handed over by Join as often as it is called. Culture passes both ways: the function sees
 * the culture of the thread that called Begin, and what it sets is in force on the joining thread
 * afterwards. Both tests change the test thread's own culture, so they put it back in a finally
 * block.
 */
using System.Globalization;

namespace Smackora.Desktop.Tests;

/// <summary>The game starts on a thread of its own; the thread that joins it carries on as if it had started it.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void The_joining_thread_takes_over_the_culture_start_up_set_and_gets_the_result_again_on_a_second_join()
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        var startedOn = -1;
        try
        {
            var starting = GameStart<string>.Begin(() =>
            {
                startedOn = Environment.CurrentManagedThreadId;
                // As the analytics library does when the player's culture writes decimal commas.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                // Two different names, so mixing up the two cultures would show.
                CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-FR");
                return "started";
            });

            Assert.Equal("started", starting.Join());
            Assert.Equal("started", starting.Join());
            Assert.NotEqual(Environment.CurrentManagedThreadId, startedOn);
            Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
            Assert.Equal("fr-FR", CultureInfo.CurrentUICulture.Name);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    [Fact]
    public void Start_up_sees_the_callers_culture_and_a_failure_in_it_is_thrown_again_by_every_join()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
            string? seen = null;
            var starting = GameStart<int>.Begin(() =>
            {
                seen = CultureInfo.CurrentCulture.Name;
                throw new InvalidDataException("damaged content");
            });

            // Assert.Throws accepts only this exact type, so an exception wrapped in an
            // AggregateException would fail here.
            Assert.Equal("damaged content", Assert.Throws<InvalidDataException>(() => starting.Join()).Message);
            Assert.Throws<InvalidDataException>(() => starting.Join());
            // Read after Join, when the other thread has finished writing it.
            Assert.Equal("tr-TR", seen);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
