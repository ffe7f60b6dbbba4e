namespace Smackora.Engine;

/// <summary>
/// An authored state of an <see cref="AnimationGraph"/>: a name, its motion (a clip, a blend tree or
/// nothing), its playback speed and the behaviours attached to it.
/// </summary>
public sealed class AnimationState
{
    private readonly List<Func<StateBehaviour>> behaviours = new();

    internal AnimationState(string name, AnimationClip? clip, BlendTree? tree)
    {
        Name = name;
        Clip = clip;
        Tree = tree;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public BlendTree? Tree { get; }

    /// <summary>Playback speed of the motion.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter { get; private set; }

    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => behaviours;

    /// <summary>Sets the speed, optionally times a float parameter; returns this state.</summary>
    public AnimationState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    /// <summary>Attaches a behaviour; every state machine using the graph gets its own instance.</summary>
    public AnimationState AddBehaviour<T>() where T : StateBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a behaviour made by <paramref name="create"/>, once per state machine.</summary>
    public AnimationState AddBehaviour(Func<StateBehaviour> create)
    {
        behaviours.Add(create);
        return this;
    }
}
