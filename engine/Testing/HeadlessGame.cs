using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Drives the loop with a fixed frame step and no window: the headless host and tests use it to
/// step frames, tap, press keys and wait for a condition.
/// </summary>
public sealed class HeadlessGame
{
    public const float DEFAULT_FRAME_SECONDS = 1f / 60f;

    public HeadlessGame(float frameSeconds = DEFAULT_FRAME_SECONDS)
    {
        FrameSeconds = frameSeconds;
    }

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            GameLoop.Step(FrameSeconds);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            GameLoop.Step(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Taps at a screen position and runs the frame that sees it.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Input.Tap(screenPosition);
        Step();
    }

    /// <summary>Presses and releases a key, running the frame that sees it.</summary>
    public void Press(EKey key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
    }
}
