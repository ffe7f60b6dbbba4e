/*
 * Holds the table of opponent looks and registers one template for each of them. The data builds
 * up in layers when the class is initialised: named colours, then one base look per scene, then
 * the finished looks, each a copy of a base with some properties replaced. Register walks the
 * finished looks and gives Templates a path and a factory for each, and the factory calls
 * FighterTemplates.Opponent with that look. C# runs static initialisers from top to bottom, so
 * colours must stay above the bases and the bases above Looks.
 */
namespace Smackora.Content;

/// <summary>
/// The fifty opponents, templates "Enemies/Characters/" + name for the names the level lists use
/// (the scene prefixes "USA", "JAP", "UK", "RUS", "CHI" with 01 to 10). The opponents of a scene
/// wear its colours and costume; each stands out by face, hair, headwear, detail and build, and
/// every tenth is a big boss.
/// </summary>
public static class OpponentRoster
{
    /// <summary>
    /// Ends with the slash because Path joins prefix and name with nothing in between. Since it is
    /// a const, other assemblies compile its value into their own code and need a rebuild after a
    /// change.
    /// </summary>
    public const string PathPrefix = "Enemies/Characters/";

    /// <summary>
    /// Skin tones start here, but some rows also use them for clothes, so changing a tone can
    /// recolour more than skin.
    /// </summary>
    private static readonly Color Light = Rgb(240, 200, 165);
    private static readonly Color Fair = Rgb(250, 215, 190);
    /// <summary>
    /// Doubles as cloth: USA03 has Tan sleeves over Tan skin and JAP02 a Tan shirt, sleeves and
    /// trousers over Tan skin, so those parts look bare. Both uses have to keep the same colour for
    /// that to work.
    /// </summary>
    private static readonly Color Tan = Rgb(210, 160, 115);
    /// <summary>
    /// JAP10 gets its bare look from this tone: its shirt, sleeves and trousers name Olive, while
    /// its skin comes from the Japan base. Giving that base another skin would make the clothes
    /// show as a separate colour.
    /// </summary>
    private static readonly Color Olive = Rgb(195, 155, 105);
    private static readonly Color Brown = Rgb(150, 100, 65);
    private static readonly Color Dark = Rgb(100, 65, 45);
    private static readonly Color Ruddy = Rgb(235, 170, 150);

    /// <summary>
    /// Clothing and accessory colours start here. A few serve as hair too, such as Blue for the
    /// mohawk of USA08 and Black for the hair of RUS07.
    /// </summary>
    private static readonly Color Red = Rgb(200, 35, 45);
    /// <summary>
    /// Used for shirts, hats, stripes and also white hair (USA06, JAP09, UK10, RUS10, CHI06), so a
    /// tint meant for cloth would show on those heads as well.
    /// </summary>
    private static readonly Color White = Rgb(240, 240, 240);
    private static readonly Color Blue = Rgb(40, 60, 140);
    private static readonly Color Navy = Rgb(25, 35, 75);
    private static readonly Color Denim = Rgb(60, 85, 140);
    private static readonly Color Black = Rgb(25, 25, 28);
    private static readonly Color Gold = Rgb(225, 175, 40);
    /// <summary>
    /// Hair colours start here. This one is slightly warmer than Black, which is the cloth colour,
    /// and the two are separate values that can be changed independently.
    /// </summary>
    private static readonly Color BlackHair = Rgb(25, 20, 20);
    private static readonly Color BrownHair = Rgb(95, 60, 30);
    private static readonly Color Blond = Rgb(235, 205, 110);
    /// <summary>
    /// Serves both as hair (USA10, UK05) and as cloth (the suits of JAP09 and UK02).
    /// </summary>
    private static readonly Color Grey = Rgb(170, 170, 175);
    private static readonly Color Ginger = Rgb(200, 95, 40);

