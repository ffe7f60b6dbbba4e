namespace Smackora.Versus;

/// <summary>Where a match is: the stage loading, a turn being cued or played, a slap on its way, a reaction, a knock-out, the result.</summary>
public enum EVersusPhase
{
    Loading,
    Cue,
    Turn,
    Slapping,
    Reaction,
    KnockOut,
    Result,
}
