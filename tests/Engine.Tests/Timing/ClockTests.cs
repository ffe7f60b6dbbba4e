/*
 * Checks scaled and real time while the headless game steps through frames, and that work posted
 * from another thread waits for the loop's own thread.
 */
namespace Smackora.Engine.Tests;

public sealed class ClockTests : EngineTestBase
{
    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_runs_on()
    {
        Clock.TimeScale = 0.5f;
        Game.Step(60);

        Assert.Equal(60, Clock.FrameCount);
        // Sixty frames of 1/60 s make one real second, and half of that at scale 0.5.
        Assert.Equal(0.5f, Clock.Time, 4);
        Assert.Equal(1f, Clock.RealTime, 4);
        Assert.Equal(HeadlessGame.DEFAULT_FRAME_SECONDS / 2f, Clock.DeltaTime, 6);
        Assert.Equal(HeadlessGame.DEFAULT_FRAME_SECONDS, Clock.UnscaledDeltaTime, 6);

        // A negative scale is stored as 0, so time stops instead of running backwards.
        Clock.TimeScale = -1f;
        Assert.Equal(0f, Clock.TimeScale);
        Game.Step();
        Assert.Equal(0f, Clock.DeltaTime);
        Assert.Equal(0.5f, Clock.Time, 4);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_loop_in_a_later_frame()
    {
        var loopThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // After Join the post has certainly been made, so -1 proves it was only queued.
        worker.Join();
        Assert.Equal(-1, ranOn);

        Game.Step();

        Assert.Equal(loopThread, ranOn);
    }
}
