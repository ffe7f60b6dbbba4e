namespace Smackora.Presentation;

/// <summary>
/// Attached to a spectator's idle state: each time the state is entered it draws the spectator's own
/// cheering, applause and idle variants and tempos, so no two spectators move alike for long.
/// </summary>
public sealed class AudienceIdleState : StateBehaviour
{
    public float cheeringSpeed;
    public int cheeringNumber;
    public float applauseSpeed;
    public int applauseNumber;
    public float idleSpeed;
    public int idleNumber;

    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        cheeringNumber = GameRandom.Range(0, 5);
        // The last two cheers are the wild ones: they only look right near full tempo.
        cheeringSpeed = cheeringNumber < 4 ? GameRandom.Range(0.5f, 1f) : GameRandom.Range(0.9f, 1f);
        applauseSpeed = GameRandom.Range(0.9f, 1.2f);
        applauseNumber = GameRandom.Range(0, 7);
        idleSpeed = GameRandom.Range(0.9f, 1.2f);
        idleNumber = GameRandom.Range(0, 2);

        machine.SetFloat(AudienceParameters.CHEERING_SPEED, cheeringSpeed);
        machine.SetFloat(AudienceParameters.CHEERING_NUMBER, cheeringNumber);
        machine.SetFloat(AudienceParameters.APPLAUSE_SPEED, applauseSpeed);
        machine.SetFloat(AudienceParameters.APPLAUSE_NUMBER, applauseNumber);
        machine.SetFloat(AudienceParameters.IDLE_SPEED, idleSpeed);
        machine.SetFloat(AudienceParameters.IDLE_NUMBER, idleNumber);
    }
}
