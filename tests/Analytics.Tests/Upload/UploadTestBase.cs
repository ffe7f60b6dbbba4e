using System.Diagnostics;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>Steps the game in real time, so requests on other threads can finish between frames.</summary>
public abstract class UploadTestBase : AnalyticsTestBase
{
    protected bool StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }

            Game.Step();
            Thread.Sleep(2);
        }

        return condition();
    }

    /// <summary>Steps frames for this much game time (the frames are not slowed down).</summary>
    protected void StepGameSeconds(float seconds) => Game.StepSeconds(seconds);

    protected void UseEndpoint(string address) => Assert.True(AnalyticsServices.TrySetEndpoint(address, out var error), error);
}
