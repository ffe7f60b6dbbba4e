namespace Smackora.Combat;

/// <summary>
/// The timing bar above the opposing side. A needle sweeps along it during the player's turn; the
/// tap stops it, and the needle's position, mapped through the power curve, becomes the slap power of
/// both sides.
/// </summary>
public sealed class PowerBar : Component
{
    public const string NeedleClipName = "PowerBarAnim3D";

    /// <summary>Needle position (0 to 1) to slap power.</summary>
    public Curve powerCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public ClipPlayer? barAnimation;
    public ClipState? barAnimationState;
    public bool isOwnerPlayer;
    public Character? owner;

    protected override void Start()
    {
        barAnimation = GetComponentInChildren<ClipPlayer>(includeInactive: true);
        if (barAnimation is null)
        {
            Log.Error("Animation component not found on power bar object!");
            return;
        }

        barAnimationState = barAnimation.GetClip(NeedleClipName);
    }

    /// <summary>Stops the needle and hands its power to <paramref name="character"/> and to the bar's owner.</summary>
    public void StopBarAndSetPower(Character character)
    {
        // A second tap on a stopped bar does nothing.
        if (barAnimation is null || barAnimationState is null || !barAnimationState.IsPlaying)
        {
            return;
        }

        var t = barAnimationState.NormalizedPosition;
        barAnimation.Stop();
        var power = powerCurve.Evaluate(t);
        character.SetSlapPower(power);
        owner?.SetSlapPower(power);
    }
}
