/*
 * Walks the interface's laid-out draw list once a frame and paints it with raylib 2D calls, in
 * list order, so later elements cover earlier ones. Draw lays the tree out first, then sends
 * images to DrawImage and labels to DrawLabel, and ends with the focus ring. Both paths turn the
 * element's transform into a Frame, whose corner, axes and pixel size place shapes and text even
 * when the element is turned. Fonts come from the scene renderer, while the spotlight shader and
 * the portrait studio are owned here. The window must be open before construction and until
 * Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using EngineColor = Smackora.Engine.Color;
using EngineImage = Smackora.Engine.Image;
using EngineRect = Smackora.Engine.Rect;

namespace Smackora.Desktop;

/// <summary>
/// Draws the user-interface tree over the 3D view: images as procedural sprites (rectangles,
/// rounded rectangles, circles, rings, triangles, with an optional glyph), texts in a system
/// TrueType font when one is installed (the built-in font otherwise), fills and the tutorial's
/// spotlight material. It also tells the engine the window's size and opens links in the browser.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// The field initialiser loads a shader, which needs raylib's graphics context to exist
    /// already.
    /// </summary>
    private readonly SpotlightShader spotlight = new();
    /// <summary>
    /// Borrowed from the scene renderer, so Dispose leaves it alone.
    /// </summary>
    private readonly FontBook fonts;

    // Made once: a label is fitted every frame.
    private readonly Func<string, float, float> measureRegular;
    private readonly Func<string, float, float> measureBold;
    private readonly PortraitStudio portraits;

    public UiRenderer(SceneRenderer scene)
    {
        fonts = scene.Fonts;
        measureRegular = (text, size) => fonts.Measure(text, size, bold: false).X;
        measureBold = (text, size) => fonts.Measure(text, size, bold: true).X;
        portraits = new PortraitStudio(scene);
        // A handler set earlier is kept. The method is static, so the handler doesn't keep this
        // renderer alive.
        UrlOpener.Handler ??= OpenInBrowser;
    }

    /// <summary>The interface's font, for anything else the window draws in the same hand.</summary>
    public Font Font => fonts.For(96, bold: false);

    /// <summary>Before the frame's step: layout and taps use the window's current size.</summary>
    public static void UpdateScreen() => Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw()
    {
        // The size is read again because the window can change between the start of the frame's
        // step and its drawing.
        UpdateScreen();
        UserInterface.Layout();
        var elements = UserInterface.DrawList;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            // Alpha at or below zero would leave nothing visible, so the element is skipped before
            // its frame or text fit is worked out.
            if (element.Graphic is not { Enabled: true, IsDestroyed: false } graphic || element.EffectiveAlpha <= 0f)
            {
                continue;
            }

            switch (graphic)
            {
                case EngineImage image:
                    DrawImage(element, image);
                    break;
                case Label label:
                    DrawLabel(element, label);
                    break;
            }
        }

        // Drawn after the whole list, so no element covers it.
        DrawFocusRing();
    }

    /// <summary>A bright outline around the control the keyboard or gamepad would work.</summary>
    private static void DrawFocusRing()
    {
        if (UIFocus.FocusedInReach() is not { } focused)
        {
            return;
        }

        var r = focused.LaidOutScreenRect;
        var pad = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.06f);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        var roundness = focused.Graphic is EngineImage { Sprite.Shape: ESpriteShape.Circle or ESpriteShape.RoundedRectangle } ? 0.5f : 0.1f;
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, MathF.Max(3f, pad * 0.8f), new Raylib_cs.Color(255, 220, 80, 255));
    }

    /// <summary>
    /// Must run before the window closes, since that takes the graphics context away.
    /// </summary>
    public void Dispose()
    {
        spotlight.Dispose();
        portraits.Dispose();
    }

    private static void OpenInBrowser(string url)
    {
        // A browser that won't start is only logged and the game goes on; exceptions other than
        // these three reach the caller. Disposing the process frees our handle and leaves the
        // browser running.
        try
        {
            // The address was checked by the engine (http or https only); no shell is involved.
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"The browser couldn't be opened for {url}: {e.Message}");
        }
    }

    /// <summary>
    /// Layers go from back to front: the shape cut to its fill, then the portrait, then the glyph.
    /// A spotlight image or an empty fill returns early and so gets neither portrait nor glyph.
    /// </summary>
    private void DrawImage(UIElement element, EngineImage image)
    {
        var sprite = image.Sprite;
        // Image and sprite colours multiply channel by channel, alpha included, and the element's
        // alpha comes on top: 0.5 for the image, 1 for the sprite and 0.5 for the element give
        // 0.25.
        var tint = Multiply(image.Color, sprite?.Color ?? EngineColor.White);
        var color = ToRaylib(tint, element.EffectiveAlpha);
        var frame = Frame.Of(element);

        if (image.Material is { Name: SpotlightMaterial.NAME } material)
        {
            spotlight.Draw(frame.Bounds, material, color);
            return;
        }

        // Without a fill method the amount is ignored and the shape is drawn whole.
        var clipped = image.FillMethod is EImageFill.Horizontal or EImageFill.Vertical && image.FillAmount < 1f;
        if (image.FillAmount <= 0f && image.FillMethod != EImageFill.None)
        {
            return;
        }

        // Scissor rectangles are upright, so a turned image can't be cut this way and goes to the
        // last branch, which draws it whole.
        if (clipped && !frame.Rotated)
        {
            var r = frame.Bounds;
            // Horizontal fills grow from the left, vertical ones from the bottom: with Y 20,
            // height 100 and amount 0.25, the visible strip starts at 95 and is 25 high. The whole
            // shape is drawn and cut, so its corners don't squash as the amount changes.
            var visible = image.FillMethod == EImageFill.Horizontal
                ? new EngineRect(r.X, r.Y, r.Width * image.FillAmount, r.Height)
                : new EngineRect(r.X, r.Bottom - r.Height * image.FillAmount, r.Width, r.Height * image.FillAmount);
            Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
            DrawShape(frame, sprite, color);
            Raylib.EndScissorMode();
        }
        else if (image.FillMethod == EImageFill.Radial && image.FillAmount < 1f && !frame.Rotated)
        {
            var r = frame.Bounds;
            var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            // Angles run clockwise on screen from -90, the top: an amount of 0.25 ends at 0,
            // pointing right.
            var end = -90f + 360f * image.FillAmount;
            if (sprite?.Shape == ESpriteShape.Circle)
            {
                Raylib.DrawCircleSector(center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, end, 48, color);
            }
            else
            {
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                // A radius of width plus height reaches past the corners, so the scissor alone
                // shapes the edge and the sector only sets the sweep.
                Raylib.DrawCircleSector(center, r.Width + r.Height, -90f, end, 48, color);
                Raylib.EndScissorMode();
            }
        }
        else
        {
            DrawShape(frame, sprite, color);
        }

        if (sprite?.PortraitTemplate is { } template && !frame.Rotated)
        {
            // The template is called on every draw. White keeps the portrait's own colours, so
            // only the alphas of the element and the image fade it.
            portraits.Draw(template(), frame.Bounds, ToRaylib(EngineColor.White, element.EffectiveAlpha * image.Color.A));
        }

        if (sprite?.Glyph is { Length: > 0 } glyph)
        {
            var size = MathF.Min(frame.Width, frame.Height) * 0.6f;
            var position = frame.Center - fonts.Measure(glyph, size, bold: true) * 0.5f;
            DrawTextLine(glyph, position, size, bold: true, frame.Angle, ToRaylib(sprite.GlyphColor, element.EffectiveAlpha * image.Color.A), 0f, default);
        }
    }

    private static void DrawShape(in Frame frame, Sprite? sprite, Raylib_cs.Color color)
    {
        var shape = sprite?.Shape ?? ESpriteShape.Rectangle;
        // Circles and rings look the same at any angle, so they go on to the switch; the shapes
        // with corners are drawn here as a plain rectangle turned about its top-left corner.
        if (frame.Rotated && shape is ESpriteShape.Rectangle or ESpriteShape.RoundedRectangle or ESpriteShape.Triangle)
        {
            Raylib.DrawRectanglePro(new Rectangle(frame.Corner, frame.Width, frame.Height), Vector2.Zero, frame.Angle, color);
            return;
        }

        var r = frame.Bounds;
        var radius = MathF.Min(frame.Width, frame.Height) * 0.5f;
        switch (shape)
        {
            case ESpriteShape.RoundedRectangle:
                // The sprite can't be null here, since a missing one counts as a plain rectangle.
                Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), Math.Clamp(sprite!.CornerRadius, 0f, 1f), 10, color);
                break;
            case ESpriteShape.Circle:
                Raylib.DrawCircleV(frame.Center, radius, color);
                break;
            case ESpriteShape.Ring:
                // The band takes the outer 28% of the radius: 36 to 50 for a radius of 50.
                Raylib.DrawRing(frame.Center, radius * 0.72f, radius, 0f, 360f, 48, color);
                break;
            case ESpriteShape.Triangle:
                // The corners go counter-clockwise (top, bottom left, bottom right), as raylib
                // requires; in the other order the triangle would be culled.
                Raylib.DrawTriangle(new Vector2(r.X + r.Width * 0.5f, r.Y), new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Bottom), color);
                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
                break;
        }
    }

    private void DrawLabel(UIElement element, Label label)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var frame = Frame.Of(element);
        var size = MathF.Max(1f, label.FontSize * frame.UnitScale);
        var bold = label.Bold;
        var color = ToRaylib(label.Color, element.EffectiveAlpha);
        // The fit may break the text into lines and lower the size. It must measure with the same
        // weight that is drawn, or lines would miss their width.
        var fitted = TextFit.Fit(label.Text, size, label.Wrap, frame.Width, frame.Height, bold ? measureBold : measureRegular);
        var lines = fitted.Lines;
        // The outline shrinks with the text: a size of 40 fitted to 30 gives 0.75, turning an
        // outline of 8 pixels into 6.
        var scaledDown = fitted.Size / size;
        size = fitted.Size;

        var outline = label.OutlineWidth * frame.UnitScale * scaledDown;
        // Without a bold face of its own, a bold text gets a thin outline of its own colour.
        if (bold && !fonts.HasBold && outline <= 0f)
        {
            outline = MathF.Max(1f, size / 30f);
        }

        var outlineColor = label.OutlineWidth > 0f ? ToRaylib(label.OutlineColor, element.EffectiveAlpha * label.Color.A) : color;
        var lineHeight = size * TextFit.LINE_HEIGHT;
        var blockHeight = lineHeight * lines.Length;
        var top = BlockTop(label.VerticalAlignment, frame.Height, blockHeight);
        for (var i = 0; i < lines.Length; i++)
        {
            var left = LineLeft(label.Alignment, frame.Width, fonts.Measure(lines[i], size, bold).X);
            // Half the spare line height goes above the text to centre it in its line. Local then
            // turns the offset, so the lines of a turned label stay stacked along its own axis.
            DrawTextLine(lines[i], frame.Local(new Vector2(left, top + i * lineHeight + (lineHeight - size) * 0.5f)), size, bold, frame.Angle, color, outline, outlineColor);
        }
    }

    /// <summary>How far from its frame's left a line of text <paramref name="width"/> pixels wide starts.</summary>
    internal static float LineLeft(ETextAlignment alignment, float frameWidth, float width) => alignment switch
    {
        ETextAlignment.Left => 0f,
        ETextAlignment.Right => frameWidth - width,
        _ => (frameWidth - width) * 0.5f,
    };

    /// <summary>How far from its frame's top a block of lines <paramref name="height"/> pixels high starts.</summary>
    internal static float BlockTop(EVerticalAlignment alignment, float frameHeight, float height) => alignment switch
    {
        EVerticalAlignment.Top => 0f,
        EVerticalAlignment.Bottom => frameHeight - height,
        _ => (frameHeight - height) * 0.5f,
    };

    private void DrawTextLine(string text, Vector2 position, float size, bool bold, float angle, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor) =>
        fonts.Draw(text, position, size, bold, angle, color, outline, outlineColor);

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Raylib_cs.Color ToRaylib(EngineColor color, float alpha) =>
        SceneRenderer.ToRaylib(color with { A = color.A * alpha });

    /// <summary>An element's rectangle on the screen: its corner, size, turn and the pixels per canvas unit.</summary>
    internal readonly record struct Frame(Vector2 Corner, Vector2 AxisX, Vector2 AxisY, float Width, float Height, float Angle, float UnitScale, EngineRect Bounds)
    {
        /// <summary>
        /// The tolerance, in degrees, keeps rounding noise in the matrix from sending an upright
        /// element down the turned paths, which skip fills and portraits.
        /// </summary>
        public bool Rotated => MathF.Abs(Angle) > 0.01f;

        public Vector2 Center => Corner + AxisX * (Width * 0.5f) + AxisY * (Height * 0.5f);

        /// <summary>A point given in pixels from the element's top-left corner, along its turned axes.</summary>
        public Vector2 Local(Vector2 offset) => Corner + AxisX * offset.X + AxisY * offset.Y;

        /// <summary>
        /// The matrix is in row-vector layout: its first two rows are where one canvas unit along x
        /// and y lands on screen. Their lengths are the pixel scales, their directions the axes.
        /// </summary>
        public static Frame Of(UIElement element)
        {
            var m = element.ToScreen;
            var rect = element.Rect;
            var corner = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
            var scaleX = new Vector2(m.M11, m.M12).Length();
            var scaleY = new Vector2(m.M21, m.M22).Length();
            // An axis scaled to zero has no direction; the unit vector avoids a division by zero
            // that would spread NaN into positions.
            var axisX = scaleX > 0f ? new Vector2(m.M11, m.M12) / scaleX : Vector2.UnitX;
            var axisY = scaleY > 0f ? new Vector2(m.M21, m.M22) / scaleY : Vector2.UnitY;
            var angle = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
            var bounds = element.LaidOutScreenRect;
            // The unit scale is the square root of the area scale, one figure for text when the
            // axes differ: scales of 4 and 1 at right angles give 2.
            return new Frame(corner, axisX, axisY, rect.Width * scaleX, rect.Height * scaleY, angle, MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)), bounds);
        }
    }
}
