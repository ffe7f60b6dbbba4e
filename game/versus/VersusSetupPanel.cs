using System.Globalization;
using System.Numerics;
using Smackora.Content;
using Smackora.Flow;

namespace Smackora.Versus;

/// <summary>
/// The mode's start: each side picks a name from the short list, a skin among those the campaign
/// has unlocked, and a person or the bot at a skill; the match length is chosen once for both.
/// Enter or START begins the match.
/// </summary>
public sealed class VersusSetupPanel : Component
{
    /// <summary>Who plays a side: a person, or the bot at one of these skills.</summary>
    public static readonly float?[] players = [null, 0.3f, 0.8f];

    private const float ARROW_MARGIN = 60f;
    private const float ARROW_WIDTH = 110f;
    private const float ARROW_GAP = 10f;

    private readonly Label[] nameLabels = new Label[2];
    private readonly Label[] skinLabels = new Label[2];
    private readonly Label[] playerLabels = new Label[2];
    private Label rounds = null!;
    private Label stage = null!;
    private Label rightKey = null!;
    private string? keyRefusal;
    private VersusSetup setup = new();
    private int unlockedSkins = 1;

    public Button StartButton { get; private set; } = null!;

    /// <summary>Waiting for the key the right side will slap with.</summary>
    public bool IsListening { get; private set; }

    /// <summary>The side whose name is being typed; null when none is.</summary>
    public int? TypingSide { get; private set; }

    /// <summary>Enter belongs to the panel (a key or a name is being entered), not to the match's start.</summary>
    public bool IsBusy => IsListening || TypingSide is not null;

    public static VersusSetupPanel Create(SceneObject canvas)
    {
        var root = UIElement.CreateStretched(canvas, "VersusSetup");
        Image.AddTo(root, UiKit.dim);
        var panel = root.SceneObject.AddComponent<VersusSetupPanel>();
        panel.Build(root.SceneObject);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The skins a side may wear: every skin the campaign has offered so far, and the one it wears.</summary>
    public static int UnlockedSkinCount(int skinCount)
    {
        var reached = Math.Max(KeyValueStore.GetInt(StoreKeys.SHOWED_SKIN_NUMBER, 0), KeyValueStore.GetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, 0));
        return Math.Clamp(reached + 1, 1, skinCount);
    }

