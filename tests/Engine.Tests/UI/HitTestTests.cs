/*
 * Checks which interface element takes a tap and which taps are left for the game. xUnit builds a
 * new instance for each test, so each starts with its own canvas and an empty click list.
 * CreateButton adds a centred button that records its name when clicked, and TapRecorder collects
 * the taps a game component sees. Taps queued with Input.Tap take effect when the loop steps, so
 * the assertions come after a step.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.UI;

public sealed class HitTestTests : EngineTestBase
{
    /// <summary>
    /// The centre of the default 1080 × 1920 screen, where CreateButton puts its buttons.
    /// </summary>
    private static readonly Vector2 middle = new(540f, 960f);

    private readonly SceneObject canvas;
    private readonly List<string> clicks = new();

    public HitTestTests()
    {
        canvas = UICanvas.Create("Canvas").SceneObject;
    }

    [Fact]
    public void The_topmost_visible_element_takes_the_tap_and_the_rest_reach_the_game()
    {
        CreateButton(canvas, "Under");
        // Later siblings lie on top, so Over covers Under completely.
        var over = CreateButton(canvas, "Over");

        Game.Tap(middle);
        // The buttons span 440 to 640 across and 860 to 1060 down, so this corner tap hits
        // neither.
        Game.Tap(new Vector2(5f, 5f));
        Assert.Equal(["Over"], clicks);

        over.SceneObject.SetActive(false);
        Input.Tap(middle);
        Input.Tap(new Vector2(5f, 5f));
        GameLoop.Step(1f / 60f);
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void What_the_interface_takes_never_reaches_the_game()
    {
        CreateButton(canvas, "Button");
        var probe = new SceneObject("Game").AddComponent<TapRecorder>();

        Input.Tap(middle);
        Input.Tap(new Vector2(5f, 5f));
        Game.Step();
        Assert.Equal([new Vector2(5f, 5f)], probe.Seen);
    }

    [Fact]
    public void A_group_faded_out_or_letting_taps_through_is_passed_over()
    {
        CreateButton(canvas, "Under");
        var over = CreateButton(canvas, "Over");
        var group = over.SceneObject.AddComponent<UIGroup>();

        // At alpha 0 the group is passed over and Under gets the tap; at 0.5 it still takes it;
        // with BlocksTaps off it is passed over although visible.
        group.Alpha = 0f;
        Game.Tap(middle);
        group.Alpha = 0.5f;
        Game.Tap(middle);
        group.BlocksTaps = false;
        Game.Tap(middle);
        Assert.Equal(["Under", "Over", "Under"], clicks);
    }

    [Fact]
    public void A_non_interactable_button_keeps_the_tap_but_does_not_click()
    {
        CreateButton(canvas, "Under");
        var over = CreateButton(canvas, "Over");
        var probe = new SceneObject("Game").AddComponent<TapRecorder>();

        // The button is switched off first by itself, then through a group on its object. Either
        // way it swallows the tap, which reaches neither Under nor the game.
        over.Interactable = false;
        Game.Tap(middle);
        over.Interactable = true;
        var panel = over.SceneObject.AddComponent<UIGroup>();
        panel.Interactable = false;
        Game.Tap(middle);

        Assert.Empty(clicks);
        Assert.Empty(probe.Seen);
    }

    [Fact]
    public void A_tap_on_a_text_or_a_child_image_goes_to_the_button_above_it()
    {
        var button = CreateButton(canvas, "Button");
        var caption = UIElement.CreateStretched(button.SceneObject, "Caption");
        Label.AddTo(caption, "PLAY", 40f, Color.White);
        var icon = UIElement.Create(button.SceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        Image.AddTo(icon, Color.White);

        Assert.Same(icon, UserInterface.HitTest(middle));
        // A point 80 to the right is beyond the icon's half width of 25 but inside the button's
        // 100. The caption stretches over it too, yet the button is hit, so a text is no target
        // itself.
        Assert.Same(button.GetComponent<UIElement>(), UserInterface.HitTest(middle + new Vector2(80f, 0f)));
        Game.Tap(middle);
        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void Hit_testing_follows_scale_and_rotation()
    {
        var button = CreateButton(canvas, "Button", new Vector2(400f, 100f));
        var element = button.GetComponent<UIElement>()!;

        // The button reaches 200 sideways but only 50 up and down, so a point 150 below misses it
        // until the quarter turn swaps the two.
        Assert.Null(UserInterface.HitTest(middle + new Vector2(0f, 150f)));
        element.Rotation = 90f;
        Assert.Same(element, UserInterface.HitTest(middle + new Vector2(0f, 150f)));
        Assert.Null(UserInterface.HitTest(middle + new Vector2(150f, 0f)));
    }

    [Fact]
    public void A_later_canvas_is_above_an_earlier_one_whatever_their_creation_order()
    {
        var overlay = UICanvas.Create("Overlay", sortOrder: 5);
        CreateButton(overlay.SceneObject, "OnOverlay");
        CreateButton(canvas, "OnCanvas");

        Game.Tap(middle);
        // A new sort order counts from the next tap: -1 drops the overlay beneath the canvas it
        // covered at 5.
        overlay.SortOrder = -1;
        Game.Tap(middle);
        Assert.Equal(["OnOverlay", "OnCanvas"], clicks);
    }

    private Button CreateButton(SceneObject parent, string name, Vector2? size = null)
    {
        var element = UIElement.Create(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(200f, 200f));
        Image.AddTo(element, Color.White);
        var button = element.SceneObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    private sealed class TapRecorder : Component
    {
        public List<Vector2> Seen { get; } = new();

        /// <summary>
        /// Update reads the taps after the interface has taken its share; otherwise a tap on a
        /// button would show up here.
        /// </summary>
        protected internal override void Update() => Seen.AddRange(Input.GameTaps);
    }
}
