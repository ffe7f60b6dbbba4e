using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

/// <summary>A floor tagged "Ground" and spectators of the real template placed on it.</summary>
public sealed class AudienceTestWorld
{
    public AudienceTestWorld()
    {
        Ground = new SceneObject("Floor") { Tag = "Ground", LocalPosition = new Vector3(0f, -0.5f, 0f) };
        var box = Ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
    }

    public HeadlessGame Game { get; } = new();

    public SceneObject Ground { get; }

    public static Audience Spectator(Vector3 position)
    {
        var figure = SpectatorFigure.Build();
        figure.Position = position;
        return figure.GetComponent<Audience>()!;
    }

    /// <summary>A figure with <paramref name="bodies"/> bodies and a one-bone skeleton, for the body choice.</summary>
    public static Audience SmallFigure(int bodies, bool isSkinRandom = false)
    {
        var root = new SceneObject("Figure") { LocalPosition = new Vector3(5f, 0f, 0f) };
        var bone = new SceneObject("Bone", root);
        bone.AddComponent<RigidBody>();
        bone.AddComponent<SphereCollider>();
        for (var i = 0; i < bodies; i++)
        {
            new SceneObject("audience body " + i, root);
        }

        var audience = root.AddComponent<Audience>();
        audience.skeletonRoot = bone;
        audience.isSkinRandom = isSkinRandom;
        return audience;
    }

    public static int ShownBody(Audience audience)
    {
        var bodies = audience.SceneObject.Children.Where(c => c.Name.Contains("udience", StringComparison.Ordinal)).ToArray();
        Assert.Single(bodies, b => b.ActiveSelf);
        return Array.FindIndex(bodies, b => b.ActiveSelf);
    }
}

/// <summary>A fighter that can land a slap and raise the class-wide slap event, as the fighters do.</summary>
public sealed class TestSlapper : Character
{
    public static void Slap(ECharacterType slapper) => RaiseSlapHit(slapper);
}