    public void Open(VersusSetup chosen)
    {
        setup = chosen;
        unlockedSkins = UnlockedSkinCount(PlayerSkins.Looks.Count);
        setup.Left.Skin = Math.Clamp(setup.Left.Skin, 0, unlockedSkins - 1);
        setup.Right.Skin = Math.Clamp(setup.Right.Skin, 0, unlockedSkins - 1);

        Refresh();
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    private void Refresh()
    {
        for (var i = 0; i < 2; i++)
        {
            var side = setup.SideOf((EVersusSide)i);
            nameLabels[i].Text = TypingSide == i ? side.Name + "_" : side.Name;
            skinLabels[i].Text = VersusHud.Format("versus_skin", side.Skin + 1, unlockedSkins);
            playerLabels[i].Text = side.BotSkill is { } skill
                ? VersusHud.Format("versus_bot_skill", (skill * 100f).ToString("0", CultureInfo.InvariantCulture))
                : VersusHud.Text("versus_person");
        }

        rounds.Text = VersusHud.Format("versus_best_of", setup.Rounds);
        stage.Text = VersusHud.Format("versus_stage", setup.Stage is { } chosen ? VersusHud.Text(VersusSetup.StageTerm(chosen)) : VersusHud.Text("versus_stage_in_turn"));
        rightKey.Text = IsListening ? VersusHud.Text("versus_press_key")
            : keyRefusal ?? VersusHud.Format("versus_right_key", VersusKeys.Describe(EVersusSide.Right, VersusFlow.RightSlapKey));
    }

    protected override void Update()
    {
        if (TypingSide is { } typing)
        {
            Type(setup.SideOf((EVersusSide)typing));
            return;
        }

        if (!IsListening)
        {
            return;
        }

        foreach (var key in Enum.GetValues<EKey>())
        {
            if (key == EKey.None || !Input.GetKeyDown(key))
            {
                continue;
            }

            // A key the mode or the left side already uses is refused, and the old one stays.
            IsListening = false;
            keyRefusal = VersusKeys.TrySetRightSlapKey(key) ? null : VersusHud.Format("versus_key_taken", VersusKeys.Describe(EVersusSide.Right, key));
            Refresh();
            return;
        }
    }

    private void BeginTyping(int side)
    {
        IsListening = false;
        TypingSide = side;
        Refresh();
    }

    /// <summary>Letters, digits, spaces and dashes up to the length a plate shows; Backspace takes one back; Enter or Esc ends.</summary>
    private void Type(VersusSideSetup side)
    {
        var name = side.Name;
        foreach (var character in Input.TypedText)
        {
            if ((char.IsLetterOrDigit(character) || character is ' ' or '-') && name.Length < VersusNames.MAX_LENGTH)
            {
                name += character;
            }
        }

        if (Input.GetKeyDown(EKey.Backspace) && name.Length > 0)
        {
            name = name[..^1];
        }

        var done = Input.GetKeyDown(EKey.Enter) || Input.GetKeyDown(EKey.Escape);
        if (done)
        {
            TypingSide = null;
            name = name.Trim();
        }

        // A name typed away to nothing keeps the one from the list.
        side.Name = done && name.Length == 0 ? VersusNames.list[0] : name;
        Refresh();
    }

    private void ListenForKey()
    {
        IsListening = true;
        keyRefusal = null;
        Refresh();
    }

    private void StepName(int side, int step)
    {
        var own = setup.SideOf((EVersusSide)side);
        var index = Array.IndexOf(VersusNames.list, own.Name);
        own.Name = VersusNames.list[Wrap(index + step, VersusNames.list.Length)];
        Refresh();
    }

    private void StepSkin(int side, int step)
    {
        var own = setup.SideOf((EVersusSide)side);
        own.Skin = Wrap(own.Skin + step, unlockedSkins);
        Refresh();
    }

    private void StepPlayer(int side, int step)
    {
        var own = setup.SideOf((EVersusSide)side);
        own.BotSkill = players[Wrap(Array.IndexOf(players, own.BotSkill) + step, players.Length)];
        Refresh();
    }

    /// <summary>The stages in turn, then each stage on its own.</summary>
    private void StepStage(int step)
    {
        var position = Wrap((setup.Stage ?? -1) + 1 + step, VersusSetup.stages.Length + 1);
        setup.Stage = position == 0 ? null : position - 1;
        Refresh();
    }

    private void ToggleRounds()
    {
        setup.Rounds = setup.Rounds == VersusRules.SHORT_MATCH_ROUNDS ? VersusRules.LONG_MATCH_ROUNDS : VersusRules.SHORT_MATCH_ROUNDS;
        KeyValueStore.SetInt(VersusStoreKeys.ROUNDS, setup.Rounds);
        Refresh();
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;

    private void Build(SceneObject root)
    {
        var card = UiKit.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1660f), MenuStyle.cardFace);
        // Taller than a landscape window: drawn smaller there, and with a larger interface scale, to stay whole.
        card.FitMargin = 20f;
        var title = UiKit.Text(card.SceneObject, "Title", VersusHud.Text("versus"), 96f, UiKit.gold);
        Place(title.GetComponent<UIElement>()!, new Vector2(0f, 80f), new Vector2(900f, 130f));
        for (var i = 0; i < 2; i++)
        {
            var side = i;
            var top = 170f + i * 460f;
            var header = UiKit.Text(card.SceneObject, i == 0 ? "LeftHeader" : "RightHeader", VersusHud.Text(i == 0 ? "versus_left" : "versus_right"), 52f, i == 0 ? VersusHud.leftColor : VersusHud.rightColor);
            Place(header.GetComponent<UIElement>()!, new Vector2(0f, top + 30f), new Vector2(900f, 80f));
            nameLabels[i] = Row(card.SceneObject, "Name" + i, top + 130f, () => StepName(side, -1), () => StepName(side, 1));

            // With a keyboard the name can be typed: a tap on it starts, Enter ends.
            nameLabels[i].SceneObject.AddComponent<Button>().AddListener(() => BeginTyping(side));
            skinLabels[i] = Row(card.SceneObject, "Skin" + i, top + 240f, () => StepSkin(side, -1), () => StepSkin(side, 1));
            playerLabels[i] = Row(card.SceneObject, "Player" + i, top + 350f, () => StepPlayer(side, -1), () => StepPlayer(side, 1));
        }

        rounds = Row(card.SceneObject, "Rounds", 1120f, ToggleRounds, ToggleRounds);
        stage = Row(card.SceneObject, "Stage", 1230f, () => StepStage(-1), () => StepStage(1));
        rightKey = Row(card.SceneObject, "RightKey", 1340f, ListenForKey, ListenForKey);
        rightKey.FontSize = 40f;
        StartButton = UiKit.TextButton(card.SceneObject, "Start", new Vector2(0.5f, 0f), new Vector2(0f, 1470f), new Vector2(520f, 140f), VersusHud.Text("versus_start_match"), 60f, UiKit.green, UiKit.greenShade);
    }

    /// <summary>A choice between two arrows: the value in the middle, the arrows step it.</summary>
    private static Label Row(SceneObject card, string name, float y, Action previous, Action next)
    {
        var row = UiKit.Box(card, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(860f, 96f), UiKit.ink, UiKit.pill);
        var arrowSize = new Vector2(ARROW_WIDTH, 90f);
        var back = UiKit.TextButton(row.SceneObject, "Previous", new Vector2(0f, 0.5f), new Vector2(ARROW_MARGIN, 0f), arrowSize, "<", 56f, UiKit.purple, UiKit.purpleShade);
        back.AddListener(previous);
        var forward = UiKit.TextButton(row.SceneObject, "Next", new Vector2(1f, 0.5f), new Vector2(-ARROW_MARGIN, 0f), arrowSize, ">", 56f, UiKit.purple, UiKit.purpleShade);
        forward.AddListener(next);
        var label = UiKit.Text(row.SceneObject, "Value", "", 48f);
        // The value has the room between the arrows, so a long one is drawn smaller rather than under them.
        const float BESIDE_ARROWS = ARROW_MARGIN + ARROW_WIDTH + ARROW_GAP;
        label.GetComponent<UIElement>()!.SetInsets(BESIDE_ARROWS, 0f, BESIDE_ARROWS, 0f);
        label.TakesTaps = true;
        return label;
    }

    private static void Place(UIElement element, Vector2 offset, Vector2 size)
    {
        element.AnchorMin = element.AnchorMax = new Vector2(0.5f, 0f);
        element.Offset = offset;
        element.Size = size;
    }
}
