using System.Numerics;
using Smackora.Engine;

namespace Smackora.UI;

/// <summary>
/// The player's interface scale, in percent of the plain fit, kept in the store (100 % unless chosen).
/// Above 100 % the interface grows only into the room the window has spare: a portrait canvas keeps
/// the whole reference width (the bottom row spans it) and at least three quarters of its height; a
/// landscape canvas keeps the whole reference height (the right column of profile, boost, hint and
/// SLAP! fills it) and at least three quarters of its width. A 9:16 or 16:9 window so has no room to
/// spare; a squarer one does.
/// </summary>
public static class InterfaceScale
{
    public const string STORE_KEY = "interface_scale";

    public const int DEFAULT_PERCENT = 100;

    /// <summary>The steps offered, smallest first.</summary>
    public static readonly int[] steps = [75, 90, 100, 115, 125, 150];

    private static readonly Vector2 smallestPortraitShare = new(1f, 0.75f);
    private static readonly Vector2 smallestLandscapeShare = new(0.75f, 1f);

    public static int Percent => (int)MathF.Round(UICanvas.InterfaceScale * 100f);

    /// <summary>Reads the stored scale and applies it; a value not among the steps falls back to 100 %.</summary>
    public static void Apply()
    {
        UICanvas.SmallestPortraitShare = smallestPortraitShare;
        UICanvas.SmallestLandscapeShare = smallestLandscapeShare;
        var stored = KeyValueStore.GetInt(STORE_KEY, DEFAULT_PERCENT);
        if (Array.IndexOf(steps, stored) < 0)
        {
            Log.Warning($"Interface scale {stored} % is not one of {string.Join(", ", steps)}: using {DEFAULT_PERCENT} %");
            stored = DEFAULT_PERCENT;
        }

        UICanvas.InterfaceScale = stored / 100f;
    }

    /// <summary>Moves one step up or down (past the last, round to the first when it wraps), applies and stores it.</summary>
    public static int Step(int direction, bool wrap)
    {
        var index = Array.IndexOf(steps, Percent) + Math.Sign(direction);
        index = wrap ? (index + steps.Length) % steps.Length : Math.Clamp(index, 0, steps.Length - 1);
        var next = steps[index];
        UICanvas.InterfaceScale = next / 100f;
        KeyValueStore.SetInt(STORE_KEY, next);
        Log.Info($"Interface scale: {next} %");
        return next;
    }
}
