/*
 * Turns a fixed list of fighter looks into templates, one per skin. The position of a look in the
 * list is its skin number, Path turns that number into a template path, and Register hands the
 * template registry a factory under each of those paths. Reordering or inserting entries therefore
 * changes which fighter a given number stands for, while appending one extends the range by
 * itself.
 */
namespace Smackora.Content;

/// <summary>The nine skins of the player's fighter, templates "Player/Player0" to "Player/Player8".</summary>
public static class PlayerSkins
{
    public const string PATH_PREFIX = "Player/Player";

    /// <summary>
    /// Static initialisers run from top to bottom, so these skin tones have to stay above Looks;
    /// below it, the looks would be built with default colours.
    /// </summary>
    private static readonly Color light = Color.FromRgb(240, 200, 165);
    private static readonly Color tan = Color.FromRgb(210, 160, 115);
    private static readonly Color brown = Color.FromRgb(150, 100, 65);
    private static readonly Color dark = Color.FromRgb(100, 65, 45);
    private static readonly Color olive = Color.FromRgb(195, 155, 105);

    /// <summary>
    /// A property left out of an entry keeps the default of FighterLook: Player0, for instance,
    /// sets neither Scale nor Girth.
    /// </summary>
    public static IReadOnlyList<FighterLook> Looks { get; } =
    [
        new("Player0") { Skin = light, Shirt = Rgb(50, 110, 210), Sleeves = Rgb(50, 110, 210), ShortSleeves = true, Trousers = Rgb(50, 70, 120), Shoes = Rgb(235, 235, 235), HairStyle = EHairStyle.Short, Hair = Rgb(95, 60, 30) },
        new("Player1") { Skin = tan, Shirt = Rgb(210, 40, 40), Sleeves = Rgb(210, 40, 40), ShortSleeves = true, Trousers = Rgb(70, 70, 75), HairStyle = EHairStyle.Spiky, Hair = Rgb(240, 210, 90), Scale = 1.32f, Girth = 1.15f },
        new("Player2") { Skin = dark, Shirt = Rgb(60, 150, 70), Sleeves = Rgb(60, 150, 70), Trousers = Rgb(190, 170, 120), HairStyle = EHairStyle.Afro, Hair = Rgb(30, 25, 25), Scale = 1.22f },
        new("Player3") { Skin = olive, Shirt = Rgb(240, 200, 40), Sleeves = Rgb(240, 200, 40), ShortSleeves = true, Trousers = Rgb(110, 75, 45), HairStyle = EHairStyle.Bald, Hair = Rgb(90, 55, 30), Accessory = EAccessory.Beard, Scale = 1.2f, Girth = 1.25f },
        new("Player4") { Skin = light, Shirt = Rgb(110, 50, 150), Sleeves = Rgb(110, 50, 150), Trousers = Rgb(90, 40, 125), Shoes = Rgb(20, 20, 20), HairStyle = EHairStyle.Short, Hair = Rgb(40, 30, 25), Headwear = EHeadwear.TopHat, HeadwearColor = Rgb(25, 25, 30), Accessory = EAccessory.BowTie, AccessoryColor = Rgb(230, 180, 40), Scale = 1.27f, Girth = 0.92f },
        new("Player5") { Skin = brown, Shirt = Rgb(235, 120, 30), Sleeves = Rgb(235, 120, 30), Trousers = Rgb(60, 80, 130), HairStyle = EHairStyle.Short, Hair = Rgb(30, 25, 20), Headwear = EHeadwear.HardHat, HeadwearColor = Rgb(250, 210, 30), Accessory = EAccessory.Vest, AccessoryColor = Rgb(210, 240, 40), Scale = 1.28f, Girth = 1.1f },
        new("Player6") { Skin = light, Shirt = Rgb(240, 110, 170), Sleeves = Rgb(240, 110, 170), ShortSleeves = true, Trousers = Rgb(240, 240, 245), HairStyle = EHairStyle.Ponytail, Hair = Rgb(250, 120, 190), Accessory = EAccessory.Sunglasses, Scale = 1.18f, Girth = 0.88f },
        new("Player7") { Skin = tan, Shirt = Rgb(30, 30, 35), Sleeves = Rgb(30, 30, 35), Trousers = Rgb(25, 25, 30), Shoes = Rgb(60, 40, 30), HairStyle = EHairStyle.Mohawk, Hair = Rgb(220, 30, 30), Accessory = EAccessory.Goatee, Scale = 1.3f, Girth = 1.05f },
        new("Player8") { Skin = olive, Shirt = Rgb(245, 245, 245), Sleeves = Rgb(245, 245, 245), Trousers = Rgb(60, 60, 70), Shoes = Rgb(30, 30, 30), HairStyle = EHairStyle.Curly, Hair = Rgb(70, 45, 25), Headwear = EHeadwear.ChefHat, HeadwearColor = Rgb(250, 250, 250), Accessory = EAccessory.Scarf, AccessoryColor = Rgb(210, 40, 40), Scale = 1.24f, Girth = 1.12f },
    ];

    /// <summary>
    /// The number is appended as it is, without padding or a range check: 3 gives "Player/Player3".
    /// It has to lie within the indices of Looks to name a template registered here.
    /// </summary>
    public static string Path(int skin) => PATH_PREFIX + skin;

    public static void Register()
    {
        for (var i = 0; i < Looks.Count; i++)
        {
            // The factory runs later, so it captures this per-iteration local. Capturing i instead
            // would leave the factories sharing one variable, already past the end of the list.
            var look = Looks[i];
            Templates.Register(Path(i), () => FighterTemplates.PlayerFighter(look));
        }
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
