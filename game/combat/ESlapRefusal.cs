namespace Smackora.Combat;

/// <summary>Why the player's fighter may not start a slap now; <see cref="None"/> when it may.</summary>
public enum ESlapRefusal
{
    None,
    GameNotStarted,
    NotPlayerTurn,
    NotReadyForSlap,
}
