namespace Smackora.Engine;

/// <summary>How a <see cref="TransitionCondition"/> tests its parameter.</summary>
public enum EConditionTest
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    IsSet,

    /// <summary>A bool is false.</summary>
    IsNotSet,

    /// <summary>A float is greater than the threshold.</summary>
    Greater,

    /// <summary>A float is less than the threshold.</summary>
    Less,
}
