/*
 * Builds the scooter target: a display block, a frame that rocks on its wheels, and a handlebar
 * hinged to that frame. Two bodies are linked here, so the frame's has to exist before the
 * handlebar's hinge can name it. The root's Scooter component receives the frame and the deck as
 * references. There are no solid and broken looks; damage shows through the loose pieces, some on
 * the frame and some on the handlebar, each moving with its parent.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A kick scooter on a display block, its handlebar free to steer.</summary>
internal static class ScooterModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Scooter");
        var scooter = Character<Scooter>(root);
        scooter.powerBarPosition = new Vector3(0f, 2.05f, 0.2f);
        Part(root, "Display", EPrimitiveShape.Cube, Color.FromRgb(230, 230, 235), new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 1.0f));
        // The stripe is centred 0.001 outside the block's side at x = -0.25, so its face stands
        // clear of the block's instead of coinciding with it.
        Part(root, "DisplayStripe", EPrimitiveShape.Cube, Color.FromRgb(230, 60, 60), new Vector3(-0.251f, 0.45f, 0f), new Vector3(0.01f, 0.08f, 1.0f));

        // The frame rocks on its wheels; front (toward the slapper) is +Z.
        var frame = Node(root, "Frame", new Vector3(0f, 0.9f, 0f));
        // The pivot is the wheels' lowest point: their centres are at -0.2 and their radius is
        // 0.08, which gives -0.28. The returned body is kept for the handlebar's hinge.
        var frameBody = Rocking(frame, new Vector3(0f, -0.28f, 0f), mass: 25f, limitDegrees: 14f);
        scooter.slappingPart = frame;

        var blue = Color.FromRgb(40, 110, 220);
        var black = Color.FromRgb(25, 25, 28);
        var deck = Part(frame, "Deck", EPrimitiveShape.Cube, blue, new Vector3(0f, -0.17f, -0.02f), new Vector3(0.14f, 0.04f, 0.62f)).SceneObject;
        Part(deck, "Grip", EPrimitiveShape.Cube, black, new Vector3(0f, 0.021f, 0f), new Vector3(0.12f, 0.005f, 0.5f));
        // The grip is a child of the deck, so this reference covers both.
        scooter.lastDisablePart = deck;
        foreach (var z in new[] { -0.33f, 0.33f })
        {
            // The 90 degree turn lays the cylinder's axis along X, as an axle. The hub is turned
            // alike and is 0.01 longer, so it shows by 0.005 on each side of the wheel.
            Part(frame, "Wheel", EPrimitiveShape.Cylinder, black, new Vector3(0f, -0.2f, z), new Vector3(0.16f, 0.04f, 0.16f), new Vector3(0f, 0f, 90f));
            Part(frame, "Hub", EPrimitiveShape.Cylinder, Color.FromRgb(200, 200, 205), new Vector3(0f, -0.2f, z), new Vector3(0.06f, 0.05f, 0.06f), new Vector3(0f, 0f, 90f));
        }

        Part(frame, "Stem", EPrimitiveShape.Cylinder, Color.FromRgb(190, 190, 195), new Vector3(0f, 0.2f, 0.31f), new Vector3(0.04f, 0.76f, 0.04f), new Vector3(-8f, 0f, 0f));

        // The handlebar steers about the stem; it sits a little ahead of its axis, so it turns when the scooter leans.
        var handlebar = Node(frame, "Handlebar", new Vector3(0f, 0.58f, 0.4f));
        Body(handlebar, mass: 2f);
        // The box spans z from -0.06 to 0.02, so all of it lies on the front side of the steering
        // axis at -0.06. Centring it on the axis would take away the lever that makes a lean turn
        // the bar.
        Solid(handlebar, new Vector3(0f, 0f, -0.02f), new Vector3(0.5f, 0.05f, 0.08f));
        // Passing the frame's body ties the bar to the rocking frame, with the upright Y axis to
        // steer about.
        Hinge(handlebar, new Vector3(0f, 0f, -0.06f), Vector3.UnitY, frameBody, 45f);
        // The bar lies on the steering axis itself, so it turns about its own middle.
        Part(handlebar, "Bar", EPrimitiveShape.Cylinder, Color.FromRgb(190, 190, 195), new Vector3(0f, 0f, -0.06f), new Vector3(0.03f, 0.5f, 0.03f), new Vector3(0f, 0f, 90f));
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            // The grips are parented to the handlebar so that they steer with it. They reach x =
            // 0.27, 0.02 beyond the bar's ends.
            Fragment(handlebar, "HandGrip", EPrimitiveShape.Cylinder, black, new Vector3(x, 0f, -0.06f), new Vector3(0.045f, 0.1f, 0.045f), new Vector3(0f, 0f, 90f));
        }

        Fragment(handlebar, "Bell", EPrimitiveShape.Sphere, Color.FromRgb(240, 200, 40), new Vector3(-0.12f, 0.03f, -0.06f), new Vector3(0.05f, 0.04f, 0.05f));

        // Lights, fenders and the kickstand come away.
        Fragment(frame, "Headlight", EPrimitiveShape.Cube, Color.FromRgb(255, 240, 150), new Vector3(0f, 0.3f, 0.34f), new Vector3(0.05f, 0.04f, 0.03f));
        Fragment(frame, "FrontFender", EPrimitiveShape.Cube, blue, new Vector3(0f, -0.1f, 0.33f), new Vector3(0.06f, 0.015f, 0.16f));
        Fragment(frame, "RearFender", EPrimitiveShape.Cube, blue, new Vector3(0f, -0.1f, -0.35f), new Vector3(0.06f, 0.015f, 0.18f), new Vector3(-10f, 0f, 0f));
        Fragment(frame, "Kickstand", EPrimitiveShape.Cube, black, new Vector3(-0.08f, -0.24f, -0.1f), new Vector3(0.015f, 0.015f, 0.14f), new Vector3(0f, 30f, 0f));
        return root;
    }
}
