/*
 * Checks how lines of the platform log become "log" records when app-log handling is on: their
 * content, the thread they are handled on, and the token bucket that limits them. Each accepted
 * line spends one token. The bucket starts with 50 and gains 0.3 per second of stepped game time,
 * so tests move time with StepSeconds and compare the number of records with the tokens available.
 */
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Pipeline;

public sealed class AppLogTests : AnalyticsTestBase
{
    /// <summary>
    /// Must match the library's warning text. The checks for one occurrence guard this, since a
    /// wrong text would still pass the check for none.
    /// </summary>
    private const string TOO_MUCH =
        "ZV_ANALYTICS: You are logging too much. Last Debug messages for 10 seconds won't be logged to Analytics.";

    [Fact]
    public void PlatformLinesBecomeLogEventsButTheLibrarysOwnDoNot()
    {
        StartLibrary(appLogHandling: true);
        Log.Info("hello");
        Log.Warning("careful \"x\"");
        Log.Error("broken");
        // Asks for a test that does not exist, to provoke a line from the library itself; the
        // count of three shows that it produced no record.
        Analytics.GetGroupForABTest("missing");

        var logs = Records.Where(r => TypeOf(r) == "log").ToList();
        Assert.Equal(3, logs.Count);
        Assert.EndsWith(",\"log_message\":\"hello\",\"log_stack\":\"\",\"log_type\":\"Log\"}", logs[0]);
        Assert.EndsWith(",\"log_message\":\"careful \\\"x\\\"\",\"log_stack\":\"\",\"log_type\":\"Warning\"}", logs[1]);
        Assert.EndsWith(",\"log_type\":\"Error\"}", logs[2]);
    }

    [Fact]
    public void LinesFromAnotherThreadAreHandledOnTheMainLoop()
    {
        StartLibrary(appLogHandling: true);
        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        // Joining first makes sure the line was already logged, so its absence means it is waiting
        // for a frame.
        worker.Join();
        Assert.DoesNotContain(Records, r => TypeOf(r) == "log");

        Game.Step();
        Assert.Contains(Records, r => r.Contains("\"log_message\":\"from a worker\""));
    }

    [Fact]
    public void StartedOnAnotherThreadTheLibraryTakesTheLoopsThreadAsItsMainOne()
    {
        var starter = new Thread(() => StartLibrary(appLogHandling: true));
        starter.Start();
        starter.Join();
        // The first frame runs on the test's thread, which from then on counts as the main one.
        Game.Step();

        // Handled at once, not posted to a later frame.
        Log.Info("from the loop");
        Assert.Contains(Records, r => r.Contains("\"log_message\":\"from the loop\""));
    }

    [Fact]
    public void TheTokenBucketDropsLinesOnceSpentAndWarnsAtMostEveryTenSeconds()
    {
        StartLibrary(appLogHandling: true);
        for (var i = 0; i < 60; i++)
        {
            Log.Info("line " + i);
        }

        Assert.Equal(50, LogCount());
        Assert.Equal(0, LogSink.Count(TOO_MUCH)); // within the first 10 s of real time, the warning itself waits

        Game.StepSeconds(11f); // +3.3 tokens
        Log.Info("after");
        Log.Info("after");
        Log.Info("after");
        Log.Info("after");
        Log.Info("after");
        // Of 3.3 tokens three are spent, so two of the five lines are dropped, and the first drop
        // may now warn. The 0.3 left over plus 0.6 from the next two seconds stays below one
        // token.
        Assert.Equal(53, LogCount());
        Assert.Equal(1, LogSink.Count(TOO_MUCH));

        Game.StepSeconds(2f); // 0.9 tokens: still nothing, and no second warning so soon
        Log.Info("dropped");
        Assert.Equal(53, LogCount());
        Assert.Equal(1, LogSink.Count(TOO_MUCH));
    }

    [Fact]
    public void TheBucketKeepsGrowingWhileNothingIsSpent()
    {
        StartLibrary(appLogHandling: true);
        Game.StepSeconds(400f); // 50 + 120 tokens

        for (var i = 0; i < 200; i++)
        {
            Log.Info("burst");
        }

        // 170 lines are expected from 200; the margin of one allows for rounding as fractions of a
        // token add up over many frames.
        Assert.InRange(LogCount(), 169, 171);
    }

    [Fact]
    public void AppLogHandlingOffLeavesTheLogAlone()
    {
        StartLibrary(appLogHandling: false);
        Log.Error("broken");

        Assert.DoesNotContain(Records, r => TypeOf(r) == "log");
    }

    /// <summary>
    /// Counts afresh from the records in memory on each call, so it gives a running total for the
    /// test, not the lines since the last check.
    /// </summary>
    private static int LogCount() => Records.Count(r => TypeOf(r) == "log");
}
