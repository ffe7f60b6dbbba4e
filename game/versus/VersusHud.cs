/*
 * Draws the state of a VersusMatch and holds no rules of its own: the Show methods copy values
 * from the match and setup into labels and sizes, and nothing here changes them. Create is the way
 * in, as it runs Build, which fills the fields the other methods use. Per-side arrays are indexed
 * by the side cast to int, with 0 for left. The turn cue and power bars are switched by ShowTurn
 * and HideTurn, while the plates, score and rules are switched together when the result panel
 * opens or closes.
 */
using System.Globalization;
using System.Numerics;
using Smackora.Content;

namespace Smackora.Versus;

/// <summary>
/// What the players see of a match: names and health on top with the score and the shared rules,
/// each side's power bar with its needle on its own turn, the turn cue in the side's colour, and
/// the result panel with REMATCH and MENU.
/// </summary>
public sealed class VersusHud : Component
{
    /// <summary>
    /// Also sets the needle's travel in ShowNeedle and the width of the gold zone, so changing it
    /// scales all three together.
    /// </summary>
    public const float BAR_WIDTH = 860f;

    public const float HEALTH_WIDTH = 440f;

    public static readonly Color leftColor = UiKit.blue;
    public static readonly Color rightColor = UiKit.slap;

    private readonly Label[] names = new Label[2];
    private readonly Label[] healths = new Label[2];
    private readonly UIElement[] healthFills = new UIElement[2];
    private readonly UIElement[] bars = new UIElement[2];
    private readonly UIElement[] needles = new UIElement[2];
    /// <summary>
    /// Holds both side plates, the score box and the rules box, which ShowMatchLines toggles as
    /// one. The bars and the cue stay out because their visibility depends on the turn.
    /// </summary>
    private readonly List<SceneObject> matchLines = [];
    private Label score = null!;
    private Label cue = null!;
    /// <summary>
    /// Stays null until AddNotice runs, since Build does not make it.
    /// </summary>
    private Label? notice;
    private UIElement result = null!;
    private Label resultTitle = null!;
    private Label resultBody = null!;

    public Button Rematch { get; private set; } = null!;

    public Button Menu { get; private set; } = null!;

    public static VersusHud Create(SceneObject canvas)
    {
        var root = UIElement.CreateStretched(canvas, "VersusHud");
        var hud = root.SceneObject.AddComponent<VersusHud>();
        hud.Build(root.SceneObject);
        return hud;
    }

    public static string Text(string term) => Localization.Get(term);

    /// <summary>
    /// The pattern comes from the localized term, so each translation may only use placeholders
    /// that the caller supplies; string.Format throws when an index has no value.
    /// </summary>
    public static string Format(string term, params object[] values) =>
        string.Format(Localization.Culture, Localization.Get(term), values);

    public void ShowSides(VersusSetup setup, VersusMatch match)
    {
        foreach (var side in new[] { EVersusSide.Left, EVersusSide.Right })
        {
            var i = (int)side;
            var record = match.Side(side);
            names[i].Text = setup.SideOf(side).Name + (setup.SideOf(side).BotSkill is null ? "" : " (" + Text("versus_bot") + ")");
            healths[i].Text = record.Health.ToString(CultureInfo.InvariantCulture) + " / " + VersusRules.HEALTH.ToString(CultureInfo.InvariantCulture);
            // The width is a float, so multiplying it first avoids integer division: half health
            // gives 220 of 440. The height is kept as it was.
            healthFills[i].Size = new Vector2(HEALTH_WIDTH * record.Health / VersusRules.HEALTH, healthFills[i].Size.Y);
        }

        // A match begins with one round in its list and NextRound adds another, so the count is
        // the number of the round being played, starting at 1.
        score.Text = Format("versus_score", match.Rounds.Count, match.RoundCount, match.Side(EVersusSide.Left).RoundsWon, match.Side(EVersusSide.Right).RoundsWon);
    }

