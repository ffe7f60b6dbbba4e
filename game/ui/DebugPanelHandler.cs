/*
 * Builds and runs the development panel. Create makes a canvas with the tab and the panel and
 * returns the panel with its controls assigned; Init must follow, to hide it and bind the buttons.
 * The tab toggles between ShowPanel and HidePanel, and the other buttons act directly on the
 * money, level, advertisement and tutorial classes. Refresh compares the live values with the last
 * ones shown and rewrites a label on a difference. Slow motion changes the game-wide
 * Clock.TimeScale, which outlasts the panel being closed.
 */
using System.Globalization;
using System.Numerics;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Zentavo.Ads;

namespace Smackora.UI;

/// <summary>
/// Development runs only: a panel that slides in from the left edge behind a "DEV" tab and shows
/// the game state, the turn, the money and the level numbers, with buttons that add money and
/// skip to the next level and a slow-motion switch. Texts are rewritten only when a value
/// changes, so an open panel costs nothing per frame.
/// </summary>
public sealed class DebugPanelHandler : UIPanelHandler
{
    /// <summary>
    /// Used for the button's caption as well as the amount added, so the two can't drift apart.
    /// </summary>
    public const int MONEY_STEP = 100;
    public const float SLOW_MOTION_SCALE = 0.25f;

    private const float PANEL_X = 130f;
    private const float PANEL_WIDTH = 640f;

    private static readonly Sprite roundedBox = new("UI/RoundedBox", ESpriteShape.RoundedRectangle, Color.White, 0.25f);
    private static readonly Sprite pill = new("UI/Pill", ESpriteShape.RoundedRectangle, Color.White, 1f);
    private static readonly Sprite knob = new("UI/Knob", ESpriteShape.Circle, Color.White);

    public Button? tabButton;
    public Button? addMoneyButton;
    public Button? nextLevelButton;
    public Toggle? slowMotionToggle;
    public Button? rewardedAdButton;
    public Button? interstitialAdButton;
    public Label? stateText;
    public Label? turnText;
    public Label? moneyText;
    public Label? levelText;
    public ClipPlayer? panelAnimation;
    public Button? tutorialButton;
    public Label? tutorialText;

    private bool isOpen;
    /// <summary>
    /// These four start with values that no real reading is expected to equal, so the first Refresh
    /// fills every text.
    /// </summary>
    private EGameState shownState = (EGameState)(-1);
    private EGameTurn shownTurn = (EGameTurn)(-1);
    private int shownMoney = int.MinValue;
    private (int Current, int Real, int Passed) shownLevel = (int.MinValue, 0, 0);

    public bool IsOpen => isOpen;

    /// <summary>
    /// Hands the base class the player that holds the slide clip added in Create.
    /// </summary>
    protected override ClipPlayer? PanelAnimation => panelAnimation;

