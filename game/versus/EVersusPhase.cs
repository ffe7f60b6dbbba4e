namespace Smackora.Versus;

/// <summary>Where a match is: the stage loading, the sides being chosen, a turn being cued or played, a slap on its way, a reaction, a knock-out, the result.</summary>
public enum EVersusPhase
{
    Loading,
    Setup,
    Cue,
    Turn,
    Slapping,
    Reaction,
    KnockOut,
    Result,
}
