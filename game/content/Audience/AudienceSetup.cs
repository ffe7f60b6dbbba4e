using System.Numerics;
using Smackora.Presentation;

namespace Smackora.Content;

/// <summary>
/// The crowd of a level scene: spectators in curved rows on the far side of the duel table (the
/// cameras look across the table from the near side), standing on the ground, with scrolling
/// advertising boards behind them. Placement is fixed, so every run of a scene looks the same.
/// Call it while building the scene.
/// </summary>
public static class AudienceSetup
{
    /// <summary>A few dozen: ~6 primitives each keeps the whole crowd well inside the render budget.</summary>
    public const int DEFAULT_COUNT = 36;

    private const float SEAT_SPACING = 0.95f;
    private const int MAX_ROWS = 6;
    private const float EDGE_MARGIN = 0.4f;
    private const float BOARD_GAP = 1.3f;

    /// <summary>
    /// Places up to <paramref name="count"/> spectators on <paramref name="ground"/> (its collider, or its
    /// plane or cube, gives the surface and the edges; an axis-aligned ground is assumed) and returns
    /// them in placement order. Spectators wear their bodies in turn in the front rows and at random
    /// behind, each dressed by <paramref name="style"/> (the default crowd's clothes when null). Also
    /// registers the spectator template for the placement tool.
    /// </summary>
    public static List<Audience> Populate(SceneObject ground, int count = DEFAULT_COUNT, CrowdStyle? style = null)
    {
        style ??= CrowdStyle.Default;
        SpectatorFigure.Register();
        var placed = new List<Audience>(count);
        if (!ground.IsAlive())
        {
            Log.Error("Audience couldn't be placed because the ground is missing");
            return placed;
        }

        if (ground.GetComponent<Collider>() is null)
        {
            Log.Warning("Ground " + ground.Name + " has no collider; collapsed spectators will fall through it");
        }

        var surface = Surface.Of(ground);
        var crowd = new SceneObject("Crowd");
        var lastRadius = style.FirstRowRadius;
        var halfArc = style.HalfArcDegrees * MathF.PI / 180f;
        for (var row = 0; row < MAX_ROWS && placed.Count < count; row++)
        {
            var radius = style.FirstRowRadius + row * style.RowSpacing;
            foreach (var spot in Row(row, radius, halfArc))
            {
                if (placed.Count == count)
                {
                    break;
                }

                if (!surface.Holds(spot, EDGE_MARGIN))
                {
                    continue;
                }

                placed.Add(PlaceSpectator(crowd, new Vector3(spot.X, surface.Top, spot.Y), style, placed.Count, isSkinRandom: row % 2 == 1));
                lastRadius = radius;
            }
        }

        AddBoards(crowd, surface, lastRadius + BOARD_GAP, style);
        return placed;
    }

    private static Audience PlaceSpectator(SceneObject crowd, Vector3 position, CrowdStyle style, int seat, bool isSkinRandom)
    {
        var figure = SpectatorFigure.Build(style, seat);
        figure.SetParent(crowd, keepWorldPose: false);
        figure.Position = position;
        var audience = figure.GetComponent<Audience>()!;
        audience.isSkinRandom = isSkinRandom;
        return audience;
    }

    /// <summary>Seats of one row on an arc around the far side, the middle first, so a short last row stays centred.</summary>
    private static IEnumerable<Vector2> Row(int row, float radius, float halfArc)
    {
        var seats = (int)(2f * halfArc * radius / SEAT_SPACING) + 1;
        var step = 2f * halfArc / seats;
        var stagger = row % 2 == 0 ? 0.25f : 0.75f;
        var order = Enumerable.Range(0, seats).OrderBy(seat => MathF.Abs(seat + stagger - seats / 2f)).ThenBy(seat => seat);
        foreach (var seat in order)
        {
            // A fixed scatter, so the rows do not look drawn with a ruler.
            var scatter = Scatter(row * 31 + seat);
            var angle = -halfArc + step * (seat + stagger + 0.2f * scatter);
            var r = radius + 0.25f * Scatter(row * 17 + seat * 7 + 3);
            yield return new Vector2(r * MathF.Sin(angle), r * MathF.Cos(angle));
        }
    }

    /// <summary>A value in [-0.5, 0.5) from the golden-ratio sequence.</summary>
    private static float Scatter(int n) => (float)(n * 0.6180339887 % 1.0) - 0.5f;

    private static void AddBoards(SceneObject crowd, Surface surface, float radius, CrowdStyle style)
    {
        var boards = new SceneObject("Boards", crowd);
        var palette = style.Boards;
        var angles = new[] { 0f, -55f, 55f };
        for (var i = 0; i < angles.Length; i++)
        {
            var angle = angles[i] * MathF.PI / 180f;
            var spot = new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
            if (!surface.Holds(spot, EDGE_MARGIN))
            {
                continue;
            }

            var (color, stripes) = palette[i % palette.Count];
            var board = Primitives.Part(boards, "Board" + i, EPrimitiveShape.Cube, color, Vector3.Zero, new Vector3(5.5f, 0.8f, 0.12f));
            board.Stripes = 11;
            board.StripeColor = stripes;
            board.Unlit = true;
            board.SceneObject.Position = new Vector3(spot.X, surface.Top + 0.4f, spot.Y);
            board.SceneObject.LookAt(new Vector3(0f, surface.Top + 0.4f, 0f));
            var slide = board.SceneObject.AddComponent<SlideTexture>();
            slide.scrollSpeed = 0.05f;
        }
    }

    /// <summary>The ground's top height and, when it has one, its extent on the floor.</summary>
    private readonly record struct Surface(float Top, Vector2 Min, Vector2 Max)
    {
        public bool Holds(Vector2 spot, float margin) =>
            spot.X >= Min.X + margin && spot.X <= Max.X - margin && spot.Y >= Min.Y + margin && spot.Y <= Max.Y - margin;

        public static Surface Of(SceneObject ground)
        {
            if (ground.GetComponent<BoxCollider>() is { } box)
            {
                return Box(ground.TransformPoint(box.Center), Vector3.Abs(box.Size * ground.LossyScale) / 2f);
            }

            if (ground.GetComponent<MeshRenderer>() is { } renderer && renderer.Shape is EPrimitiveShape.Plane or EPrimitiveShape.Cube)
            {
                var half = Vector3.Abs(renderer.Size * ground.LossyScale) / 2f;
                if (renderer.Shape == EPrimitiveShape.Plane)
                {
                    half.Y = 0f;
                }

                return Box(ground.Position, half);
            }

            var top = ground.Position.Y;
            return new Surface(top, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
        }

        private static Surface Box(Vector3 center, Vector3 half) =>
            new(center.Y + half.Y, new Vector2(center.X - half.X, center.Z - half.Z), new Vector2(center.X + half.X, center.Z + half.Z));
    }
}
