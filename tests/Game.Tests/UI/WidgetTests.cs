/*
 * Drives UI widgets through a headless game frame by frame and checks what they show, log or open.
 * Each test builds its own canvas and elements, sets the component's fields, and runs a Step so
 * the new components have had a frame before the test plays, taps or asserts. Times are counted in
 * frames, 60 to the second. The sprite tests share one helper that builds an image with its
 * animation, and the safe-area test compares anchors within a small tolerance.
 */
using System.Numerics;
using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class WidgetTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no game is shared between
    /// cases.
    /// </summary>
    private readonly HeadlessGame game = new();

    [Fact]
    public void A_non_looping_animation_shows_each_sprite_for_seven_frames_then_the_first_again()
    {
        var (animation, image, sprites) = SpriteAnimation(count: 3, loop: false);
        // One entry per frame, null while no sprite is set, so list positions can be subtracted as
        // frame counts.
        var shown = new List<string?>();

        animation.Play();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            shown.Add(image.SpriteName);
        }

        // Keeps the frames where the name differs from the frame before. The test for frame 0
        // comes first because shown[-1] would throw.
        var changes = shown.Select((name, frame) => (name, frame)).Where(p => p.name is not null && (p.frame == 0 || p.name != shown[p.frame - 1])).ToList();
        Assert.Equal([sprites[0].Name, sprites[1].Name, sprites[2].Name, sprites[0].Name], changes.Select(c => c.name));
        Assert.Equal(7, changes[2].frame - changes[1].frame);
        // The last sprite gives way to the first after two frames, not seven, so a pass over three
        // sprites ends soon after the third appears.
        Assert.Equal(2, changes[3].frame - changes[2].frame);
        Assert.False(animation.IsPassRunning);

        // The next pass starts at the next two-second mark.
        game.Step(120 - 30 - 2);
        // 30 + 88 = 118 frames after Play the animation still rests. Three more make 121, just
        // past the 120-frame mark, so the two checks bracket the restart.
        Assert.False(animation.IsPassRunning);
        game.Step(3);
        Assert.True(animation.IsPassRunning);
    }

    [Fact]
    public void A_looping_animation_wraps_to_the_first_sprite_and_never_reads_past_the_last()
    {
        var (animation, image, sprites) = SpriteAnimation(count: 3, loop: true);
        var seen = new List<string?>();

        animation.Play();
        for (var i = 0; i < 60 * 5; i++)
        {
            game.Step();
            // InRange accepts both ends, so with three sprites the index may stand at 3 between
            // reads.
            Assert.InRange(animation.index, 0, sprites.Length);
            // Adds a name only when it changes, so the list holds the order of sprites and not
            // their durations.
            if (image.SpriteName is not null && (seen.Count == 0 || seen[^1] != image.SpriteName))
            {
                seen.Add(image.SpriteName);
            }
        }

        Assert.Equal(sprites.Select(s => s.Name).Concat(sprites.Select(s => s.Name)).ToArray(), seen.Take(6).ToArray());
        Assert.True(animation.IsPassRunning);

        animation.Stop();
        var stoppedAt = image.SpriteName;
        // Three seconds is longer than the two-second gap between passes, so a pass still to come
        // would change the sprite here.
        game.StepSeconds(3f);
        Assert.Equal(stoppedAt, image.SpriteName);
    }

    [Fact]
    public void An_animation_without_sprites_does_nothing()
    {
        var (animation, image, _) = SpriteAnimation(count: 0, loop: true);

        animation.Play();
        game.StepSeconds(3f);

        Assert.Null(image.Sprite);
        Assert.False(animation.IsPassRunning);
        // Play with an empty array must also leave no delayed Stop waiting.
        Assert.False(animation.IsInvoking(animation.Stop));
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void A_tap_on_a_link_opens_its_text_when_it_is_a_web_address(string text, bool opened)
    {
        var canvas = UICanvas.Create("Canvas");
        var element = UIElement.Create(canvas.SceneObject, "Link", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        Label.AddTo(element, text, 30f, Color.White);
        element.SceneObject.AddComponent<OpenHyperlinks>();
        var urls = new List<string>();
        // The handler collects the address in a list, so the test can compare what would have been
        // opened.
        UrlOpener.Handler = urls.Add;
        game.Step();

        game.Tap(element.ScreenRect.Center);

        // Expected in all three cases, so an empty list for the file and javascript texts is not
        // mistaken for a tap that had no effect.
        Assert.Contains("Hyperlinksssss", Logs.Messages);
        Assert.Equal(opened ? [text] : [], urls);
    }

    [Fact]
    public void A_clickable_area_draws_nothing_but_takes_the_tap_for_its_button()
    {
        var canvas = UICanvas.Create("Canvas");
        var area = UIElement.Create(canvas.SceneObject, "Area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        area.SceneObject.AddComponent<Clickable>();
        var clicks = 0;
        area.SceneObject.AddComponent<Button>().AddListener(() => clicks++);
        game.Step();

        game.Tap(area.ScreenRect.Center);

        // Exactly one: a tap that misses and a listener called twice both fail.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The expected top is 96 / 1920 = 0.05 unless both flags are true; either flag alone leaves
    /// the device's own area in force.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, 0.05f)]
    [InlineData(true, false, 0f, 0.05f)]
    [InlineData(true, true, 0f, 0.0491071f)]
    public void The_safe_area_fitter_follows_the_device_except_in_a_development_run_with_the_notch_switch(bool development, bool notch, float left, float top)
    {
        Application.IsDevelopment = development;
        Screen.SetSafeArea(new Rect(0f, 96f, 1080f, 1824f));
        var canvas = UICanvas.Create("Canvas");
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.isNotchActive = notch;
        var panel = UIElement.CreateStretched(canvas.SceneObject, "Panel");
        panel.SceneObject.AddComponent<ResolveNotch>();
        // The flags, the safe area and the manager are all in place before this first frame, in
        // which the panel is fitted.
        game.Step();

        Assert.Equal(new Vector2(left, top), panel.AnchorMin, new Vector2Comparer());
        Assert.Equal(Vector2.One, panel.AnchorMax, new Vector2Comparer());
    }

    /// <summary>
    /// Steps one frame before returning, so callers count frames from Play. The names "Flip/0",
    /// "Flip/1" and so on differ, which lets a test tell sprites apart by name; a count of 0 gives
    /// an empty array.
    /// </summary>
    private (UISpriteAnimation Animation, Image Image, Sprite[] Sprites) SpriteAnimation(int count, bool loop)
    {
        var canvas = UICanvas.Create("Canvas");
        var element = UIElement.Create(canvas.SceneObject, "Flip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = Image.AddTo(element, Color.White);
        var sprites = Enumerable.Range(0, count).Select(i => new Sprite("Flip/" + i, ESpriteShape.Circle, Color.White)).ToArray();
        var animation = element.SceneObject.AddComponent<UISpriteAnimation>();
        animation.sprites = sprites;
        animation.loop = loop;
        game.Step();
        return (animation, image, sprites);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The two expected tops, 0.05 and 0.0491071, differ by about 0.0009, nine times this
        /// tolerance, so rounding passes but the wrong case does not.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
