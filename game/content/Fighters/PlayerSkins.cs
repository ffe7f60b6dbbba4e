/*
 * Holds the looks of the player's fighter as a table and registers one template for each. The
 * position in the table is the skin number: Register walks the list and pairs each look with the
 * name that Path builds from its index. A template holds a factory, so the fighter is built from
 * its look when the factory runs, not at registration. Reordering the list changes which look a
 * given skin number shows.
 */
namespace Smackora.Content;

/// <summary>The nine skins of the player's fighter, templates "Player/Player0" to "Player/Player8".</summary>
public static class PlayerSkins
{
    public const string PathPrefix = "Player/Player";

    /// <summary>
    /// These tones must stay above Looks: static initializers run from top to bottom, and a tone
    /// declared below the list would still have its default value when the list reads it.
    /// </summary>
    private static readonly Color Light = Color.FromRgb(240, 200, 165);
    private static readonly Color Tan = Color.FromRgb(210, 160, 115);
    private static readonly Color Brown = Color.FromRgb(150, 100, 65);
    private static readonly Color Dark = Color.FromRgb(100, 65, 45);
    private static readonly Color Olive = Color.FromRgb(195, 155, 105);

    /// <summary>
    /// The index is the skin number, and the name inside each entry repeats it by hand, so a new
    /// look goes at the end with the next number.
    /// </summary>
    public static IReadOnlyList<FighterLook> Looks { get; } =
    [
        new("Player0") { Skin = Light, Shirt = Rgb(50, 110, 210), Sleeves = Rgb(50, 110, 210), ShortSleeves = true, Trousers = Rgb(50, 70, 120), Shoes = Rgb(235, 235, 235), HairStyle = HairStyle.Short, Hair = Rgb(95, 60, 30) },
        new("Player1") { Skin = Tan, Shirt = Rgb(210, 40, 40), Sleeves = Rgb(210, 40, 40), ShortSleeves = true, Trousers = Rgb(70, 70, 75), HairStyle = HairStyle.Spiky, Hair = Rgb(240, 210, 90), Scale = 1.32f, Girth = 1.15f },
        new("Player2") { Skin = Dark, Shirt = Rgb(60, 150, 70), Sleeves = Rgb(60, 150, 70), Trousers = Rgb(190, 170, 120), HairStyle = HairStyle.Afro, Hair = Rgb(30, 25, 25), Scale = 1.22f },
        new("Player3") { Skin = Olive, Shirt = Rgb(240, 200, 40), Sleeves = Rgb(240, 200, 40), ShortSleeves = true, Trousers = Rgb(110, 75, 45), HairStyle = HairStyle.Bald, Hair = Rgb(90, 55, 30), Accessory = Accessory.Beard, Scale = 1.2f, Girth = 1.25f },
        new("Player4") { Skin = Light, Shirt = Rgb(110, 50, 150), Sleeves = Rgb(110, 50, 150), Trousers = Rgb(90, 40, 125), Shoes = Rgb(20, 20, 20), HairStyle = HairStyle.Short, Hair = Rgb(40, 30, 25), Headwear = Headwear.TopHat, HeadwearColor = Rgb(25, 25, 30), Accessory = Accessory.BowTie, AccessoryColor = Rgb(230, 180, 40), Scale = 1.27f, Girth = 0.92f },
        new("Player5") { Skin = Brown, Shirt = Rgb(235, 120, 30), Sleeves = Rgb(235, 120, 30), Trousers = Rgb(60, 80, 130), HairStyle = HairStyle.Short, Hair = Rgb(30, 25, 20), Headwear = Headwear.HardHat, HeadwearColor = Rgb(250, 210, 30), Accessory = Accessory.Vest, AccessoryColor = Rgb(210, 240, 40), Scale = 1.28f, Girth = 1.1f },
        new("Player6") { Skin = Light, Shirt = Rgb(240, 110, 170), Sleeves = Rgb(240, 110, 170), ShortSleeves = true, Trousers = Rgb(240, 240, 245), HairStyle = HairStyle.Ponytail, Hair = Rgb(250, 120, 190), Accessory = Accessory.Sunglasses, Scale = 1.18f, Girth = 0.88f },
        new("Player7") { Skin = Tan, Shirt = Rgb(30, 30, 35), Sleeves = Rgb(30, 30, 35), Trousers = Rgb(25, 25, 30), Shoes = Rgb(60, 40, 30), HairStyle = HairStyle.Mohawk, Hair = Rgb(220, 30, 30), Accessory = Accessory.Goatee, Scale = 1.3f, Girth = 1.05f },
        new("Player8") { Skin = Olive, Shirt = Rgb(245, 245, 245), Sleeves = Rgb(245, 245, 245), Trousers = Rgb(60, 60, 70), Shoes = Rgb(30, 30, 30), HairStyle = HairStyle.Curly, Hair = Rgb(70, 45, 25), Headwear = Headwear.ChefHat, HeadwearColor = Rgb(250, 250, 250), Accessory = Accessory.Scarf, AccessoryColor = Rgb(210, 40, 40), Scale = 1.24f, Girth = 1.12f },
    ];

    /// <summary>
    /// Joins the prefix and number without a range check: 3 gives "Player/Player3", but 9 gives a
    /// name that Register doesn't register.
    /// </summary>
    public static string Path(int skin) => PathPrefix + skin;

    public static void Register()
    {
        for (var i = 0; i < Looks.Count; i++)
        {
            // A fresh local for each pass gives each factory its own look. Using Looks[i] in the
            // lambda would read the shared loop variable after the loop has ended.
            var look = Looks[i];
            Templates.Register(Path(i), () => FighterTemplates.PlayerFighter(look));
        }
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
