/*
 * Sets up the Japan level: static colours and a crowd style feed Theme, and Build turns Theme into
 * the common stage before adding the garden. LevelStage.Build supplies the backdrop root that the
 * props hang from, so it runs before any of them is made. Repeated pieces such as panels, posts,
 * pagoda tiers and blossom come from loops that compute positions from an index or read them from
 * a small table. The dojo, gate, pagoda, trees and stone lanterns use local coordinates under
 * their own parent, while the paper lanterns and the mountain are placed directly in the
 * backdrop's space.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"Japan": a dojo on a raked-gravel garden in spring, with a torii gate, a pagoda, cherry trees in bloom and lanterns, Fuji far off.</summary>
public static class JapanScene
{
    public const string NAME = "Japan";

    private static readonly Color vermilion = Color.FromRgb(210, 60, 40);
    private static readonly Color wood = Color.FromRgb(70, 45, 30);
    private static readonly Color paper = Color.FromRgb(245, 240, 225);
    private static readonly Color blossom = Color.FromRgb(245, 170, 200);
    private static readonly Color tile = Color.FromRgb(70, 75, 85);
    private static readonly Color stone = Color.FromRgb(160, 160, 150);

    private static readonly CrowdStyle crowd = new()
    {
        Shirts = [Rgb(245, 245, 240), Rgb(35, 50, 100), Rgb(200, 40, 40), Rgb(60, 90, 160), Rgb(30, 30, 35), Rgb(240, 180, 200), Rgb(110, 130, 90)],
        Trousers = [Rgb(30, 30, 40), Rgb(35, 50, 100), Rgb(70, 60, 55), Rgb(230, 230, 225)],
        Skins = [Rgb(240, 205, 170), Rgb(225, 185, 145), Rgb(210, 165, 125), Rgb(245, 215, 185)],
        Hair = [Rgb(25, 20, 20), Rgb(35, 28, 25), Rgb(60, 45, 35), Rgb(20, 20, 25)],
        Hats = [(ECrowdHat.Headband, Rgb(245, 245, 245)), (ECrowdHat.Headband, Rgb(210, 40, 40)), (ECrowdHat.ConicalHat, Rgb(215, 185, 110)), (ECrowdHat.Hair, default), (ECrowdHat.Hair, default)],
        Boards = [(Rgb(245, 245, 240), Rgb(210, 40, 40)), (Rgb(35, 50, 100), Rgb(245, 245, 240)), (Rgb(30, 30, 35), Rgb(230, 180, 60))],
        HalfArcDegrees = 68f,
        FirstRowRadius = 3.2f,
        RowSpacing = 1.0f,
        Seed = 2,
    };

    /// <summary>
    /// PowerBarSpeed is left unset, so LevelStage.Build skips that assignment and the level keeps
    /// its own curve. Theme reads crowd during static initialisation, which makes crowd's place
    /// above it necessary.
    /// </summary>
    public static SceneTheme Theme { get; } = new(NAME)
    {
        // A moss garden under a warm spring light and a blossom-pink haze: the scene keeps colour like the others.
        Sky = Color.FromRgb(235, 185, 200),
        Ground = Color.FromRgb(105, 140, 75),
        TableTop = Color.FromRgb(60, 40, 30),
        TableLegs = Color.FromRgb(35, 25, 20),
        Ambient = new Color(0.4f, 0.36f, 0.4f),
        Sun = new Color(1f, 0.86f, 0.78f),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.4f)),
        Crowd = crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(230, 175, 195), 14f, 50f),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);

        // The dojo behind the crowd: shoji panels in a dark frame under a grey tiled roof.
        var dojo = new SceneObject("Dojo", backdrop) { LocalPosition = new Vector3(0f, 0f, 13f) };
        // Panel centres fall at x = -10, -5, 0, 5, 10. At 4.6 wide on a step of 5, they leave gaps
        // of 0.4 for the posts. The rail down each middle is set forward to z -0.08, as the
        // paper's face is at -0.05.
        for (var i = 0; i < 5; i++)
        {
            Part(dojo, "Panel", EPrimitiveShape.Cube, paper, new Vector3(-10f + i * 5f, 1.6f, 0f), new Vector3(4.6f, 3.2f, 0.1f));
            Part(dojo, "Rail", EPrimitiveShape.Cube, wood, new Vector3(-10f + i * 5f, 1.6f, -0.08f), new Vector3(0.06f, 3.2f, 0.06f));
        }

        // One more post than panels closes both ends: they run from x -12.5 to 12.5, half a step
        // off the panel centres. A different panel count means changing this loop, its start and
        // the 25.4 length of the beam and crossbar.
        for (var i = 0; i < 6; i++)
        {
            Part(dojo, "Post", EPrimitiveShape.Cube, wood, new Vector3(-12.5f + i * 5f, 1.75f, -0.05f), new Vector3(0.3f, 3.5f, 0.25f));
        }

        Part(dojo, "Beam", EPrimitiveShape.Cube, wood, new Vector3(0f, 3.45f, -0.05f), new Vector3(25.4f, 0.3f, 0.25f));
        Part(dojo, "Crossbar", EPrimitiveShape.Cube, wood, new Vector3(0f, 1.2f, -0.08f), new Vector3(25.4f, 0.08f, 0.1f));
        // The negative X angle lowers the edge nearest the viewer and raises the rear one. Over a
        // depth of 2.6, 22 degrees shifts each edge by about 0.49, so the front comes down to
        // roughly y 3.6, level with the beam's top, and the rear rises to about 4.6, where the
        // ridge covers it.
        Part(dojo, "Roof", EPrimitiveShape.Cube, tile, new Vector3(0f, 4.1f, -0.4f), new Vector3(27f, 0.25f, 2.6f), new Vector3(-22f, 0f, 0f));
        Part(dojo, "Ridge", EPrimitiveShape.Cube, Color.Lerp(tile, Color.Black, 0.3f), new Vector3(0f, 4.6f, 0.6f), new Vector3(27f, 0.3f, 0.4f));

        // The torii gate in the garden, and a pagoda across it.
        var torii = new SceneObject("Torii", backdrop) { LocalPosition = new Vector3(11f, 0f, 18f), LocalEulerAngles = new Vector3(0f, -25f, 0f) };
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Part(torii, "Pillar", EPrimitiveShape.Cylinder, vermilion, new Vector3(x, 2.75f, 0f), new Vector3(0.45f, 5.5f, 0.45f));
        }

        // The tie reaches x 3.1 on both sides, past the pillars' outer edge at about 2.8, so its
        // ends stick out. The lintel starts at y 5.375 and hides the pillar tops at 5.5.
        Part(torii, "Tie", EPrimitiveShape.Cube, vermilion, new Vector3(0f, 4.4f, 0f), new Vector3(6.2f, 0.35f, 0.35f));
        Part(torii, "Lintel", EPrimitiveShape.Cube, Color.FromRgb(30, 25, 25), new Vector3(0f, 5.6f, 0f), new Vector3(7.6f, 0.45f, 0.55f));

        var pagoda = new SceneObject("Pagoda", backdrop) { LocalPosition = new Vector3(-14f, 0f, 22f) };
        for (var tier = 0; tier < 4; tier++)
        {
            // Each tier is 0.7 narrower and 2.2 higher than the one below: widths 4.2, 3.5, 2.8,
            // 2.1 at y 0, 2.2, 4.4, 6.6. The walls take 0.7 of the width and the eaves 1.3, so the
            // lowest roof is 5.46 wide over walls of 2.94. A seventh tier would have no width
            // left.
            var width = 4.2f - tier * 0.7f;
            var y = tier * 2.2f;
            Part(pagoda, "Storey", EPrimitiveShape.Cube, vermilion, new Vector3(0f, y + 0.9f, 0f), new Vector3(width * 0.7f, 1.8f, width * 0.7f));
            Part(pagoda, "Eaves", EPrimitiveShape.Cube, tile, new Vector3(0f, y + 2f, 0f), new Vector3(width * 1.3f, 0.3f, width * 1.3f));
        }

        // The height is fixed, not derived from the loop. The spire runs from y 7.8 to 10, with
        // its foot inside the top tier, so a change in tier count or step has to be matched here.
        Part(pagoda, "Spire", EPrimitiveShape.Cylinder, Color.FromRgb(200, 160, 60), new Vector3(0f, 8.9f, 0f), new Vector3(0.2f, 2.2f, 0.2f));

        // Cherry trees in bloom: clusters of blossom on bare trunks.
        foreach (var (x, z, size) in new[] { (-12f, 9f, 1f), (13f, 9f, 1.1f), (18f, 15f, 1.3f), (-18f, 14f, 1.2f), (4f, 17f, 0.9f) })
        {
            // The scale applies to the children's offsets as well as their sizes, and the origin
            // is at the trunk's foot, so a tree grows without leaving the ground. At size 1.3 the
            // 2.4 trunk becomes 3.12 tall.
            var tree = new SceneObject("CherryTree", backdrop) { LocalPosition = new Vector3(x, 0f, z), LocalScale = new Vector3(size) };
            Part(tree, "Trunk", EPrimitiveShape.Cylinder, Color.FromRgb(90, 60, 50), new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 2.4f, 0.35f));
            // The tilt of -40 degrees leans the bough towards +X, where its tip ends inside the
            // blossom cluster centred at x 1.
            Part(tree, "Bough", EPrimitiveShape.Cylinder, Color.FromRgb(90, 60, 50), new Vector3(0.4f, 1.8f, 0f), new Vector3(0.2f, 1.2f, 0.2f), new Vector3(0f, 0f, -40f));
            foreach (var (bx, by, bz, r) in new[] { (0f, 2.7f, 0f, 1.6f), (1f, 2.5f, 0.3f, 1.2f), (-0.8f, 2.4f, -0.2f, 1.1f), (0.3f, 3.2f, -0.4f, 1f) })
            {
                // Clusters right of the trunk are blended a quarter towards white; the one at x 0
                // fails the test and keeps the plain pink. Height is three quarters of the width,
                // which flattens the balls.
                Part(tree, "Blossom", EPrimitiveShape.Sphere, Color.Lerp(blossom, Color.White, bx > 0f ? 0.25f : 0f), new Vector3(bx, by, bz), new Vector3(r, r * 0.75f, r));
            }
        }

        // Stone lanterns by the dojo, paper ones under its eaves.
        foreach (var x in new[] { -7f, 7f })
        {
            var lantern = new SceneObject("StoneLantern", backdrop) { LocalPosition = new Vector3(x, 0f, 11.6f) };
            Part(lantern, "Foot", EPrimitiveShape.Cylinder, stone, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
            Glow(lantern, "Light", EPrimitiveShape.Cube, Color.FromRgb(255, 225, 150), new Vector3(0f, 1.1f, 0f), new Vector3(0.4f, 0.35f, 0.4f));
            Part(lantern, "Cap", EPrimitiveShape.Cube, stone, new Vector3(0f, 1.4f, 0f), new Vector3(0.75f, 0.2f, 0.75f), new Vector3(0f, 45f, 0f));
        }

        foreach (var x in new[] { -5f, 0f, 5f })
        {
            // These are children of the backdrop, not the dojo, so z 12.4 is 0.6 in front of the
            // dojo's own 13. The x values match three panel centres and have to be moved by hand
            // if the dojo moves.
            Glow(backdrop, "PaperLantern", EPrimitiveShape.Sphere, Color.FromRgb(240, 90, 60), new Vector3(x, 3f, 12.4f), new Vector3(0.55f, 0.75f, 0.55f));
        }

        // Fuji on the horizon, through the haze.
        Part(backdrop, "Mountain", EPrimitiveShape.Sphere, Color.FromRgb(120, 130, 170), new Vector3(30f, -6f, 62f), new Vector3(70f, 36f, 20f));
        // The cap peaks at y 13.5 against the mountain's 12, so it covers the summit, while its
        // foot at 5.5 is buried in the slope.
        Part(backdrop, "Snowcap", EPrimitiveShape.Sphere, Color.FromRgb(245, 245, 250), new Vector3(30f, 9.5f, 60f), new Vector3(18f, 8f, 8f));
    }
}
