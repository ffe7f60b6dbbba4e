using System.Numerics;
using Raylib_cs;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Head-and-shoulders portraits of templates, for the health profiles. Each template is built once,
/// out of sight, photographed into a texture with the scene's own shader, masked to a circle and
/// destroyed again; the texture is kept for the rest of the run.
/// </summary>
internal sealed class PortraitStudio(SceneRenderer scene) : IDisposable
{
    private const int PIXELS = 256;

    /// <summary>Far below every scene, so the sitting never shows or touches anything.</summary>
    private static readonly Vector3 studio = new(0f, -400f, 0f);

    private readonly Dictionary<string, Texture2D?> portraits = new();

    public void Draw(string? templatePath, Smackora.Engine.Rect bounds, Raylib_cs.Color tint)
    {
        if (templatePath is null)
        {
            return;
        }

        if (!portraits.TryGetValue(templatePath, out var texture))
        {
            texture = Photograph(templatePath);
            portraits[templatePath] = texture;
        }

        if (texture is { } t)
        {
            Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, t.Height), new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), Vector2.Zero, 0f, tint);
        }
    }

    public void Dispose()
    {
        foreach (var texture in portraits.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        portraits.Clear();
    }

    private Texture2D? Photograph(string templatePath)
    {
        var sitter = Templates.Instantiate(templatePath, studio, Quaternion.Identity);
        if (sitter is null)
        {
            Log.Warning($"No template at {templatePath} for a portrait");
            return null;
        }

        try
        {
            var renderers = sitter.GetComponentsInChildren<MeshRenderer>();
            if (renderers.Length == 0)
            {
                return null;
            }

            var (target, distance, fighter) = Framing(sitter, renderers);
            // A fighter faces the camera; an object is seen three-quarters on, so a flat one still shows its shape.
            var from = fighter ? new Vector3(0f, 0.12f, 1f) : Vector3.Normalize(new Vector3(0.75f, 0.3f, 0.6f));
            var camera = new Camera3D(target + from * distance, target, Vector3.UnitY, 30f, CameraProjection.Perspective);
            var canvas = Raylib.LoadRenderTexture(PIXELS, PIXELS);
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.BeginMode3D(camera);
            scene.DrawPortrait(renderers, camera.Position);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(canvas.Texture);
            Raylib.UnloadRenderTexture(canvas);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = Raylib.LoadTextureFromImage(image);
            CutToCircle(image, texture);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            sitter.DestroyImmediate();
        }
    }

    /// <summary>
    /// Clears what lies outside the round frame and keeps the rest as rendered, transparent background
    /// included, so the sprite's own backdrop colour shows behind the sitter.
    /// </summary>
    private static unsafe void CutToCircle(Raylib_cs.Image image, Texture2D texture)
    {
        var pixels = Raylib.LoadImageColors(image);
        var radius = PIXELS / 2f - 1f;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var dx = x + 0.5f - image.Width / 2f;
                var dy = y + 0.5f - image.Height / 2f;
                if (dx * dx + dy * dy > radius * radius)
                {
                    pixels[y * image.Width + x].A = 0;
                }
            }
        }

        Raylib.UpdateTexture(texture, pixels);
        Raylib.UnloadImageColors(pixels);
    }

    /// <summary>A fighter is framed on its head and shoulders; anything else whole.</summary>
    private static (Vector3 Target, float Distance, bool Fighter) Framing(SceneObject sitter, MeshRenderer[] renderers)
    {
        var head = FindDeep(sitter, "HeadPivot");
        if (head is not null)
        {
            var scale = MathF.Max(0.5f, sitter.LocalScale.Y);
            return (head.Position + new Vector3(0f, -0.1f * scale, 0f), 1.5f * scale, true);
        }

        // A bonus object is framed on the part that takes the slaps (the piñata, not its gallows).
        if (sitter.GetComponent<Smackora.Combat.BonusObject>()?.slappingPart is { } part
            && part.GetComponentsInChildren<MeshRenderer>() is { Length: > 0 } slapped)
        {
            renderers = slapped;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var size = renderer.Size;
            var thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            if (renderers.Length > 1 && thinnest * 12f < MathF.Max(size.X, MathF.Max(size.Y, size.Z)))
            {
                // Ropes and poles would stretch the frame around nothing.
                continue;
            }

            var at = Translation(renderer);
            var half = size * 0.5f;
            min = Vector3.Min(min, at - half);
            max = Vector3.Max(max, at + half);
        }

        if (min.X > max.X)
        {
            return (Translation(renderers[0]), 1f, false);
        }

        var extent = MathF.Max(0.2f, (max - min).Length());
        return ((min + max) * 0.5f, extent * 1.6f, false);
    }

    private static Vector3 Translation(MeshRenderer renderer)
    {
        var m = renderer.WorldMatrix;
        return new Vector3(m.M41, m.M42, m.M43);
    }

    private static SceneObject? FindDeep(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
