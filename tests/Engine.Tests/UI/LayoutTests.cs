/*
 * Checks the geometry of interface elements: where anchors, offsets, scale and rotation put them,
 * how a row shares its space, in what order elements are drawn, and how world points map to the
 * screen. Positions count from the top left with Y downwards. Layout is worked in units of a 1080
 * by 1920 reference, and ScreenRect gives the result in pixels, while Rect stays in canvas units.
 * Expected values are worked out by hand in each test and compared through AssertRect, which
 * allows for rounding.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.UI;

public sealed class LayoutTests : EngineTestBase
{
    public static TheoryData<int, int> Screens => new()
    {
        { 1080, 1920 }, // the reference portrait
        { 1920, 1080 }, // landscape: the reference area fits the height, the canvas gains width
        { 720, 1600 },  // a tall phone: the canvas gains height
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_pivots_and_insets_place_elements_against_any_screen(int width, int height)
    {
        Screen.SetSize(width, height);
        // Pixels per canvas unit, the smaller ratio so that the whole reference area fits. For
        // 1920 by 1080 it is min(1.78, 0.5625) = 0.5625, which makes the canvas about 3413 by 1920
        // units.
        var s = MathF.Min(width / 1080f, height / 1920f);
        var canvas = UICanvas.Create("Canvas").SceneObject;

        var topLeft = UIElement.Create(canvas, "TopLeft", Vector2.Zero, new Vector2(20f, 30f), new Vector2(200f, 100f));
        var bottomRight = UIElement.Create(canvas, "BottomRight", Vector2.One, new Vector2(-20f, -30f), new Vector2(200f, 100f));
        var centre = UIElement.Create(canvas, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var stretched = UIElement.CreateStretched(canvas, "Stretched", left: 10f, top: 20f, right: 30f, bottom: 40f);
        // Anchored to the right half of the stretched parent's top half, no extra size.
        var quarter = UIElement.CreateStretched(stretched.SceneObject, "Quarter");
        quarter.AnchorMin = new Vector2(0.5f, 0f);
        quarter.AnchorMax = new Vector2(1f, 0.5f);

        AssertRect(new Rect(20f * s, 30f * s, 200f * s, 100f * s), topLeft.ScreenRect);
        // The anchor serves as the pivot too: the element's own bottom-right corner sits 20 and 30
        // units in from the screen's, so its left edge is 20 + 200 = 220 from the right and its
        // top 30 + 100 = 130 from the bottom.
        AssertRect(new Rect(width - 220f * s, height - 130f * s, 200f * s, 100f * s), bottomRight.ScreenRect);
        AssertRect(new Rect(width / 2f - 150f * s, height / 2f - 150f * s, 300f * s, 300f * s), centre.ScreenRect);
        // Insets are taken off both sides: 10 + 30 = 40 from the width and 20 + 40 = 60 from the
        // height, all scaled.
        var inner = new Rect(10f * s, 20f * s, width - 40f * s, height - 60f * s);
        AssertRect(inner, stretched.ScreenRect);
        AssertRect(new Rect(inner.X + inner.Width / 2f, inner.Y, inner.Width / 2f, inner.Height / 2f), quarter.ScreenRect);
    }

    [Fact]
    public void Safe_area_and_screen_size_come_from_the_host()
    {
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), Screen.SafeArea);
        // A new size makes the safe area the whole screen again until the host sets a narrower
        // one.
        Screen.SetSize(1170, 2532);
        Assert.Equal(new Rect(0f, 0f, 1170f, 2532f), Screen.SafeArea);
        Screen.SetSafeArea(new Rect(0f, 141f, 1170f, 2289f));
        Assert.Equal(2289f, Screen.SafeArea.Height);
        // Zero and negative sizes are raised to 1, so a division by the width or height can't meet
        // zero.
        Screen.SetSize(0, -5);
        Assert.Equal((1, 1), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Horizontal_layout_shares_the_width_inside_its_margins_and_skips_hidden_children()
    {
        var canvas = UICanvas.Create("Canvas").SceneObject;
        var row = UIElement.Create(canvas, "Row", Vector2.Zero, Vector2.Zero, new Vector2(1000f, 200f));
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        // The first two margins are the horizontal ones and the last two the vertical ones.
        layout.SetMargins(50f, 50f, 10f, 10f);
        layout.Spacing = 20f;
        var buttons = Enumerable.Range(0, 4)
            .Select(i => UIElement.Create(row.SceneObject, "Button" + i, Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f)))
            .ToArray();
        // Hiding a middle child shows that its slot closes up: the fourth button moves into the
        // third place.
        buttons[2].SetVisible(false);

        UserInterface.Layout();
        // Three visible children share 1000 - 100 of margins - 40 of spacing = 860, about 286.67
        // each. The hidden one costs neither width nor a gap.
        var width = (1000f - 100f - 2 * 20f) / 3f;
        AssertRect(new Rect(50f, 10f, width, 180f), buttons[0].Rect);
        AssertRect(new Rect(50f + width + 20f, 10f, width, 180f), buttons[1].Rect);
        AssertRect(new Rect(50f + 2 * (width + 20f), 10f, width, 180f), buttons[3].Rect);

        // Children keep their own size, centred as a row: 3 × 100 + 2 × 20 = 340 in the 900 inside the margins.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        UserInterface.Layout();
        // The 560 left over is halved, so the row starts 280 past the margin. Down the height, 180
        // - 50 leaves 130, and 10 + 65 = 75.
        AssertRect(new Rect(50f + 280f, 75f, 100f, 50f), buttons[0].Rect);
        // Two places on, each 100 + 20 wide, gives the 240.
        AssertRect(new Rect(50f + 280f + 240f, 75f, 100f, 50f), buttons[3].Rect);
    }

    [Fact]
    public void Scale_and_rotation_turn_an_element_and_its_children_about_its_pivot()
    {
        var canvas = UICanvas.Create("Canvas").SceneObject;
        var parent = UIElement.Create(canvas, "Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var child = UIElement.CreateStretched(parent.SceneObject, "Child");

        parent.Scale = new Vector2(2f, 2f);
        // The 200 by 100 box doubles about its centre at (540, 960) to 400 by 200, so it starts at
        // 540 - 200 and 960 - 100. The stretched child follows its parent.
        AssertRect(new Rect(340f, 860f, 400f, 200f), child.ScreenRect);

        parent.Scale = Vector2.One;
        parent.Rotation = 90f;
        AssertRect(new Rect(490f, 860f, 100f, 200f), child.ScreenRect);
        // The top-left corner of the unturned box ends up at the top right: clockwise on the screen.
        var corner = Vector2.Transform(new Vector2(child.Rect.X, child.Rect.Y), child.ToScreen);
        Assert.Equal(590f, corner.X, 3);
        Assert.Equal(860f, corner.Y, 3);
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_sibling_order_and_hidden_elements_are_left_out()
    {
        var top = UICanvas.Create("Top", sortOrder: 10).SceneObject;
        var bottom = UICanvas.Create("Bottom").SceneObject;
        var a = UIElement.Create(bottom, "A", Vector2.Zero, Vector2.Zero, Vector2.One);
        var b = UIElement.Create(bottom, "B", Vector2.Zero, Vector2.Zero, Vector2.One);
        var hidden = UIElement.Create(bottom, "Hidden", Vector2.Zero, Vector2.Zero, Vector2.One);
        UIElement.Create(hidden.SceneObject, "UnderHidden", Vector2.Zero, Vector2.Zero, Vector2.One);
        UIElement.Create(top, "C", Vector2.Zero, Vector2.Zero, Vector2.One);
        // A canvas nested in another tree is laid out once, as its own root.
        UICanvas.Create("Nested", sortOrder: 5, parent: b.SceneObject);
        hidden.SetVisible(false);
        // B was created after A, so only the changed sibling order can put it first.
        b.SceneObject.SetAsFirstSibling();

        UserInterface.Layout();
        // Top was created first and still comes last. UnderHidden is missing because its parent is
        // hidden, though it was never hidden itself.
        Assert.Equal(["Bottom", "B", "A", "Nested", "Top", "C"], UserInterface.DrawList.Select(e => e.Name));
    }

    [Fact]
    public void World_points_convert_to_viewport_fractions_through_the_main_camera()
    {
        var camera = new SceneObject("Camera");
        var view = camera.AddComponent<SceneCamera>();
        view.FieldOfView = 60f;
        Screen.SetSize(1000, 1000);

        var ahead = UserInterface.WorldToViewportPoint(new Vector3(0f, 0f, 5f));
        // A point straight ahead falls in the middle, and Z carries its distance from the camera,
        // not a fraction.
        Assert.Equal(new Vector3(0.5f, 0.5f, 5f), ahead);
        // At the top edge of the view the camera fits to a square window: tan(half of it) above the axis per unit of depth.
        var edge = MathF.Tan(view.VerticalFieldOfView(1f) * MathF.PI / 360f) * 4f;
        var top = UserInterface.WorldToViewportPoint(new Vector3(0f, edge, 4f));
        Assert.Equal(0f, top.Y, 4);
        Assert.Equal(new Vector3(500f, 0f, 4f), UserInterface.WorldToScreenPoint(new Vector3(0f, edge, 4f)), new Vector3Comparer());
        // Scenes are seen with +X on the right of a camera looking along +Z.
        Assert.True(UserInterface.WorldToViewportPoint(new Vector3(1f, 0f, 5f)).X > 0.5f);
    }

    /// <summary>
    /// Compares to two decimals because scales such as 2/3 aren't exact in floats. Checking each
    /// value on its own shows which one is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-2f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and no hash of the coordinates could
        /// promise that, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
