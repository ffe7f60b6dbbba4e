namespace Smackora.Gallery;

/// <summary>
/// The opponent's power bar photographed square on and close up, for its colour check: where a
/// point of the bar lands in the picture, so a test finds each segment without searching for it.
/// </summary>
public static class BarCloseUp
{
    /// <summary>The reference pictures of the close-up, the bar's usual face and its colour-blind one.</summary>
    public const string USUAL_PICTURE = "powerbar.png";
    public const string COLOUR_BLIND_PICTURE = "powerbar-colourblind.png";

    public const int WIDTH = 480;
    public const int HEIGHT = 240;
    public const float PIXELS_PER_UNIT = 240f;

    /// <summary>World units the bar's middle sits below the picture's middle, leaving room for the damage number above.</summary>
    public const float BELOW_MIDDLE = 0.25f;

    /// <summary>The pixel of a point given in the bar's own units from its middle, x to the right and y up.</summary>
    public static (float X, float Y) Pixel(float x, float y) =>
        (WIDTH / 2f + x * PIXELS_PER_UNIT, HEIGHT / 2f + (BELOW_MIDDLE - y) * PIXELS_PER_UNIT);
}
