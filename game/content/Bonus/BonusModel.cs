using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>
/// Building blocks of the bonus-object templates. Each object stands on its origin with its front
/// (the side the player slaps) toward +Z and its show side, seen from the camera once the object
/// is turned to face the player, toward -X. A hit pushes along +X of the object.
/// </summary>
internal static class BonusModel
{
    public const string SOLID_TAG = "BonusItemSolid";
    public const string BROKEN_TAG = "BonusItemBroken";

    /// <summary>An empty node, optionally tagged.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, string? tag = null)
    {
        var node = new SceneObject(name, parent) { LocalPosition = position };
        if (tag is not null)
        {
            node.Tag = tag;
        }

        return node;
    }

    /// <summary>A fragment: a primitive part that a hit can knock off.</summary>
    public static SceneObject Fragment(SceneObject parent, string name, EPrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var node = Part(parent, name, shape, color, position, size, euler).SceneObject;
        node.AddComponent<DamagedParts>();
        return node;
    }

    /// <summary>
    /// The slapped part of a standing object: a body without gravity on a hinge to the world at
    /// <paramref name="pivot"/> (local), turning about the object's front axis. A hit rocks it back
    /// within <paramref name="limitDegrees"/>, and it stays there until the next turn rests it.
    /// </summary>
    public static RigidBody Rocking(SceneObject node, Vector3 pivot, float mass, float limitDegrees)
    {
        var body = node.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 4f;
        body.Drag = 2f;
        Hinge(node, pivot, Vector3.UnitZ, null, limitDegrees);
        return body;
    }

    /// <summary>
    /// The slapped part of a hanging object: a pendulum on a hinge to the world at
    /// <paramref name="pivot"/> (local); a hit swings it away from the slapper and back.
    /// </summary>
    public static RigidBody Hanging(SceneObject node, Vector3 pivot, float mass, float limitDegrees)
    {
        var body = node.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.6f;
        Hinge(node, pivot, Vector3.UnitZ, null, limitDegrees);
        return body;
    }

    /// <summary>A swinging part joined to <paramref name="connected"/> (the world when null).</summary>
    public static HingeJoint Hinge(SceneObject node, Vector3 anchor, Vector3 axis, RigidBody? connected, float limitDegrees)
    {
        var hinge = node.AddComponent<HingeJoint>();
        hinge.Anchor = anchor;
        hinge.Axis = axis;
        hinge.ConnectedBody = connected;
        hinge.UseLimits = true;
        hinge.MinAngle = -limitDegrees;
        hinge.MaxAngle = limitDegrees;
        return hinge;
    }

    /// <summary>A moving part of its own: a light body that follows its joint.</summary>
    public static RigidBody Body(SceneObject node, float mass, bool kinematic = false, bool gravity = true)
    {
        var body = node.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.AngularDrag = 1.5f;
        return body;
    }

    /// <summary>
    /// A box collider for a moving part, so the part swings with the inertia of its size rather than
    /// that of a body without shape.
    /// </summary>
    public static BoxCollider Solid(SceneObject node, Vector3 center, Vector3 size)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A post behind the object with an arm over it at <paramref name="height"/>, for an object that
    /// hangs; it stands clear of both the slapper and the camera.
    /// </summary>
    public static void Gallows(SceneObject root, float height, Color wood)
    {
        const float BACK = -0.6f;
        Part(root, "Foot", EPrimitiveShape.Cube, wood, new Vector3(0f, 0.03f, BACK), new Vector3(0.6f, 0.06f, 0.6f));
        Part(root, "Post", EPrimitiveShape.Cube, wood, new Vector3(0f, height / 2f, BACK), new Vector3(0.1f, height, 0.1f));
        Part(root, "Arm", EPrimitiveShape.Cube, wood, new Vector3(0f, height, BACK / 2f), new Vector3(0.08f, 0.08f, -BACK + 0.1f));
        Part(root, "Brace", EPrimitiveShape.Cube, wood, new Vector3(0f, height - 0.18f, BACK + 0.15f), new Vector3(0.06f, 0.45f, 0.06f), new Vector3(45f, 0f, 0f));
        Part(root, "Hook", EPrimitiveShape.Cylinder, Color.FromRgb(90, 90, 95), new Vector3(0f, height - 0.07f, 0f), new Vector3(0.03f, 0.08f, 0.03f));
    }

    /// <summary>A burst of particles that plays once and removes itself.</summary>
    public static ParticleEffect Burst(SceneObject node, int count, float speed, float size, Color color, float gravity, int seed, EParticleLook look = EParticleLook.Glow)
    {
        var effect = node.AddComponent<ParticleEffect>();
        effect.Duration = 0.05f;
        effect.Rate = 0f;
        effect.Burst = count;
        effect.Lifetime = 1f;
        effect.Speed = speed;
        effect.StartSize = size;
        effect.Radius = 0.1f;
        effect.Color = color;
        effect.Gravity = new Vector3(0f, -gravity, 0f);
        effect.Seed = seed;
        effect.Look = look;
        effect.RemoveWhenDone = true;
        return effect;
    }

    /// <summary>The character component on the root, named as its template.</summary>
    public static T Character<T>(SceneObject root) where T : Combat.Character, new()
    {
        var character = root.AddComponent<T>();
        character.characterName = root.Name.ToLowerInvariant();
        return character;
    }
}