    /// <summary>
    /// The base looks are only sources for copies: their short names never enter Looks, so no
    /// template is registered for them. This one sets neither Skin nor HeadwearColor, which would
    /// fall back to the FighterLook defaults, so each USA row names its skin and each USA row with
    /// headwear names that colour.
    /// </summary>
    private static readonly FighterLook Usa = new("USA") { Shirt = Red, Sleeves = Red, Trousers = Denim, Shoes = Rgb(90, 55, 30), Hair = BrownHair, AccessoryColor = White };
    /// <summary>
    /// White headwear with a red detail gives JAP01 and JAP06 their headbands without either row
    /// naming a colour. The olive skin likewise reaches rows that set none, such as JAP01 and
    /// JAP10.
    /// </summary>
    private static readonly FighterLook Japan = new("JAP") { Shirt = White, Sleeves = White, Trousers = White, Shoes = Rgb(60, 40, 30), Hair = BlackHair, HairStyle = HairStyle.Short, Skin = Olive, AccessoryColor = Black, HeadwearColor = White, HeadwearDetail = Red };
    /// <summary>
    /// The black headwear colour reaches UK01, UK02 and UK05, and the red accessory colour reaches
    /// rows such as UK02 with its tie and UK04 with its scarf. Changing either one here alters all
    /// rows that don't override it.
    /// </summary>
    private static readonly FighterLook England = new("UK") { Shirt = Navy, Sleeves = Navy, Trousers = Rgb(50, 50, 60), Shoes = Black, Hair = BrownHair, Skin = Fair, AccessoryColor = Red, HeadwearColor = Black };
    /// <summary>
    /// HeadwearDetail is left at the FighterLook default. Of the rows with headwear, only RUS01
    /// takes the grey-brown headwear colour from here; the others name their own.
    /// </summary>
    private static readonly FighterLook Russia = new("RUS") { Shirt = Blue, Sleeves = Blue, Trousers = Rgb(40, 40, 50), Shoes = Black, Hair = Blond, Skin = Fair, AccessoryColor = White, HeadwearColor = Rgb(110, 100, 90) };
    /// <summary>
    /// Gold is the detail on headwear as well as the accessory colour. CHI04 names no clothes or
    /// accessory colour, so it wears this red shirt with gold stripes, while CHI05 overrides both
    /// golds with red.
    /// </summary>
    private static readonly FighterLook China = new("CHI") { Shirt = Red, Sleeves = Red, Trousers = Black, Shoes = Black, Hair = BlackHair, Skin = Olive, AccessoryColor = Gold, HeadwearColor = Red, HeadwearDetail = Gold };

