namespace Smackora.Content;

/// <summary>
/// The look of one fighter: colours, hair, headwear, a detail, and its build (the root's scale and
/// the width of the torso). The skeleton is the same for every look.
/// </summary>
public sealed record FighterLook(string Name)
{
    public Color Skin { get; init; } = Color.FromRgb(236, 188, 150);
    public Color Hair { get; init; } = Color.FromRgb(80, 50, 30);
    public Color Shirt { get; init; } = Color.FromRgb(60, 110, 200);
    public Color Sleeves { get; init; } = Color.FromRgb(60, 110, 200);
    public Color Trousers { get; init; } = Color.FromRgb(45, 55, 80);
    public Color Shoes { get; init; } = Color.FromRgb(40, 30, 25);
    public EHairStyle HairStyle { get; init; } = EHairStyle.Short;
    public EHeadwear Headwear { get; init; } = EHeadwear.None;
    public Color HeadwearColor { get; init; } = Color.FromRgb(200, 40, 40);

    /// <summary>A small mark on the headwear (a headband's emblem, a beanie's pompom).</summary>
    public Color HeadwearDetail { get; init; } = Color.FromRgb(220, 30, 40);
    public EAccessory Accessory { get; init; } = EAccessory.None;
    public Color AccessoryColor { get; init; } = Color.FromRgb(240, 240, 240);

    /// <summary>Short sleeves show the skin below the elbow.</summary>
    public bool ShortSleeves { get; init; }

    /// <summary>Uniform scale of the whole fighter; about 1.25 puts the head at 2.2 world units.</summary>
    public float Scale { get; init; } = 1.25f;

    /// <summary>Width of the torso and limbs relative to an average build.</summary>
    public float Girth { get; init; } = 1f;
}
