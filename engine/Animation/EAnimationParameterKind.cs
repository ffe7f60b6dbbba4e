namespace Smackora.Engine;

/// <summary>The kinds of value an <see cref="AnimationGraph"/>'s transitions test.</summary>
public enum EAnimationParameterKind
{
    Bool,
    Float,

    /// <summary>A bool that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