    /// <summary>
    /// A with expression copies the base and replaces only what it names. Shirt and Sleeves are
    /// separate, so a row that changes only Shirt keeps the base's sleeves. Rows without Scale or
    /// Girth get 1.25 and 1. Scale is the whole fighter's size: if 1.25 puts the head near 2.2
    /// units, 1.42 for JAP10 puts it near 2.5 and 1.14 for RUS04 near 2.0. The tenth row has the
    /// largest Scale of its scene, but not always the largest Girth: UK08 has 1.35 against 1.3 for
    /// UK10. Names must stay unique, as each one becomes a template path.
    /// </summary>
    public static IReadOnlyList<FighterLook> Looks { get; } =
    [
        Usa with { Name = "USA01", Headwear = Headwear.CowboyHat, HeadwearColor = Rgb(140, 90, 45), Accessory = Accessory.Moustache, Skin = Light, Scale = 1.22f },
        Usa with { Name = "USA02", Shirt = White, Sleeves = White, ShortSleeves = true, Headwear = Headwear.Cap, HeadwearColor = Blue, Accessory = Accessory.Stripes, AccessoryColor = Red, Hair = Blond, Skin = Fair, Scale = 1.18f },
        Usa with { Name = "USA03", Shirt = White, Sleeves = Tan, ShortSleeves = true, HairStyle = HairStyle.Bald, Headwear = Headwear.Bandana, HeadwearColor = Blue, Accessory = Accessory.Vest, AccessoryColor = Black, Skin = Tan, Scale = 1.3f, Girth = 1.25f },
        Usa with { Name = "USA04", Shirt = Blue, Sleeves = Blue, ShortSleeves = true, HairStyle = HairStyle.Long, Hair = Blond, Accessory = Accessory.Sunglasses, Skin = Ruddy, Scale = 1.2f, Girth = 0.9f },
        Usa with { Name = "USA05", Sleeves = Red, HairStyle = HairStyle.Afro, Hair = BlackHair, Headwear = Headwear.Headband, HeadwearColor = White, HeadwearDetail = Blue, Accessory = Accessory.Stripes, AccessoryColor = White, Skin = Dark, Scale = 1.26f },
        Usa with { Name = "USA06", Shirt = Blue, Sleeves = Blue, Trousers = Rgb(220, 220, 225), Hair = White, HairStyle = HairStyle.Short, Headwear = Headwear.TopHat, HeadwearColor = White, Accessory = Accessory.Goatee, Skin = Light, Scale = 1.28f, Girth = 0.85f },
        Usa with { Name = "USA07", Shirt = Blue, Sleeves = Blue, Headwear = Headwear.Cap, HeadwearColor = Red, Accessory = Accessory.Stripes, AccessoryColor = White, Skin = Brown, Scale = 1.32f, Girth = 1.3f },
        Usa with { Name = "USA08", Shirt = White, Sleeves = Black, Trousers = Black, HairStyle = HairStyle.Mohawk, Hair = Blue, Accessory = Accessory.Sunglasses, Skin = Fair, Scale = 1.2f },
        Usa with { Name = "USA09", Shirt = White, Sleeves = Navy, Trousers = Navy, Shoes = Black, Hair = BlackHair, Accessory = Accessory.Tie, AccessoryColor = Red, Skin = Olive, Scale = 1.24f },
        Usa with { Name = "USA10", Headwear = Headwear.CowboyHat, HeadwearColor = White, Accessory = Accessory.Beard, Hair = Grey, Skin = Ruddy, Scale = 1.38f, Girth = 1.35f },

        Japan with { Name = "JAP01", Headwear = Headwear.Headband, Accessory = Accessory.Belt, Scale = 1.2f },
        Japan with { Name = "JAP02", Shirt = Tan, Sleeves = Tan, Trousers = Tan, ShortSleeves = true, Skin = Tan, HairStyle = HairStyle.TopKnot, Accessory = Accessory.Belt, AccessoryColor = Navy, Scale = 1.34f, Girth = 1.5f },
        Japan with { Name = "JAP03", Shirt = Navy, Sleeves = Navy, Trousers = Navy, Headwear = Headwear.Bandana, HeadwearColor = Navy, Accessory = Accessory.Belt, AccessoryColor = Rgb(80, 80, 90), Skin = Light, Scale = 1.18f, Girth = 0.9f },
        Japan with { Name = "JAP04", Shirt = Rgb(60, 50, 110), Sleeves = Rgb(60, 50, 110), Trousers = Rgb(40, 35, 60), HairStyle = HairStyle.TopKnot, Accessory = Accessory.Sash, AccessoryColor = Red, Skin = Tan, Scale = 1.25f },
        Japan with { Name = "JAP05", Trousers = Black, Shoes = Black, Accessory = Accessory.Glasses, AccessoryColor = Rgb(60, 70, 80), Skin = Light, Scale = 1.16f, Girth = 0.9f },
        Japan with { Name = "JAP06", Shirt = Red, Sleeves = Red, Trousers = Red, HairStyle = HairStyle.Spiky, Headwear = Headwear.Headband, Accessory = Accessory.Belt, Skin = Olive, Scale = 1.22f },
        Japan with { Name = "JAP07", Trousers = Rgb(60, 80, 130), Headwear = Headwear.ConicalHat, HeadwearColor = Rgb(215, 185, 110), ShortSleeves = true, Skin = Brown, Scale = 1.2f },
        Japan with { Name = "JAP08", Shirt = Rgb(40, 80, 170), Sleeves = Rgb(40, 80, 170), Trousers = Rgb(40, 80, 170), Accessory = Accessory.Belt, HairStyle = HairStyle.Curly, Skin = Tan, Scale = 1.28f, Girth = 1.2f },
        Japan with { Name = "JAP09", Shirt = Grey, Sleeves = Grey, Trousers = Grey, HairStyle = HairStyle.Bald, Hair = White, Accessory = Accessory.Beard, Skin = Light, Scale = 1.15f },
        Japan with { Name = "JAP10", Shirt = Olive, Sleeves = Olive, Trousers = Olive, ShortSleeves = true, HairStyle = HairStyle.TopKnot, Accessory = Accessory.Belt, AccessoryColor = White, Scale = 1.42f, Girth = 1.6f },

        England with { Name = "UK01", Shirt = Red, Sleeves = Red, Headwear = Headwear.Bearskin, Accessory = Accessory.Belt, AccessoryColor = White, Scale = 1.26f },
        England with { Name = "UK02", Shirt = Grey, Sleeves = Grey, Trousers = Grey, Headwear = Headwear.BowlerHat, Accessory = Accessory.Tie, Scale = 1.22f, Girth = 0.9f },
        England with { Name = "UK03", Shirt = Black, Sleeves = Black, Trousers = Rgb(150, 30, 40), HairStyle = HairStyle.Mohawk, Hair = Rgb(60, 200, 60), Accessory = Accessory.Stripes, Scale = 1.2f },
        England with { Name = "UK04", Shirt = White, Sleeves = White, Headwear = Headwear.Beanie, HeadwearColor = Red, HeadwearDetail = White, Accessory = Accessory.Scarf, Skin = Ruddy, Scale = 1.24f, Girth = 1.15f },
        England with { Name = "UK05", Headwear = Headwear.TopHat, Accessory = Accessory.Medal, Hair = Grey, Skin = Light, Scale = 1.3f, Girth = 0.85f },
        England with { Name = "UK06", Headwear = Headwear.Cap, HeadwearColor = Navy, Accessory = Accessory.Moustache, Hair = BrownHair, Skin = Brown, Scale = 1.25f },
        England with { Name = "UK07", Shirt = Rgb(40, 110, 60), Sleeves = Rgb(40, 110, 60), Trousers = Rgb(120, 110, 90), HairStyle = HairStyle.Curly, Hair = Ginger, Accessory = Accessory.Glasses, AccessoryColor = Rgb(60, 60, 70), Scale = 1.16f },
        England with { Name = "UK08", Shirt = Red, Sleeves = Red, Trousers = White, Accessory = Accessory.Stripes, AccessoryColor = White, HairStyle = HairStyle.Spiky, Skin = Tan, Scale = 1.34f, Girth = 1.35f },
        England with { Name = "UK09", Shirt = Black, Sleeves = Black, Trousers = Black, Hair = Grey, Accessory = Accessory.BowTie, AccessoryColor = Black, Skin = Olive, Scale = 1.22f },
        England with { Name = "UK10", Shirt = Red, Sleeves = Red, Trousers = Navy, HairStyle = HairStyle.Long, Hair = White, Accessory = Accessory.Sash, AccessoryColor = Rgb(60, 90, 200), Skin = Fair, Scale = 1.38f, Girth = 1.3f },

        Russia with { Name = "RUS01", Headwear = Headwear.Ushanka, Accessory = Accessory.Stripes, Scale = 1.24f },
        Russia with { Name = "RUS02", Shirt = White, Sleeves = White, Accessory = Accessory.Stripes, AccessoryColor = Navy, Headwear = Headwear.SkullCap, HeadwearColor = Navy, Hair = BrownHair, Scale = 1.2f },
        Russia with { Name = "RUS03", Shirt = Rgb(110, 75, 45), Sleeves = Rgb(110, 75, 45), Headwear = Headwear.Ushanka, HeadwearColor = Rgb(90, 60, 35), Accessory = Accessory.Beard, Hair = BrownHair, Skin = Ruddy, Scale = 1.36f, Girth = 1.4f },
        Russia with { Name = "RUS04", Shirt = Red, Sleeves = Red, Trousers = Red, Headwear = Headwear.Bandana, HeadwearColor = Rgb(230, 200, 60), HairStyle = HairStyle.Long, Hair = Grey, Skin = Light, Scale = 1.14f, Girth = 1.1f },
        Russia with { Name = "RUS05", Shirt = Rgb(80, 100, 60), Sleeves = Rgb(80, 100, 60), Trousers = Rgb(70, 85, 55), Headwear = Headwear.Cap, HeadwearColor = Rgb(80, 100, 60), Accessory = Accessory.Medal, Skin = Tan, Scale = 1.26f },
        Russia with { Name = "RUS06", Shirt = White, Sleeves = White, Headwear = Headwear.Cap, HeadwearColor = Red, Accessory = Accessory.Stripes, AccessoryColor = Red, HairStyle = HairStyle.Ponytail, Hair = BrownHair, Scale = 1.28f, Girth = 1.15f },
        Russia with { Name = "RUS07", Shirt = Red, Sleeves = Red, Headwear = Headwear.Ushanka, HeadwearColor = Black, Accessory = Accessory.Moustache, Hair = Black, Skin = Olive, Scale = 1.24f },
        Russia with { Name = "RUS08", Shirt = Black, Sleeves = Black, Trousers = Black, HairStyle = HairStyle.Spiky, Accessory = Accessory.Stripes, Skin = Light, Scale = 1.2f, Girth = 0.95f },
        Russia with { Name = "RUS09", Shirt = White, Sleeves = White, Trousers = White, Headwear = Headwear.HardHat, HeadwearColor = White, Accessory = Accessory.Medal, Skin = Brown, Scale = 1.22f },
        Russia with { Name = "RUS10", Shirt = Navy, Sleeves = Navy, Headwear = Headwear.Ushanka, HeadwearColor = White, Accessory = Accessory.Beard, Hair = White, Skin = Ruddy, Scale = 1.4f, Girth = 1.4f },

        China with { Name = "CHI01", Shirt = Black, Sleeves = Black, Headwear = Headwear.Headband, HeadwearColor = Red, Accessory = Accessory.Belt, AccessoryColor = Red, Scale = 1.2f },
        China with { Name = "CHI02", Shirt = Rgb(230, 130, 30), Sleeves = Rgb(230, 130, 30), Trousers = Rgb(230, 130, 30), HairStyle = HairStyle.Bald, Accessory = Accessory.Sash, AccessoryColor = Rgb(150, 30, 30), Skin = Tan, Scale = 1.24f },
        China with { Name = "CHI03", Shirt = Rgb(70, 110, 170), Sleeves = Rgb(70, 110, 170), Trousers = Rgb(50, 60, 90), Headwear = Headwear.ConicalHat, HeadwearColor = Rgb(215, 185, 110), HairStyle = HairStyle.Braid, Skin = Brown, Scale = 1.18f },
        China with { Name = "CHI04", Accessory = Accessory.Stripes, HairStyle = HairStyle.Short, Skin = Light, Scale = 1.22f, Girth = 1.1f },
        China with { Name = "CHI05", Shirt = Rgb(245, 200, 40), Sleeves = Rgb(245, 200, 40), Headwear = Headwear.Headband, HeadwearDetail = Red, Accessory = Accessory.Stripes, AccessoryColor = Red, HairStyle = HairStyle.Spiky, Scale = 1.2f },
        China with { Name = "CHI06", Shirt = Navy, Sleeves = Navy, Trousers = Navy, Headwear = Headwear.SkullCap, HeadwearColor = Black, Accessory = Accessory.Goatee, Hair = White, Skin = Light, Scale = 1.16f, Girth = 0.9f },
        China with { Name = "CHI07", Shirt = White, Sleeves = White, Trousers = Rgb(60, 60, 70), Headwear = Headwear.ChefHat, HeadwearColor = White, Accessory = Accessory.Scarf, AccessoryColor = Red, Skin = Tan, Scale = 1.26f, Girth = 1.25f },
        China with { Name = "CHI08", Shirt = White, Sleeves = White, Accessory = Accessory.Glasses, AccessoryColor = Rgb(40, 40, 50), HairStyle = HairStyle.Curly, Skin = Fair, Scale = 1.15f },
        China with { Name = "CHI09", HairStyle = HairStyle.TopKnot, Accessory = Accessory.Vest, AccessoryColor = Gold, ShortSleeves = true, Skin = Brown, Scale = 1.3f, Girth = 1.2f },
        China with { Name = "CHI10", Shirt = Gold, Sleeves = Gold, Headwear = Headwear.SkullCap, HeadwearColor = Gold, Accessory = Accessory.Sash, AccessoryColor = Red, HairStyle = HairStyle.Braid, Skin = Olive, Scale = 1.4f, Girth = 1.35f },
    ];

    /// <summary>
    /// Plain joining, so "USA01" gives "Enemies/Characters/USA01". The name is not checked against
    /// Looks, and its case is kept, unlike the characterName that FighterTemplates.Opponent lowers
    /// to "usa01".
    /// </summary>
    public static string Path(string name) => PathPrefix + name;

    /// <summary>
    /// Initialising the class builds the looks but registers nothing; the paths reach Templates
    /// only when this is called.
    /// </summary>
    public static void Register()
    {
        // The loop variable is new in each pass, so each factory below keeps its own look rather
        // than the last one.
        foreach (var look in Looks)
        {
            // Passes a delegate, so the loop itself builds no fighter. Each run of the delegate
            // calls Opponent afresh and returns the root of a newly built rig, while the look is
            // one shared instance whose properties are init-only.
            Templates.Register(Path(look.Name), () => FighterTemplates.Opponent(look));
        }
    }

    /// <summary>
    /// Shorthand that keeps the table rows readable. Being a method, it can be called by the
    /// initialisers above it, whereas a field declared down here would still be unset when they
    /// run.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
