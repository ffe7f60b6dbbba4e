/*
 * Builds the punching bag target: a stand, a chain that swings from it, a bag at the chain's end
 * and a stream of sand. Chain and bag are separate nodes with separate bodies, so the chain can
 * stay behind when the bag leaves. The bag holds the tagged Solid and Broken looks and the loose
 * pieces, while the sand emitter sits under the root, apart from both. Build passes these nodes
 * and the dust templates to the root's SandBag component.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A leather punching bag on a chain, full of sand.</summary>
internal static class SandBagModel
{
    private const float HANG_HEIGHT = 2.6f;

    public static SceneObject Build()
    {
        var root = new SceneObject("SandBag");
        var sandBag = Character<SandBag>(root);
        sandBag.powerBarPosition = new Vector3(0f, 2.9f, 0.2f);
        sandBag.dustParticleSmall = BonusTemplates.DUST_SMALL;
        sandBag.dustParticleRegular = BonusTemplates.DUST_REGULAR;
        Gallows(root, HANG_HEIGHT, Color.FromRgb(70, 70, 78));

        var chain = Node(root, "Chain", new Vector3(0f, 1.45f, 0f));
        // The pivot in the chain's space is 2.6 - 1.45 = 1.15, which puts it at the stand's
        // height. The 1.45 repeats the node's own height, so the two must move together.
        Hanging(chain, new Vector3(0f, HANG_HEIGHT - 1.45f, 0f), mass: 15f, limitDegrees: 50f);
        // The links run from 0.8 - 0.35 = 0.45, the top of the bag, up to 1.15, the pivot.
        Part(chain, "Links", EPrimitiveShape.Cylinder, Color.FromRgb(150, 150, 155), new Vector3(0f, 0.8f, 0f), new Vector3(0.025f, 0.7f, 0.025f));
        sandBag.slappingPart = chain;

        // The bag has a body of its own: it is thrown off the chain when it breaks.
        var bag = Node(chain, "Bag", Vector3.Zero);
        // A kinematic body is not driven by forces, so the bag does not drop off by itself; that
        // has to change before it can be thrown.
        Body(bag, mass: 5f, kinematic: true);
        sandBag.lastDisablePart = bag;

        var leather = Color.FromRgb(150, 35, 30);
        var solid = Node(bag, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Leather", EPrimitiveShape.Cylinder, leather, Vector3.Zero, new Vector3(0.42f, 0.9f, 0.42f));
        Part(solid, "Top", EPrimitiveShape.Cylinder, Color.FromRgb(40, 40, 40), new Vector3(0f, 0.45f, 0f), new Vector3(0.38f, 0.04f, 0.38f));

        var broken = Node(bag, "Broken", Vector3.Zero, BROKEN_TAG);
        // Same size and place as the solid leather, so the outline does not jump when one look
        // replaces the other.
        Part(broken, "Leather", EPrimitiveShape.Cylinder, Color.FromRgb(120, 30, 28), Vector3.Zero, new Vector3(0.42f, 0.9f, 0.42f));
        Part(broken, "Top", EPrimitiveShape.Cylinder, Color.FromRgb(40, 40, 40), new Vector3(0f, 0.45f, 0f), new Vector3(0.38f, 0.04f, 0.38f));
        Part(broken, "Split", EPrimitiveShape.Cube, Color.FromRgb(215, 185, 120), new Vector3(-0.2f, -0.05f, 0f), new Vector3(0.04f, 0.35f, 0.1f), new Vector3(0f, 0f, 8f));
        Part(broken, "Leak", EPrimitiveShape.Sphere, Color.FromRgb(215, 185, 120), new Vector3(-0.23f, -0.25f, 0f), new Vector3(0.06f, 0.12f, 0.08f));

        // Straps and patches come away.
        foreach (var y in new[] { -0.3f, 0.3f })
        {
            // At 0.44 across, the straps stand 0.01 proud of the 0.42 leather all round.
            Fragment(bag, "Strap", EPrimitiveShape.Cylinder, Color.FromRgb(25, 25, 25), new Vector3(0f, y, 0f), new Vector3(0.44f, 0.05f, 0.44f));
        }

        Fragment(bag, "Patch", EPrimitiveShape.Cube, Color.FromRgb(230, 200, 60), new Vector3(-0.21f, 0.1f, 0.05f), new Vector3(0.02f, 0.14f, 0.14f));
        Fragment(bag, "Badge", EPrimitiveShape.Cube, Color.White, new Vector3(0f, 0.12f, 0.21f), new Vector3(0.12f, 0.08f, 0.02f));
        Fragment(bag, "Bottom", EPrimitiveShape.Cylinder, Color.FromRgb(40, 40, 40), new Vector3(0f, -0.45f, 0f), new Vector3(0.38f, 0.04f, 0.38f));

        // The sand pours from the chain's end once the bag is gone.
        var sand = Node(root, "Sand", new Vector3(0f, 1.9f, 0f));
        var pour = sand.AddComponent<ParticleEffect>();
        pour.Looping = true;
        pour.Duration = 1f;
        pour.Rate = 80f;
        pour.Lifetime = 0.6f;
        pour.Speed = 0.15f;
        pour.StartSize = 0.04f;
        pour.Radius = 0.05f;
        pour.Color = Color.FromRgb(215, 185, 120);
        // Under this pull a grain drops about 0.5 * 6 * 0.6 * 0.6 = 1.08 in its lifetime, so the
        // stream ends near y = 0.8, short of the floor.
        pour.Gravity = new Vector3(0f, -6f, 0f);
        pour.Seed = 41;
        pour.Look = EParticleLook.Glow;
        sandBag.sandParticle = sand;
        return root;
    }
}