    /// <summary>Whose turn it is, in the side's colour, with the key that slaps for it.</summary>
    public void ShowTurn(EVersusSide side, string name, string control)
    {
        cue.Text = Format("versus_turn", name, control);
        cue.Color = side == EVersusSide.Left ? leftColor : rightColor;
        cue.SceneObject.SetActive(true);
        // Both bars occupy the same place on screen, so showing one must also hide the other.
        for (var i = 0; i < 2; i++)
        {
            bars[i].SceneObject.SetActive(i == (int)side);
        }
    }

    /// <summary>
    /// Position 0.5 is the centre; 0 gives -410 and 1 gives 410. Taking 40 off the width keeps the
    /// 16-wide needle 12 units inside the track at either end. Nothing is clamped here, so the
    /// caller keeps position within 0 to 1.
    /// </summary>
    public void ShowNeedle(EVersusSide side, float position) =>
        needles[(int)side].Offset = new Vector2((position - 0.5f) * (BAR_WIDTH - 40f), 0f);

    public void HideTurn()
    {
        cue.SceneObject.SetActive(false);
        bars[0].SceneObject.SetActive(false);
        bars[1].SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the bars as they are, unlike ShowTurn; call HideTurn first when no bar should remain
    /// visible.
    /// </summary>
    public void ShowCue(string text, Color color)
    {
        cue.Text = text;
        cue.Color = color;
        cue.SceneObject.SetActive(true);
    }

    /// <summary>A message over the match (a pad lost); null hides it.</summary>
    public void ShowNotice(string? text)
    {
        // Without AddNotice there is no label, and the message is dropped silently.
        if (notice is null)
        {
            return;
        }

        notice.Text = text ?? "";
        notice.SceneObject.SetActive(text is not null);
    }

    /// <summary>
    /// Call it once the match has a winner, because a null Winner is shown as the left side.
    /// </summary>
    public void ShowResult(VersusSetup setup, VersusMatch match)
    {
        HideTurn();
        var winner = match.Winner ?? EVersusSide.Left;
        resultTitle.Text = Format("versus_wins", setup.SideOf(winner).Name);
        resultTitle.Color = winner == EVersusSide.Left ? leftColor : rightColor;
        var lines = new List<string>();
        foreach (var side in new[] { EVersusSide.Left, EVersusSide.Right })
        {
            var record = match.Side(side);
            // HardestDamage is what the strongest slap was worth under the rules, before health
            // was floored at zero, so it can exceed the health that slap actually removed.
            lines.Add(Format("versus_side_result", setup.SideOf(side).Name, record.RoundsWon, record.HardestDamage,
                Percent(record.HardestPower), Percent(record.AveragePower)));
        }

        resultBody.Text = string.Join("\n\n", lines);
        result.SceneObject.SetActive(true);
        ShowMatchLines(false);
    }

    /// <summary>
    /// The bar and cue hidden by ShowResult do not come back here; the next ShowTurn restores them.
    /// </summary>
    public void HideResult()
    {
        result.SceneObject.SetActive(false);
        ShowMatchLines(true);
    }

    /// <summary>The plates, the score and the rules lie under the result card in a landscape window; the card tells how the match went itself.</summary>
    private void ShowMatchLines(bool shown)
    {
        foreach (var line in matchLines)
        {
            line.SetActive(shown);
        }
    }

    /// <summary>The notice over the match, made after the panels so it is drawn over them.</summary>
    public void AddNotice(SceneObject canvas)
    {
        notice = UiKit.Text(canvas, "VersusNotice", "", 52f, UiKit.gold);
        notice.Wrap = true;
        Place(notice, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 300f));
        notice.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Rounds to a whole percent, so 0.876 reads as 88%.
    /// </summary>
    private static string Percent(float power) => (power * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Vertical offsets grow downward: an anchor of 0 is the top edge and 1 the bottom, which is
    /// why elements anchored at the bottom use negative offsets. Later siblings are drawn over
    /// earlier ones, so the result panel must be made last.
    /// </summary>
    private void Build(SceneObject root)
    {
        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var color = left ? leftColor : rightColor;
            var plate = UiKit.Box(root, left ? "LeftSide" : "RightSide", new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 24f : -24f, 30f), new Vector2(HEALTH_WIDTH + 66f, 150f), UiKit.panelColor);
            matchLines.Add(plate.SceneObject);
            names[i] = UiKit.Text(plate.SceneObject, "Name", "", 46f, color);
            names[i].GetComponent<UIElement>()!.Offset = new Vector2(0f, -32f);
            var track = UiKit.Box(plate.SceneObject, "Health", new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(HEALTH_WIDTH, 44f), UiKit.greyShade, UiKit.pill);
            healthFills[i] = UiKit.Box(track.SceneObject, "Fill", new Vector2(left ? 0f : 1f, 0.5f), Vector2.Zero, new Vector2(HEALTH_WIDTH, 44f), UiKit.green, UiKit.pill);
            // Anchor and pivot share the outer end, so when ShowSides narrows the fill that end
            // stays put and the bar drains from the middle of the screen outward.
            healthFills[i].Pivot = new Vector2(left ? 0f : 1f, 0.5f);
            healths[i] = UiKit.Text(track.SceneObject, "Value", "", 30f);

            // The track is 24 units smaller in both directions, leaving a 12-unit rim in the
            // side's colour.
            var bar = UiKit.Box(root, left ? "LeftBar" : "RightBar", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(BAR_WIDTH + 24f, 96f), color, UiKit.pill);
            var inner = UiKit.Box(bar.SceneObject, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BAR_WIDTH, 72f), UiKit.panelColor, UiKit.pill);
            // Only a drawing: it is 172 wide, which the needle's centre crosses from about
            // position 0.4 to 0.6. Damage is worked out from power in VersusMatch, not from this
            // box.
            UiKit.Box(inner.SceneObject, "Best", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BAR_WIDTH * 0.2f, 52f), UiKit.gold, UiKit.pill);
            needles[i] = UiKit.Box(inner.SceneObject, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 110f), Color.White);
            bars[i] = bar;
            bar.SceneObject.SetActive(false);
        }

        var middle = UiKit.Box(root, "Score", new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(620f, 72f), UiKit.panelColor);
        score = UiKit.Text(middle.SceneObject, "Text", "", 38f, UiKit.gold);
        // On a plate: the small text is lost over a bright sign behind it otherwise.
        var rulesPlate = UiKit.Box(root, "Rules", new Vector2(0.5f, 0f), new Vector2(0f, 282f), new Vector2(1000f, 100f), UiKit.panelColor);
        var rules = UiKit.Text(rulesPlate.SceneObject, "Text", Format("versus_rules", VersusRules.HEALTH, VersusRules.FULL_SLAP_DAMAGE), 30f, Color.White, 4f);
        rules.Wrap = true;
        rules.GetComponent<UIElement>()!.SetInsets(24f, 6f, 24f, 6f);
        matchLines.Add(middle.SceneObject);
        matchLines.Add(rulesPlate.SceneObject);

        cue = UiKit.Text(root, "TurnCue", "", 64f);
        cue.Wrap = true;
        Place(cue, new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(1040f, 150f));
        cue.SceneObject.SetActive(false);

        // Stretched over the whole root, so the dim image covers the match behind the card.
        result = UIElement.CreateStretched(root, "Result");
        Image.AddTo(result, UiKit.dim);
        var card = UiKit.Box(result.SceneObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 900f), MenuStyle.cardFace);
        resultTitle = UiKit.Text(card.SceneObject, "Title", "", 84f);
        Place(resultTitle, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(920f, 140f));
        resultBody = UiKit.Text(card.SceneObject, "Body", "", 40f, Color.White, 4f);
        resultBody.Wrap = true;
        Place(resultBody, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(900f, 420f));
        Rematch = UiKit.TextButton(card.SceneObject, "Rematch", new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(400f, 130f), Text("versus_rematch"), 48f, UiKit.green, UiKit.greenShade);
        Menu = UiKit.TextButton(card.SceneObject, "Menu", new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(400f, 130f), Text("versus_menu"), 48f, UiKit.blue, UiKit.blueShade);
        result.SceneObject.SetActive(false);
    }

    private static void Place(Label label, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var element = label.GetComponent<UIElement>()!;
        // Equal anchors pin the label to a single point, so the size below is its full size and
        // not an addition to a stretched one.
        element.AnchorMin = element.AnchorMax = anchor;
        element.Offset = offset;
        element.Size = size;
    }
}
