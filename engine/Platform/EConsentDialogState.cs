namespace Smackora.Engine;

/// <summary>Whether the mediation SDK says a consent dialog must be shown to this player.</summary>
public enum EConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
