using Smackora.Combat;

namespace Smackora.Content;

/// <summary>
/// Shows a television screen's noise parameter: while it is on, the screen flickers in greys frame by
/// frame; while it is off, it glows in a calm picture colour. Allocates nothing per frame.
/// </summary>
public sealed class TVScreenNoise : Component
{
    private static readonly Color picture = Color.FromRgb(90, 160, 210);

    private MeshRenderer? screen;

    protected override void Awake() => screen = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (screen is null)
        {
            return;
        }

        if (screen.GetFloat(TV.NOISE_PARAMETER) <= 0f)
        {
            screen.Color = picture;
            return;
        }

        // A fixed scramble of the frame number, so the flicker leaves the game's random draws alone.
        var hash = (uint)Clock.FrameCount * 2654435761u;
        var grey = 0.35f + 0.5f * ((hash >> 24) / 255f);
        screen.Color = new Color(grey, grey, grey);
    }
}