    /// <summary>Builds the panel on a canvas of its own above every other, under <paramref name="parent"/>.</summary>
    public static DebugPanelHandler Create(SceneObject? parent)
    {
        var canvas = UICanvas.Create("DebugCanvas", sortOrder: 100, parent);
        var root = canvas.SceneObject;

        // Below the in-game panel's health profiles.
        var tab = UIElement.Create(root, "DevTab", Vector2.Zero, new Vector2(0f, 380f), new Vector2(110f, 80f));
        Image.AddTo(tab, new Color(0.12f, 0.13f, 0.18f, 0.92f), roundedBox);
        Label.AddTo(UIElement.CreateStretched(tab.SceneObject, "Text"), "DEV", 34f, Color.White);
        var tabButton = tab.SceneObject.AddComponent<Button>();

        var panelElement = UIElement.Create(root, "DebugPanel", Vector2.Zero, new Vector2(PANEL_X, 200f), new Vector2(PANEL_WIDTH, 910f));
        Image.AddTo(panelElement, new Color(0.08f, 0.09f, 0.12f, 0.9f), roundedBox);
        var panel = panelElement.SceneObject.AddComponent<DebugPanelHandler>();
        // The tab is a child of the canvas root and not of the panel, so it can still be tapped
        // while the panel's object is inactive.
        panel.tabButton = tabButton;
        panel.panelAnimation = panelElement.SceneObject.AddComponent<ClipPlayer>();
        // The second argument comes to 130 + 640 + 20 = 790: the panel's offset and width with 20
        // to spare. It is built from the constants so that it follows a change of either.
        panel.panelAnimation.AddClip(PanelClips.PanelFromLeftToMiddle(PANEL_X, PANEL_X + PANEL_WIDTH + 20f));

        var node = panelElement.SceneObject;
        Label.AddTo(Line(node, "Title", 20f, 64f), "DEBUG", 46f, new Color(1f, 0.8f, 0.3f));
        panel.stateText = Label.AddTo(Line(node, "State", 100f, 56f), "", 38f, Color.White, ETextAlignment.Left);
        panel.turnText = Label.AddTo(Line(node, "Turn", 160f, 56f), "", 38f, Color.White, ETextAlignment.Left);
        panel.moneyText = Label.AddTo(Line(node, "Money", 220f, 56f), "", 38f, Color.White, ETextAlignment.Left);
        panel.levelText = Label.AddTo(Line(node, "Level", 280f, 56f), "", 38f, Color.White, ETextAlignment.Left);

        // Rows are placed by their distance from the panel's top, not by the order of creation:
        // buttons at 370 to 480, slow motion at 510 to 600, advertisements at 640 to 750, tutorial
        // at 770 to 880. The panel is 910 high, so a further row below needs a taller panel.
        var row = Line(node, "Buttons", 370f, 110f);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 24f;
        panel.addMoneyButton = TextButton(row.SceneObject, "AddMoney", "+" + MONEY_STEP + " MONEY", new Color(0.2f, 0.6f, 0.3f));
        panel.nextLevelButton = TextButton(row.SceneObject, "NextLevel", "NEXT LEVEL", new Color(0.25f, 0.4f, 0.8f));

        var adRow = Line(node, "Ads", 640f, 110f);
        adRow.SceneObject.AddComponent<HorizontalLayout>().Spacing = 24f;
        panel.rewardedAdButton = TextButton(adRow.SceneObject, "RewardedAd", "REWARDED AD", new Color(0.75f, 0.45f, 0.15f));
        panel.interstitialAdButton = TextButton(adRow.SceneObject, "InterstitialAd", "INTERSTITIAL", new Color(0.55f, 0.3f, 0.7f));

        var toggleRow = Line(node, "SlowMotion", 510f, 90f);
        var track = UIElement.Create(toggleRow.SceneObject, "Switch", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 76f));
        Image.AddTo(track, new Color(0.3f, 0.32f, 0.38f), pill);
        var on = UIElement.Create(track.SceneObject, "On", new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(64f, 64f));
        Image.AddTo(on, new Color(0.35f, 0.85f, 0.45f), knob);
        var off = UIElement.Create(track.SceneObject, "Off", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(64f, 64f));
        Image.AddTo(off, new Color(0.75f, 0.75f, 0.78f), knob);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.OnGraphic = on.SceneObject;
        toggle.OffGraphic = off.SceneObject;
        // Shown as off without raising the change event, whose handler OnSlowMotion would set the
        // time scale.
        toggle.SetIsOnWithoutNotify(false);
        panel.slowMotionToggle = toggle;
        var caption = UIElement.CreateStretched(toggleRow.SceneObject, "Caption", left: 180f);
        Label.AddTo(caption, "SLOW MOTION", 36f, Color.White, ETextAlignment.Left);

