/*
 * Defines the opponents as data and registers a template for each. A base look per scene holds the
 * shared costume, and the entries in Looks are copies of a base that change what sets one fighter
 * apart. Register walks that list and gives Templates a path and a function that builds the
 * fighter through FighterTemplates.Opponent. The order of the static members matters, since C#
 * runs their initialisers from top to bottom: colours first, then the bases that use them, then
 * Looks. Register must run before a template is asked for by its path.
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
    /// Path puts this before a look's name, so it must match the start of the paths by which
    /// opponents are requested.
    /// </summary>
    public const string PATH_PREFIX = "Enemies/Characters/";

    /// <summary>
    /// The first seven colours are skin tones, though some dress fighters too: JAP02 wears tan and
    /// JAP10 olive. USA03 has tan sleeves over tan skin, so his arms look bare under the vest.
    /// Changing a tone therefore changes clothes as well.
    /// </summary>
    private static readonly Color light = Rgb(240, 200, 165);
    private static readonly Color fair = Rgb(250, 215, 190);
    private static readonly Color tan = Rgb(210, 160, 115);
    private static readonly Color olive = Rgb(195, 155, 105);
    private static readonly Color brown = Rgb(150, 100, 65);
    private static readonly Color dark = Rgb(100, 65, 45);
    private static readonly Color ruddy = Rgb(235, 170, 150);

    /// <summary>
    /// Colours for cloth, headwear and details. White and black also serve as hair, for example on
    /// USA06 and RUS07, so a change here can reach further than the costume.
    /// </summary>
    private static readonly Color red = Rgb(200, 35, 45);
    private static readonly Color white = Rgb(240, 240, 240);
    private static readonly Color blue = Rgb(40, 60, 140);
    private static readonly Color navy = Rgb(25, 35, 75);
    private static readonly Color denim = Rgb(60, 85, 140);
    private static readonly Color black = Rgb(25, 25, 28);
    private static readonly Color gold = Rgb(225, 175, 40);
    /// <summary>
    /// Hair colours. Grey is used for clothes as well, on JAP09 and UK02; the other four are used
    /// for hair alone.
    /// </summary>
    private static readonly Color blackHair = Rgb(25, 20, 20);
    private static readonly Color brownHair = Rgb(95, 60, 30);
    private static readonly Color blond = Rgb(235, 205, 110);
    private static readonly Color grey = Rgb(170, 170, 175);
    private static readonly Color ginger = Rgb(200, 95, 40);

    /// <summary>
    /// A base is never registered itself, because it is not in Looks; its short name is only a
    /// placeholder that each entry replaces. An entry that forgot its Name would be registered
    /// under the bare prefix. This base sets no skin, so an entry that leaves it out gets the
    /// default of FighterLook; the ten here each choose their own.
    /// </summary>
    private static readonly FighterLook usa = new("USA") { Shirt = red, Sleeves = red, Trousers = denim, Shoes = Rgb(90, 55, 30), Hair = brownHair, AccessoryColor = white };
    /// <summary>
    /// The white headwear with a red detail is meant for the headband: JAP01 and JAP06 name only
    /// the headwear and take both colours from here. The black accessory colour likewise gives
    /// JAP01, JAP06 and JAP08 their black belts.
    /// </summary>
    private static readonly FighterLook japan = new("JAP") { Shirt = white, Sleeves = white, Trousers = white, Shoes = Rgb(60, 40, 30), Hair = blackHair, HairStyle = EHairStyle.Short, Skin = olive, AccessoryColor = black, HeadwearColor = white, HeadwearDetail = red };
    /// <summary>
    /// Black headwear suits the bearskin, bowler and top hat, so UK01, UK02 and UK05 set no colour
    /// for them. The red accessory colour reaches the tie of UK02 and the scarf of UK04.
    /// </summary>
    private static readonly FighterLook england = new("UK") { Shirt = navy, Sleeves = navy, Trousers = Rgb(50, 50, 60), Shoes = black, Hair = brownHair, Skin = fair, AccessoryColor = red, HeadwearColor = black };
    /// <summary>
    /// Only RUS01 wears headwear in this base colour; the others with headwear set their own. The
    /// white accessory colour is inherited more widely, for example by the stripes of RUS08 and the
    /// medals of RUS05 and RUS09.
    /// </summary>
    private static readonly FighterLook russia = new("RUS") { Shirt = blue, Sleeves = blue, Trousers = Rgb(40, 40, 50), Shoes = black, Hair = blond, Skin = fair, AccessoryColor = white, HeadwearColor = Rgb(110, 100, 90) };
    /// <summary>
    /// Gold is the inherited accent: it colours the stripes of CHI04 and the detail on the headband
    /// of CHI01. CHI05 keeps the red headband but replaces the gold detail with red.
    /// </summary>
    private static readonly FighterLook china = new("CHI") { Shirt = red, Sleeves = red, Trousers = black, Shoes = black, Hair = blackHair, Skin = olive, AccessoryColor = gold, HeadwearColor = red, HeadwearDetail = gold };

    /// <summary>
    /// Each entry copies its base and replaces only the properties it names; the base is not
    /// changed. Shirt and Sleeves are separate, so an entry that changes only the shirt keeps the
    /// base's sleeves. The tenth of each scene has a scale from 1.38 to 1.42, while the others run
    /// from 1.14 to 1.36. Girth is not reserved for bosses: JAP02 has 1.5 and USA10 1.35. As a
    /// measure, JAP10 with girth 1.6 and scale 1.42 has a belly 0.35 * 1.6 * 1.42, about 0.8, wide.
    /// </summary>
    public static IReadOnlyList<FighterLook> Looks { get; } =
    [
        usa with { Name = "USA01", Headwear = EHeadwear.CowboyHat, HeadwearColor = Rgb(140, 90, 45), Accessory = EAccessory.Moustache, Skin = light, Scale = 1.22f },
        usa with { Name = "USA02", Shirt = white, Sleeves = white, ShortSleeves = true, Headwear = EHeadwear.Cap, HeadwearColor = blue, Accessory = EAccessory.Stripes, AccessoryColor = red, Hair = blond, Skin = fair, Scale = 1.18f },
        usa with { Name = "USA03", Shirt = white, Sleeves = tan, ShortSleeves = true, HairStyle = EHairStyle.Bald, Headwear = EHeadwear.Bandana, HeadwearColor = blue, Accessory = EAccessory.Vest, AccessoryColor = black, Skin = tan, Scale = 1.3f, Girth = 1.25f },
        usa with { Name = "USA04", Shirt = blue, Sleeves = blue, ShortSleeves = true, HairStyle = EHairStyle.Long, Hair = blond, Accessory = EAccessory.Sunglasses, Skin = ruddy, Scale = 1.2f, Girth = 0.9f },
        usa with { Name = "USA05", Sleeves = red, HairStyle = EHairStyle.Afro, Hair = blackHair, Headwear = EHeadwear.Headband, HeadwearColor = white, HeadwearDetail = blue, Accessory = EAccessory.Stripes, AccessoryColor = white, Skin = dark, Scale = 1.26f },
        usa with { Name = "USA06", Shirt = blue, Sleeves = blue, Trousers = Rgb(220, 220, 225), Hair = white, HairStyle = EHairStyle.Short, Headwear = EHeadwear.TopHat, HeadwearColor = white, Accessory = EAccessory.Goatee, Skin = light, Scale = 1.28f, Girth = 0.85f },
        usa with { Name = "USA07", Shirt = blue, Sleeves = blue, Headwear = EHeadwear.Cap, HeadwearColor = red, Accessory = EAccessory.Stripes, AccessoryColor = white, Skin = brown, Scale = 1.32f, Girth = 1.3f },
        usa with { Name = "USA08", Shirt = white, Sleeves = black, Trousers = black, HairStyle = EHairStyle.Mohawk, Hair = blue, Accessory = EAccessory.Sunglasses, Skin = fair, Scale = 1.2f },
        usa with { Name = "USA09", Shirt = white, Sleeves = navy, Trousers = navy, Shoes = black, Hair = blackHair, Accessory = EAccessory.Tie, AccessoryColor = red, Skin = olive, Scale = 1.24f },
        usa with { Name = "USA10", Headwear = EHeadwear.CowboyHat, HeadwearColor = white, Accessory = EAccessory.Beard, Hair = grey, Skin = ruddy, Scale = 1.38f, Girth = 1.35f },

        japan with { Name = "JAP01", Headwear = EHeadwear.Headband, Accessory = EAccessory.Belt, Scale = 1.2f },
        japan with { Name = "JAP02", Shirt = tan, Sleeves = tan, Trousers = tan, ShortSleeves = true, Skin = tan, HairStyle = EHairStyle.TopKnot, Accessory = EAccessory.Belt, AccessoryColor = navy, Scale = 1.34f, Girth = 1.5f },
        japan with { Name = "JAP03", Shirt = navy, Sleeves = navy, Trousers = navy, Headwear = EHeadwear.Bandana, HeadwearColor = navy, Accessory = EAccessory.Belt, AccessoryColor = Rgb(80, 80, 90), Skin = light, Scale = 1.18f, Girth = 0.9f },
        japan with { Name = "JAP04", Shirt = Rgb(60, 50, 110), Sleeves = Rgb(60, 50, 110), Trousers = Rgb(40, 35, 60), HairStyle = EHairStyle.TopKnot, Accessory = EAccessory.Sash, AccessoryColor = red, Skin = tan, Scale = 1.25f },
        japan with { Name = "JAP05", Trousers = black, Shoes = black, Accessory = EAccessory.Glasses, AccessoryColor = Rgb(60, 70, 80), Skin = light, Scale = 1.16f, Girth = 0.9f },
        japan with { Name = "JAP06", Shirt = red, Sleeves = red, Trousers = red, HairStyle = EHairStyle.Spiky, Headwear = EHeadwear.Headband, Accessory = EAccessory.Belt, Skin = olive, Scale = 1.22f },
        japan with { Name = "JAP07", Trousers = Rgb(60, 80, 130), Headwear = EHeadwear.ConicalHat, HeadwearColor = Rgb(215, 185, 110), ShortSleeves = true, Skin = brown, Scale = 1.2f },
        japan with { Name = "JAP08", Shirt = Rgb(40, 80, 170), Sleeves = Rgb(40, 80, 170), Trousers = Rgb(40, 80, 170), Accessory = EAccessory.Belt, HairStyle = EHairStyle.Curly, Skin = tan, Scale = 1.28f, Girth = 1.2f },
        japan with { Name = "JAP09", Shirt = grey, Sleeves = grey, Trousers = grey, HairStyle = EHairStyle.Bald, Hair = white, Accessory = EAccessory.Beard, Skin = light, Scale = 1.15f },
        japan with { Name = "JAP10", Shirt = olive, Sleeves = olive, Trousers = olive, ShortSleeves = true, HairStyle = EHairStyle.TopKnot, Accessory = EAccessory.Belt, AccessoryColor = white, Scale = 1.42f, Girth = 1.6f },

        england with { Name = "UK01", Shirt = red, Sleeves = red, Headwear = EHeadwear.Bearskin, Accessory = EAccessory.Belt, AccessoryColor = white, Scale = 1.26f },
        england with { Name = "UK02", Shirt = grey, Sleeves = grey, Trousers = grey, Headwear = EHeadwear.BowlerHat, Accessory = EAccessory.Tie, Scale = 1.22f, Girth = 0.9f },
        england with { Name = "UK03", Shirt = black, Sleeves = black, Trousers = Rgb(150, 30, 40), HairStyle = EHairStyle.Mohawk, Hair = Rgb(60, 200, 60), Accessory = EAccessory.Stripes, Scale = 1.2f },
        england with { Name = "UK04", Shirt = white, Sleeves = white, Headwear = EHeadwear.Beanie, HeadwearColor = red, HeadwearDetail = white, Accessory = EAccessory.Scarf, Skin = ruddy, Scale = 1.24f, Girth = 1.15f },
        england with { Name = "UK05", Headwear = EHeadwear.TopHat, Accessory = EAccessory.Medal, Hair = grey, Skin = light, Scale = 1.3f, Girth = 0.85f },
        england with { Name = "UK06", Headwear = EHeadwear.Cap, HeadwearColor = navy, Accessory = EAccessory.Moustache, Hair = brownHair, Skin = brown, Scale = 1.25f },
        england with { Name = "UK07", Shirt = Rgb(40, 110, 60), Sleeves = Rgb(40, 110, 60), Trousers = Rgb(120, 110, 90), HairStyle = EHairStyle.Curly, Hair = ginger, Accessory = EAccessory.Glasses, AccessoryColor = Rgb(60, 60, 70), Scale = 1.16f },
        england with { Name = "UK08", Shirt = red, Sleeves = red, Trousers = white, Accessory = EAccessory.Stripes, AccessoryColor = white, HairStyle = EHairStyle.Spiky, Skin = tan, Scale = 1.34f, Girth = 1.35f },
        england with { Name = "UK09", Shirt = black, Sleeves = black, Trousers = black, Hair = grey, Accessory = EAccessory.BowTie, AccessoryColor = black, Skin = olive, Scale = 1.22f },
        england with { Name = "UK10", Shirt = red, Sleeves = red, Trousers = navy, HairStyle = EHairStyle.Long, Hair = white, Accessory = EAccessory.Sash, AccessoryColor = Rgb(60, 90, 200), Skin = fair, Scale = 1.38f, Girth = 1.3f },

        russia with { Name = "RUS01", Headwear = EHeadwear.Ushanka, Accessory = EAccessory.Stripes, Scale = 1.24f },
        russia with { Name = "RUS02", Shirt = white, Sleeves = white, Accessory = EAccessory.Stripes, AccessoryColor = navy, Headwear = EHeadwear.SkullCap, HeadwearColor = navy, Hair = brownHair, Scale = 1.2f },
        russia with { Name = "RUS03", Shirt = Rgb(110, 75, 45), Sleeves = Rgb(110, 75, 45), Headwear = EHeadwear.Ushanka, HeadwearColor = Rgb(90, 60, 35), Accessory = EAccessory.Beard, Hair = brownHair, Skin = ruddy, Scale = 1.36f, Girth = 1.4f },
        russia with { Name = "RUS04", Shirt = red, Sleeves = red, Trousers = red, Headwear = EHeadwear.Bandana, HeadwearColor = Rgb(230, 200, 60), HairStyle = EHairStyle.Long, Hair = grey, Skin = light, Scale = 1.14f, Girth = 1.1f },
        russia with { Name = "RUS05", Shirt = Rgb(80, 100, 60), Sleeves = Rgb(80, 100, 60), Trousers = Rgb(70, 85, 55), Headwear = EHeadwear.Cap, HeadwearColor = Rgb(80, 100, 60), Accessory = EAccessory.Medal, Skin = tan, Scale = 1.26f },
        russia with { Name = "RUS06", Shirt = white, Sleeves = white, Headwear = EHeadwear.Cap, HeadwearColor = red, Accessory = EAccessory.Stripes, AccessoryColor = red, HairStyle = EHairStyle.Ponytail, Hair = brownHair, Scale = 1.28f, Girth = 1.15f },
        russia with { Name = "RUS07", Shirt = red, Sleeves = red, Headwear = EHeadwear.Ushanka, HeadwearColor = black, Accessory = EAccessory.Moustache, Hair = black, Skin = olive, Scale = 1.24f },
        russia with { Name = "RUS08", Shirt = black, Sleeves = black, Trousers = black, HairStyle = EHairStyle.Spiky, Accessory = EAccessory.Stripes, Skin = light, Scale = 1.2f, Girth = 0.95f },
        russia with { Name = "RUS09", Shirt = white, Sleeves = white, Trousers = white, Headwear = EHeadwear.HardHat, HeadwearColor = white, Accessory = EAccessory.Medal, Skin = brown, Scale = 1.22f },
        russia with { Name = "RUS10", Shirt = navy, Sleeves = navy, Headwear = EHeadwear.Ushanka, HeadwearColor = white, Accessory = EAccessory.Beard, Hair = white, Skin = ruddy, Scale = 1.4f, Girth = 1.4f },

        china with { Name = "CHI01", Shirt = black, Sleeves = black, Headwear = EHeadwear.Headband, HeadwearColor = red, Accessory = EAccessory.Belt, AccessoryColor = red, Scale = 1.2f },
        china with { Name = "CHI02", Shirt = Rgb(230, 130, 30), Sleeves = Rgb(230, 130, 30), Trousers = Rgb(230, 130, 30), HairStyle = EHairStyle.Bald, Accessory = EAccessory.Sash, AccessoryColor = Rgb(150, 30, 30), Skin = tan, Scale = 1.24f },
        china with { Name = "CHI03", Shirt = Rgb(70, 110, 170), Sleeves = Rgb(70, 110, 170), Trousers = Rgb(50, 60, 90), Headwear = EHeadwear.ConicalHat, HeadwearColor = Rgb(215, 185, 110), HairStyle = EHairStyle.Braid, Skin = brown, Scale = 1.18f },
        china with { Name = "CHI04", Accessory = EAccessory.Stripes, HairStyle = EHairStyle.Short, Skin = light, Scale = 1.22f, Girth = 1.1f },
        china with { Name = "CHI05", Shirt = Rgb(245, 200, 40), Sleeves = Rgb(245, 200, 40), Headwear = EHeadwear.Headband, HeadwearDetail = red, Accessory = EAccessory.Stripes, AccessoryColor = red, HairStyle = EHairStyle.Spiky, Scale = 1.2f },
        china with { Name = "CHI06", Shirt = navy, Sleeves = navy, Trousers = navy, Headwear = EHeadwear.SkullCap, HeadwearColor = black, Accessory = EAccessory.Goatee, Hair = white, Skin = light, Scale = 1.16f, Girth = 0.9f },
        china with { Name = "CHI07", Shirt = white, Sleeves = white, Trousers = Rgb(60, 60, 70), Headwear = EHeadwear.ChefHat, HeadwearColor = white, Accessory = EAccessory.Scarf, AccessoryColor = red, Skin = tan, Scale = 1.26f, Girth = 1.25f },
        china with { Name = "CHI08", Shirt = white, Sleeves = white, Accessory = EAccessory.Glasses, AccessoryColor = Rgb(40, 40, 50), HairStyle = EHairStyle.Curly, Skin = fair, Scale = 1.15f },
        china with { Name = "CHI09", HairStyle = EHairStyle.TopKnot, Accessory = EAccessory.Vest, AccessoryColor = gold, ShortSleeves = true, Skin = brown, Scale = 1.3f, Girth = 1.2f },
        china with { Name = "CHI10", Shirt = gold, Sleeves = gold, Headwear = EHeadwear.SkullCap, HeadwearColor = gold, Accessory = EAccessory.Sash, AccessoryColor = red, HairStyle = EHairStyle.Braid, Skin = olive, Scale = 1.4f, Girth = 1.35f },
    ];

    /// <summary>
    /// Builds the key a template is registered under: "USA01" gives "Enemies/Characters/USA01". The
    /// name is used as it stands, with its capitals.
    /// </summary>
    public static string Path(string name) => PATH_PREFIX + name;

    /// <summary>
    /// Adds one template per look. The name is the only thing that tells the paths apart and the
    /// loop does not compare them, so names in Looks have to be unique.
    /// </summary>
    public static void Register()
    {
        foreach (var look in Looks)
        {
            // Passes a function and not a finished fighter, so each call of it builds a new scene
            // tree with its own rig. The function keeps the look of its own turn, because foreach
            // gives each turn a fresh variable; a counter shared by a for loop would have its last
            // value by the time the function ran. The fighter's root is named after the look,
            // "USA01", and its combat name is the same in lower case, "usa01".
            Templates.Register(Path(look.Name), () => FighterTemplates.Opponent(look));
        }
    }

    /// <summary>
    /// Shortens the colour tables above. Being a method, it can be called by the static
    /// initialisers although it is declared after them.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
