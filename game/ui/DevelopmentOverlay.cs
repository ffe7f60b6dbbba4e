using System.Globalization;
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.UI;

/// <summary>
/// Development runs: the run's state, the frame rate and both sides' health figures at a glance, down
/// the left edge below the health profiles, clear of the in-game panel's buttons. A line is rewritten
/// only when one of its values changed, so the overlay costs nothing on a quiet frame.
/// </summary>
public sealed class DevelopmentOverlay : Component
{
    private const float LINE_HEIGHT = 56f;
    private const float LINE_WIDTH = 640f;
    private const float FONT_SIZE = 32f;

    /// <summary>The frame rate is an average over this long, so it can be read.</summary>
    private const float FPS_SECONDS = 0.5f;

    public Label? stateLine;
    public Label? levelLine;
    public Label? healthLine;

    private (EGameState State, EGameTurn Turn, int Fps) shownState = ((EGameState)(-1), (EGameTurn)(-1), -1);
    private (int Level, int Money) shownLevel = (int.MinValue, int.MinValue);
    private (int Player, int PlayerMax, int Opponent, int OpponentMax) shownHealth = (int.MinValue, 0, 0, 0);
    private float fpsSeconds;
    private int fpsFrames;
    private int fps;

    /// <summary>Above the game's panels but below the consent panel, whose text it would cover.</summary>
    private const int CANVAS_SORT_ORDER = DataPermissionLayout.CANVAS_SORT_ORDER - 5;

    /// <summary>Builds the overlay on a canvas of its own, under <paramref name="parent"/>.</summary>
    public static DevelopmentOverlay Create(SceneObject? parent)
    {
        var canvas = UICanvas.Create("DevelopmentOverlayCanvas", CANVAS_SORT_ORDER, parent);
        var column = UIElement.Create(canvas.SceneObject, "DevelopmentOverlay", new Vector2(0f, 0.4f), new Vector2(12f, 0f), new Vector2(LINE_WIDTH, 3 * LINE_HEIGHT));
        var overlay = column.SceneObject.AddComponent<DevelopmentOverlay>();
        overlay.stateLine = Line(column.SceneObject, "State", 0);
        overlay.levelLine = Line(column.SceneObject, "Level", 1);
        overlay.healthLine = Line(column.SceneObject, "Health", 2);
        return overlay;
    }

    protected override void Update()
    {
        fpsSeconds += Clock.UnscaledDeltaTime;
        fpsFrames++;
        if (fpsSeconds >= FPS_SECONDS)
        {
            fps = (int)MathF.Round(fpsFrames / fpsSeconds);
            fpsSeconds = 0f;
            fpsFrames = 0;
        }

        var state = (GameController.GetCurrentGameState(), GameController.GetCurrentGameTurn(), fps);
        if (state != shownState && stateLine is not null)
        {
            shownState = state;
            stateLine.Text = string.Create(CultureInfo.InvariantCulture, $"{state.Item1}  turn {state.Item2}  {state.fps} fps");
        }

        var player = PlayerController.GetCurrentCharacter();
        var opponent = AIController.GetCurrentCharacter();
        var inDuel = player is not null && opponent is not null;
        Show(levelLine, inDuel);
        Show(healthLine, inDuel);
        if (!inDuel)
        {
            return;
        }

        var level = (LevelManager.GetRealLevelNumber(), PlayerController.GetPlayerMoney());
        if (level != shownLevel && levelLine is not null)
        {
            shownLevel = level;
            levelLine.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level.Item1}  money {level.Item2}");
        }

        var health = (player!.currentHP, player.GetMaxHP(), opponent!.currentHP, opponent.GetMaxHP());
        if (health != shownHealth && healthLine is not null)
        {
            shownHealth = health;
            healthLine.Text = string.Create(CultureInfo.InvariantCulture, $"You {health.Item1}/{health.Item2}  opponent {health.Item3}/{health.Item4}");
        }
    }

    private static void Show(Label? line, bool shown)
    {
        var row = line?.SceneObject.Parent;
        if (row is not null && row.ActiveSelf != shown)
        {
            row.SetActive(shown);
        }
    }

    private static Label Line(SceneObject column, string name, int index)
    {
        var row = UIElement.Create(column, name, Vector2.Zero, new Vector2(0f, index * LINE_HEIGHT), new Vector2(LINE_WIDTH, LINE_HEIGHT - 8f));
        Image.AddTo(row, new Color(0f, 0f, 0f, 0.55f)).TakesTaps = false;
        var text = Label.AddTo(UIElement.CreateStretched(row.SceneObject, "Text", left: 12f), "", FONT_SIZE, Color.White, ETextAlignment.Left);
        return text;
    }
}
