namespace Smackora.Content;

/// <summary>
/// The portraits of the health profiles: "ProfilePicture/Player" and one per opponent and bonus
/// object (its name in lower case), each a round frame the host fills with a head-and-shoulders shot
/// of the template it names. The player's portrait follows the skin being worn.
/// </summary>
public static class Portraits
{
    public const string Folder = "ProfilePicture/";
    public const string PlayerPath = Folder + "Player";

    private static readonly Color Backdrop = Color.FromRgb(120, 190, 255);
    private static readonly Color BonusBackdrop = Color.FromRgb(255, 214, 110);

    public static void Register()
    {
        Sprites.Register(PlayerPath, new Sprite(PlayerPath, SpriteShape.Circle, Backdrop)
        {
            PortraitTemplate = () => PlayerSkins.Path(LevelManager.skinNumber),
        });
        foreach (var look in OpponentRoster.Looks)
        {
            var template = OpponentRoster.Path(look.Name);
            Add(look.Name, Color.Lerp(look.Shirt, Color.White, 0.55f), template);
        }

        foreach (var (name, _) in BonusTemplates.Objects)
        {
            Add(name, BonusBackdrop, BonusTemplates.Folder + name);
        }
    }

    private static void Add(string name, Color backdrop, string template)
    {
        var path = Folder + name.ToLowerInvariant();
        Sprites.Register(path, new Sprite(path, SpriteShape.Circle, backdrop) { PortraitTemplate = () => template });
    }
}
