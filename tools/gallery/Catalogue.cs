using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Gallery;

/// <summary>What the gallery shows, and the smaller set kept as reference pictures for the tests.</summary>
internal static class Catalogue
{
    public const string SCENES = "The five scenes";
    public const string LANDSCAPE = "The scenes in a landscape window (the interface left out)";
    public const string SKINS = "The nine skins";
    public const string OPPONENTS = "One opponent of each country";
    public const string ENDINGS = "The end of a duel";
    public const string TAUNTS = "The opponent's taunts";
    public const string BONUS = "The bonus objects, whole and broken";
    public const string PANELS = "The panels";
    public const string COLOUR_BLIND = "The colour-blind power bar, and how people without red or green cones see the bar";

    public static readonly ESceneName[] sceneOrder = [ESceneName.USA, ESceneName.Japan, ESceneName.England, ESceneName.Russia, ESceneName.China];

    /// <summary>Every picture of the gallery, the first start having read the level list.</summary>
    public static IEnumerable<Shot> Gallery(string dataPath) =>
        SceneShots(dataPath).Concat(Portraits(dataPath)).Concat(EndingShots(dataPath)).Concat(TauntShots(dataPath))
            .Concat(BonusShots(dataPath)).Concat(PanelShots(dataPath)).Concat(ColourBlindShots(dataPath));

    /// <summary>The five scenes as the player sees them, and each in a landscape window.</summary>
    private static IEnumerable<Shot> SceneShots(string dataPath)
    {
        foreach (var scene in sceneOrder)
        {
            yield return SceneShot(SCENES, scene, 540, 960, dataPath);
        }

        foreach (var scene in sceneOrder)
        {
            // The scene alone: what the wider view takes in, without the interface over it.
            yield return SceneShot(LANDSCAPE, scene, 960, 540, dataPath) with { File = $"landscape-{Slug(scene.ToString())}.png", WithUi = false };
        }
    }

    /// <summary>The nine skins, and the first opponent of each country, alone on their stage.</summary>
    private static IEnumerable<Shot> Portraits(string dataPath)
    {
        for (var skin = 0; skin < PlayerSkins.Looks.Count; skin++)
        {
            var worn = skin;
            yield return new Shot(SKINS, $"skin-{worn}.png", $"Skin {worn}", 270, 360, () =>
            {
                GameStage.Start(0, worn, dataPath);
                GameStage.Step(1f);
                AIController.GetCurrentCharacter()?.SceneObject.SetActive(false);
                GameStage.Portrait(PlayerController.GetCurrentCharacter()!.SceneObject, 2.6f, 1.25f);
            }, WithUi: false);
        }

        foreach (var scene in sceneOrder)
        {
            var level = GameStage.FindLevel(info => info.sceneName == scene && info.levelType == ELevelType.Normal);
            yield return new Shot(OPPONENTS, $"opponent-{Slug(scene.ToString())}.png", $"{GameStage.Levels[level].characterName} ({scene})", 270, 360, () =>
            {
                GameStage.Start(level, 0, dataPath);
                GameStage.Step(1f);
                PlayerController.GetCurrentCharacter()?.SceneObject.SetActive(false);
                GameStage.Portrait(AIController.GetCurrentCharacter()!.SceneObject, 2.8f, 1.3f);
            }, WithUi: false);
        }
    }

    /// <summary>A duel won and a duel lost, a moment after the fall.</summary>
    private static IEnumerable<Shot> EndingShots(string dataPath)
    {
        yield return new Shot(ENDINGS, "end-won.png", "Won: the opponent falls", 540, 960, () => EndDuel(won: true, 1.5f, dataPath));
        yield return new Shot(ENDINGS, "end-lost.png", "Lost: the player falls", 540, 960, () => EndDuel(won: false, 1.5f, dataPath));
    }

    /// <summary>The opponent in each of its taunts.</summary>
    private static IEnumerable<Shot> TauntShots(string dataPath)
    {
        for (var taunt = 0; taunt < MoodClips.Provoke.Count; taunt++)
        {
            var number = taunt;
            yield return new Shot(TAUNTS, $"taunt-{number}.png", MoodClips.Provoke[number].Name, 270, 360, () =>
            {
                GameStage.Start(0, 0, dataPath);
                GameStage.Step(1.5f);
                var machine = AIController.GetCurrentCharacter()!.GetCharacterAnimator()!;
                machine.SetFloat("ProvocationNumber", number);
                machine.SetTrigger("Provoke");
                GameStage.Step(0.5f);
                PlayerController.GetCurrentCharacter()?.SceneObject.SetActive(false);
                GameStage.Portrait(AIController.GetCurrentCharacter()!.SceneObject, 2.8f, 1.3f);
            }, WithUi: false);
        }
    }

    /// <summary>Each bonus object before the first slap and after the third.</summary>
    private static IEnumerable<Shot> BonusShots(string dataPath)
    {
        foreach (var (name, _) in BonusTemplates.objects)
        {
            var level = GameStage.FindLevel(info => info.levelType == ELevelType.Bonus && info.characterName == name);
            yield return new Shot(BONUS, $"bonus-{Slug(name)}.png", $"{name}, whole", 270, 360, () =>
            {
                GameStage.Start(level, 0, dataPath);
                GameStage.Step(1.5f);
            }, WithUi: false);
            yield return new Shot(BONUS, $"bonus-{Slug(name)}-broken.png", $"{name}, broken", 270, 360, () =>
            {
                GameStage.Start(level, 0, dataPath);
                for (var slap = 0; slap < 3 && GameStage.Slap(); slap++)
                {
                }

                GameStage.Step(1.2f);
            }, WithUi: false);
        }
    }

