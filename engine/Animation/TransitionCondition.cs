namespace Smackora.Engine;

/// <summary>One test of a <see cref="StateTransition"/> on a parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, EConditionTest Test, float Threshold = 0f);
