using Smackora.Levels;

namespace Smackora.Content;

/// <summary>
/// The portraits of the health profiles: "ProfilePicture/Player" and one per opponent and bonus
/// object (its name in lower case), each a round frame the host fills with a head-and-shoulders shot
/// of the template it names. The player's portrait follows the skin being worn.
/// </summary>
public static class Portraits
{
    public const string FOLDER = "ProfilePicture/";
    public const string PLAYER_PATH = FOLDER + "Player";

    private static readonly Color backdrop = Color.FromRgb(120, 190, 255);
    private static readonly Color bonusBackdrop = Color.FromRgb(255, 214, 110);

    public static void Register()
    {
        Sprites.Register(PLAYER_PATH, new Sprite(PLAYER_PATH, ESpriteShape.Circle, backdrop)
        {
            PortraitTemplate = () => PlayerSkins.Path(LevelManager.skinNumber),
        });
        foreach (var look in OpponentRoster.Looks)
        {
            var template = OpponentRoster.Path(look.Name);
            Add(look.Name, Color.Lerp(look.Shirt, Color.White, 0.55f), template);
        }

        foreach (var (name, _) in BonusTemplates.objects)
        {
            Add(name, bonusBackdrop, BonusTemplates.FOLDER + name);
        }
    }

    private static void Add(string name, Color backdrop, string template)
    {
        var path = FOLDER + name.ToLowerInvariant();
        Sprites.Register(path, new Sprite(path, ESpriteShape.Circle, backdrop) { PortraitTemplate = () => template });
    }
}
