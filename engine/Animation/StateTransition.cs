namespace Smackora.Engine;

/// <summary>
/// An authored move from one state (or from any state) to another, taken at the first animation step
/// in which all its conditions hold and, when it has one, its exit time has been reached. The pose
/// then crossfades over <see cref="Duration"/> seconds while the new state already runs.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal StateTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state's name; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    /// <summary>The source state's normalized time the transition waits for; null when it does not wait.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Crossfade seconds; 0 switches the pose at once.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may also restart its own destination.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Requires a bool to be true or a trigger to be set.</summary>
    public StateTransition When(string parameter) => Add(new TransitionCondition(parameter, EConditionTest.IsSet));

    /// <summary>Requires a bool to be false.</summary>
    public StateTransition WhenNot(string parameter) => Add(new TransitionCondition(parameter, EConditionTest.IsNotSet));

    /// <summary>Requires a float to be greater than <paramref name="threshold"/>.</summary>
    public StateTransition WhenAbove(string parameter, float threshold) => Add(new TransitionCondition(parameter, EConditionTest.Greater, threshold));

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/> (1: its end).</summary>
    public StateTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Crossfades the pose over <paramref name="seconds"/>.</summary>
    public StateTransition Blend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    private StateTransition Add(TransitionCondition condition)
    {
        conditions.Add(condition);
        return this;
    }
}