        var tutorialRow = Line(node, "Tutorial", 770f, 110f);
        tutorialRow.SceneObject.AddComponent<HorizontalLayout>();
        panel.tutorialButton = TextButton(tutorialRow.SceneObject, "TutorialGroup", "", new Color(0.55f, 0.35f, 0.75f));
        // TextButton puts a single label under its button, so the first one found is the caption.
        // It is created empty and gets its text from ShowTutorialGroup when the events are bound.
        panel.tutorialText = panel.tutorialButton.SceneObject.GetComponentsInChildren<Label>()[0];
        return panel;
    }

    public override void Init()
    {
        SceneObject.SetActive(false);
        isOpen = false;
        BindEvents();
        Log.Info("DebugPanel succesfully initialized!");
    }

    public override void BindEvents()
    {
        // These four controls are required, and without one of them nothing is bound. The
        // advertisement and tutorial buttons are optional and are skipped when null.
        if (!tabButton.IsAlive() || !addMoneyButton.IsAlive() || !nextLevelButton.IsAlive() || !slowMotionToggle.IsAlive())
        {
            Log.Error("DebugPanel's buttons are not assigned; the panel can't be used");
            return;
        }

        tabButton.AddListener(TogglePanel);
        addMoneyButton.AddListener(AddMoney);
        nextLevelButton.AddListener(NextLevel);
        slowMotionToggle.AddListener(OnSlowMotion);
        rewardedAdButton?.AddListener(ShowRewardedAd);
        interstitialAdButton?.AddListener(ShowInterstitialAd);
        tutorialButton?.AddListener(NextTutorialGroup);
        // The forced group is static and may already be set, so the caption is written from it
        // here and not just after a tap.
        ShowTutorialGroup();
    }

    public override void UnbindEvents()
    {
        tabButton?.RemoveListener(TogglePanel);
        addMoneyButton?.RemoveListener(AddMoney);
        nextLevelButton?.RemoveListener(NextLevel);
        slowMotionToggle?.RemoveListener(OnSlowMotion);
        rewardedAdButton?.RemoveListener(ShowRewardedAd);
        interstitialAdButton?.RemoveListener(ShowInterstitialAd);
        tutorialButton?.RemoveListener(NextTutorialGroup);
    }

    public override void ShowPanel()
    {
        isOpen = true;
        ShowSlidePanel();
        // The values may have changed while the panel was closed; refreshing now brings the texts
        // up to date without waiting for the next Update.
        Refresh();
    }

    public override void HidePanel()
    {
        // Cleared before the slide starts, so a tap on the tab during the slide opens the panel
        // again.
        isOpen = false;
        HideSlidePanel();
    }

    public void TogglePanel()
    {
        if (isOpen)
        {
            HidePanel();
        }
        else
        {
            ShowPanel();
        }
    }

    /// <summary>The development money shortcut, as the P key.</summary>
    public void AddMoney()
    {
        // The new sum is in the field and in the save before UpdateMoney runs, so both already
        // agree by then: 250 has become 350 in each.
        PlayerController.playerMoney += MONEY_STEP;
        Log.Info("Earned money: " + MONEY_STEP);
        SaveLoadSystem.SavePlayerMoney(PlayerController.playerMoney);
        PlayerController.UpdateMoney();
    }

    /// <summary>Counts the current level as passed and moves on, as the win panel's claim does.</summary>
    public void NextLevel()
    {
        // The duel under way is left first, as a level end leaves it, so the next level starts afresh
        // (its caption, first turn and offers) instead of being joined in the middle of a started one.
        if (GameController.GetCurrentGameState() == EGameState.Started)
        {
            GameController.ChangeGameState(EGameState.Menu);
        }

        // The current level is recorded as passed before the next one is loaded, so the load
        // already finds the new progress.
        LevelManager.SavePassedLevel();
        PlayerController.UpdateMoney();
        LevelManager.LoadNextLevel(false);
        // Opening the in-game panel is announced to the other panels as well; an open consent
        // panel closes on it.
        UIManager.OpenPanel(EUIPanel.InGame);
    }

    /// <summary>Until the game's own rewarded buttons exist: one rewarded advertisement, its result in the log.</summary>
    public void ShowRewardedAd() => ZentavoAdManager.Instance.ShowRewardedAd("DebugReward", LevelManager.GetLevelNumberStringForAnalytics(false), isRewarded =>
    {
        Log.Info("Debug reward: " + isRewarded);
        // When no reward was earned, slowed or stopped time returns to full speed: a scale of 0.25
        // or 0 becomes 1. After a reward the scale is left alone here.
        if (!isRewarded && Clock.TimeScale < 1f)
        {
            Clock.TimeScale = 1f;
        }
    });

    public void ShowInterstitialAd() =>
        ZentavoAdManager.Instance.ShowInterstitialAd("DebugInterstitial", LevelManager.GetLevelNumberStringForAnalytics(false), null);

    /// <summary>
    /// Plays the tutorial as a player of another "tutorialStartLevel" group would: the A/B test's
    /// own group, then 1, 2 and 0, in turn.
    /// </summary>
    public void NextTutorialGroup()
    {
        // The value -1 stands for the A/B test's own group, and any negative value counts as that.
        // Repeated taps give -1, 1, 2, 0 and -1 again; the last arm takes 0 and any group above 2
        // back to the start.
        TutorialPanelHandler.ForceStartLevelGroup(TutorialPanelHandler.forcedStartLevelGroup switch
        {
            < 0 => 1,
            1 => 2,
            2 => 0,
            _ => -1,
        });
        ShowTutorialGroup();
    }

    private void ShowTutorialGroup()
    {
        if (tutorialText.IsAlive())
        {
            var group = TutorialPanelHandler.forcedStartLevelGroup;
            tutorialText.Text = group < 0 ? "TUTORIAL: A/B GROUP" : "TUTORIAL: GROUP " + group.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// At 0.25 one second of game time takes four real seconds. Switching off sets exactly 1 and
    /// does not restore an earlier scale.
    /// </summary>
    public void OnSlowMotion(bool isOn) => Clock.TimeScale = isOn ? SLOW_MOTION_SCALE : 1f;

    protected override void Update() => Refresh();

    protected override void OnDestroy() => UnbindEvents();

    /// <summary>
    /// A value is remembered as shown only when its label is alive to take it, so a label that is
    /// missing for a while gets the current value once it is there.
    /// </summary>
    private void Refresh()
    {
        var state = GameController.GetCurrentGameState();
        if (state != shownState && stateText.IsAlive())
        {
            shownState = state;
            stateText.Text = "State: " + state;
        }

        var turn = GameController.GetCurrentGameTurn();
        if (turn != shownTurn && turnText.IsAlive())
        {
            shownTurn = turn;
            turnText.Text = "Turn: " + turn;
        }

        var money = PlayerController.playerMoney;
        if (money != shownMoney && moneyText.IsAlive())
        {
            shownMoney = money;
            moneyText.Text = "Money: " + money.ToString(CultureInfo.InvariantCulture);
        }

        // Compared as one tuple, so a change in any of the three numbers rewrites the whole line.
        var level = (LevelManager.GetCurrentLevelNumber(), LevelManager.GetRealLevelNumber(), LevelManager.lastPassedLevel);
        if (level != shownLevel && levelText.IsAlive())
        {
            shownLevel = level;
            levelText.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level.Item1}  real {level.Item2}  passed {level.Item3}");
        }
    }

    /// <summary>A full-width row of the panel at <paramref name="top"/>, inset 24 on both sides.</summary>
    private static UIElement Line(SceneObject panel, string name, float top, float height)
    {
        var node = new SceneObject(name, panel);
        var element = node.AddComponent<UIElement>();
        element.AnchorMin = Vector2.Zero;
        // The anchors span the panel's width, which makes Size.X a difference from that width: -48
        // takes 24 off each side, so a panel of 640 gives a row of 592.
        element.AnchorMax = new Vector2(1f, 0f);
        element.Pivot = new Vector2(0.5f, 0f);
        element.Offset = new Vector2(0f, top);
        element.Size = new Vector2(-48f, height);
        return element;
    }

    /// <summary>
    /// Each button gets the same centre anchor and no offset. The HorizontalLayout on its row is
    /// what sets neighbours apart, so a row with two buttons needs one.
    /// </summary>
    private static Button TextButton(SceneObject row, string name, string text, Color color)
    {
        var element = UIElement.Create(row, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Image.AddTo(element, color, roundedBox);
        Label.AddTo(UIElement.CreateStretched(element.SceneObject, "Text", 8f, 0f, 8f, 0f), text, 34f, Color.White);
        return element.SceneObject.AddComponent<Button>();
    }
}
