/*
 * Exercises buttons, toggles, sliders and the clip player on a canvas built anew for each test.
 * Widget puts the component under test on a centred element, and input comes either from a direct
 * Click or from Game.Tap at screen coordinates. Callbacks append to a list, so one comparison at
 * the end of a test proves both the order of the calls and the absence of extra ones.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.UI;

public sealed class WidgetTests : EngineTestBase
{
    private readonly SceneObject canvas;
    private readonly List<string> calls = new();

    public WidgetTests()
    {
        canvas = UICanvas.Create("Canvas").SceneObject;
    }

    [Fact]
    public void Button_callbacks_are_added_in_order_removed_one_by_one_or_all_at_once()
    {
        var button = Widget<Button>();
        button.AddListener(First);
        button.AddListener(Second);
        button.AddListener(First);
        // The second add of First is refused with a warning and leaves the list at First, Second.
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "Trying to add WidgetTests.First to the click of a button. It's already added"));

        button.Click();
        button.RemoveListener(First);
        button.Click();
        button.RemoveListener(First);
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "Trying to remove WidgetTests.First from the click of a button. It's not added"));

        button.RemoveAllListeners();
        button.Click();
        button.RemoveListener(Second);
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "The button has no click callbacks. Trying to remove WidgetTests.Second"));
        // The first click adds First and Second, the second only Second because First was removed,
        // and the third nothing.
        Assert.Equal(["First", "Second", "Second"], calls);
    }

    [Fact]
    public void A_callback_that_clears_the_button_during_a_click_still_lets_that_click_finish()
    {
        var button = Widget<Button>();
        button.AddListener(() => button.RemoveAllListeners());
        button.AddListener(Second);

        button.Click();
        button.Click();
        // Clearing the list in the first click does not stop Second in that same click, but the
        // second click finds no callbacks, so Second is recorded once.
        Assert.Equal(["Second"], calls);
    }

    [Fact]
    public void Toggle_taps_flip_it_and_report_each_change_once()
    {
        var toggle = Widget<Toggle>();
        var on = new SceneObject("On", toggle.SceneObject);
        var off = new SceneObject("Off", toggle.SceneObject);
        toggle.OnGraphic = on;
        toggle.OffGraphic = off;
        var values = new List<bool>();
        toggle.AddListener(values.Add);

        Assert.True(toggle.IsOn);
        Assert.False(off.ActiveSelf);
        Game.Tap(new Vector2(540f, 960f));
        Assert.False(toggle.IsOn);
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);

        // The toggle is already off, so this assignment reports nothing. The silent change to on
        // reports nothing either, and the next tap then reports the second false; the last tap
        // meets a toggle that is not interactable.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Game.Tap(new Vector2(540f, 960f));
        toggle.Interactable = false;
        Game.Tap(new Vector2(540f, 960f));
        Assert.Equal([false, false], values);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_stretches_its_fill_to_it()
    {
        var slider = Widget<Slider>();
        var fill = UIElement.CreateStretched(slider.SceneObject, "Fill");
        slider.Fill = fill;
        var values = new List<float>();
        slider.AddListener(values.Add);

        slider.MinValue = 0.1f;
        slider.Value = 0.55f;
        // The fill ends at the value's share of the range, not at the value itself: (0.55 - 0.1) /
        // (1 - 0.1) = 0.5.
        Assert.Equal(0.5f, fill.AnchorMax.X, 4);
        slider.Value = -3f;
        Assert.Equal(0.1f, slider.Value);
        slider.Value = float.NaN;
        slider.Value = 7f;
        // Raising the minimum moves the value up and reports 0.1, then come 0.55, -3 clamped to
        // 0.1, and 7 clamped to 1. NaN leaves no entry.
        Assert.Equal([0.1f, 0.55f, 0.1f, 1f], values);

        // Display only until made interactable; then a tap at a quarter of its width sets a quarter of the range.
        Game.Tap(new Vector2(540f - 50f, 960f));
        Assert.Equal(1f, slider.Value);
        slider.Interactable = true;
        Game.Tap(new Vector2(540f - 50f, 960f));
        // The slider spans 200 pixels around x = 540, from 440 to 640, so the tap at 490 is a
        // quarter along: 0.1 + 0.25 * 0.9 = 0.325.
        Assert.Equal(0.1f + 0.25f * 0.9f, slider.Value, 4);
    }

    [Fact]
    public void The_clip_player_animates_offset_scale_rotation_alpha_and_colour_of_an_element()
    {
        var element = UIElement.Create(canvas, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = Image.AddTo(element, Color.White);
        var player = element.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Pulse", 1f)
            .Track("", EAnimatedProperty.OffsetX, Curve.Linear(0f, -1000f, 1f, 0f))
            .Track("", EAnimatedProperty.ElementScaleY, Curve.Linear(0f, 0f, 1f, 2f))
            .Track("", EAnimatedProperty.ElementRotation, Curve.Linear(0f, 0f, 1f, 90f))
            .Track("", EAnimatedProperty.Alpha, Curve.Linear(0f, 0f, 1f, 1f))
            .Track("", EAnimatedProperty.ColorG, Curve.Linear(0f, 1f, 1f, 0f)));

        player.Play();
        // Two steps of 0.25 seconds stop halfway through the one-second clip, where each linear
        // track stands at the mean of its two ends, such as -500 between -1000 and 0.
        new HeadlessGame(0.25f).Step(2);
        Assert.Equal(-500f, element.Offset.X, 3);
        Assert.Equal(1f, element.Scale.Y, 3);
        Assert.Equal(45f, element.Rotation, 3);
        Assert.Equal(0.5f, element.Alpha, 3);
        Assert.Equal(0.5f, image.Color.G, 3);

        UserInterface.Layout();
        Assert.Equal(0.5f, element.EffectiveAlpha, 3);
    }

    /// <summary>
    /// The tap positions in the tests rely on this centre anchor and the 200 by 200 size; another
    /// size would move the slider's quarter point.
    /// </summary>
    private T Widget<T>() where T : Component, new()
    {
        var element = UIElement.Create(canvas, typeof(T).Name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Image.AddTo(element, Color.White);
        return element.SceneObject.AddComponent<T>();
    }

    private void First() => calls.Add("First");

    private void Second() => calls.Add("Second");
}