    /// <summary>Every panel there is to announce.</summary>
    private static IEnumerable<Shot> PanelShots(string dataPath)
    {
        foreach (var panel in Enum.GetValues<EUIPanel>().Where(panel => panel != EUIPanel.None))
        {
            var shown = panel;
            yield return new Shot(PANELS, $"panel-{Slug(shown.ToString())}.png", shown.ToString(), 540, 960, () =>
            {
                // The level-end panels open as a duel ends, not on request.
                if (shown is EUIPanel.Win or EUIPanel.Lose)
                {
                    EndDuel(won: shown == EUIPanel.Win, 4f, dataPath);
                    return;
                }

                GameStage.Start(0, 0, dataPath);
                GameStage.Step(1f);
                UIManager.OpenPanel(shown);
                GameStage.Step(1.5f);
            });
        }
    }

    /// <summary>
    /// The colour-blind bar in the game, and the bar close up, each face as a normal viewer, a
    /// deuteranope and a protanope see it (Machado 2009, full severity).
    /// </summary>
    private static IEnumerable<Shot> ColourBlindShots(string dataPath)
    {
        // The sunlit saloon, and the foggiest scene, the London street.
        foreach (var scene in new[] { ESceneName.USA, ESceneName.England })
        {
            var level = GameStage.FindLevel(info => info.sceneName == scene && info.levelType == ELevelType.Normal);
            yield return new Shot(COLOUR_BLIND, $"colourblind-{Slug(scene.ToString())}.png", $"The colour-blind bar on the player's turn ({scene})", 540, 960, () =>
            {
                GameStage.Start(level, 0, dataPath);
                ColourBlindPowerBar.IsOn = true;
                GameStage.Step(2.5f);
            });
        }

        foreach (var colourBlind in new[] { true, false })
        {
            foreach (var vision in Enum.GetValues<EColourVision>())
            {
                var face = colourBlind ? "colourblind-bar" : "usual-bar";
                var caption = (colourBlind ? "Colour-blind bar" : "Usual bar") + (vision == EColourVision.Normal ? "" : ", as seen with " + vision.ToString().ToLowerInvariant());
                yield return BarShot(COLOUR_BLIND, $"{face}-{Slug(vision.ToString())}.png", caption, colourBlind, dataPath) with { Vision = vision };
            }
        }
    }

    private static Shot BarShot(string section, string file, string caption, bool colourBlind, string dataPath) =>
        new(section, file, caption, BarCloseUp.WIDTH, BarCloseUp.HEIGHT, () =>
        {
            GameStage.Start(0, 0, dataPath);
            ColourBlindPowerBar.IsOn = colourBlind;
            GameStage.Step(1f);
            GameStage.CloseUpOfBar();
        }, WithUi: false);

    /// <summary>
    /// The reference pictures of the picture tests: small, one per scene without the interface (so a
    /// change of a panel does not touch them), the in-game interface of a normal and a bonus level,
    /// and of a normal one in a landscape window, and the power bar close up with either face, which
    /// the colour check reads.
    /// </summary>
    public static IEnumerable<Shot> References(string dataPath)
    {
        foreach (var scene in sceneOrder)
        {
            yield return SceneShot("References", scene, 270, 480, dataPath) with { WithUi = false };
        }

        var bonus = GameStage.FindLevel(info => info.levelType == ELevelType.Bonus);
        foreach (var (file, level, width, height) in new[] { ("hud-normal.png", 0, 270, 480), ("hud-bonus.png", bonus, 270, 480), ("hud-landscape.png", 0, 480, 270) })
        {
            yield return new Shot("References", file, file, width, height, () =>
            {
                GameStage.Start(level, 0, dataPath);
                GameStage.Step(2.5f);
            });
        }

        yield return BarShot("References", BarCloseUp.USUAL_PICTURE, "The power bar close up", colourBlind: false, dataPath);
        yield return BarShot("References", BarCloseUp.COLOUR_BLIND_PICTURE, "The colour-blind power bar close up", colourBlind: true, dataPath);
    }

    /// <summary>The first duel played to its end, won or lost through the game's own slaps, and <paramref name="after"/> seconds more.</summary>
    private static void EndDuel(bool won, float after, string dataPath)
    {
        GameStage.Start(0, 0, dataPath);
        if (won)
        {
            AIController.GetCurrentCharacter()!.currentHP = 1;
        }

        GameStage.Slap();
        if (!won)
        {
            PlayerController.GetCurrentCharacter()!.currentHP = 1;
        }

        var end = won ? EGameState.LevelSuccess : EGameState.LevelFail;
        if (!GameStage.StepUntil(() => GameController.GetCurrentGameState() == end, 8f))
        {
            throw new InvalidOperationException($"The duel did not end in {end}");
        }

        GameStage.Step(after);
    }

    private static Shot SceneShot(string section, ESceneName scene, int width, int height, string dataPath)
    {
        var level = GameStage.FindLevel(info => info.sceneName == scene && info.levelType == ELevelType.Normal);
        return new Shot(section, $"scene-{Slug(scene.ToString())}.png", $"{scene}: {GameStage.Levels[level].characterName} on the player's turn", width, height, () =>
        {
            GameStage.Start(level, 0, dataPath);
            // Past the camera's glide, with the needle on its way along the bar.
            GameStage.Step(2.5f);
        });
    }

    public static string Slug(string name) => name.ToLowerInvariant();
}
