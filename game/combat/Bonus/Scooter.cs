using System.Numerics;

namespace Smackora.Combat;

/// <summary>
/// A bonus object without a broken look: while it holds, each fragment comes off with chance 0.5 per
/// hit, and all of them come off when it breaks. Like every bonus object it gets three slaps.
/// </summary>
public class Scooter : Character
{
    private const float FragmentChance = 0.5f;

    /// <summary>The part that is hit; its rigid body is pushed on each hit.</summary>
    public SceneObject? slappingPart;

    /// <summary>The part removed when the object dies.</summary>
    public SceneObject? lastDisablePart;

    /// <summary>Local position of the power bar above the object.</summary>
    public Vector3 powerBarPosition;

    public Vector3[] interactivePartsFirstPositions = [];
    public Quaternion[] interactivePartsFirstRotations = [];
    public RigidBody[] interactivePartsRB = [];

    /// <summary>Every hinge joint below the object: doors, lids, handlebars that swing when hit.</summary>
    public HingeJoint[] interactiveParts = [];

    /// <summary>Slaps taken in the current attempt.</summary>
    public int gettingSlappedCount;

    private RigidBody? slappedBody;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Bonus;
        SetCharacterAttributes();
        SetStartHP();
        BonusRules.FindHingedParts(SceneObject, out interactiveParts, out interactivePartsFirstPositions, out interactivePartsFirstRotations, out interactivePartsRB);
        InitDamagedParts();
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        if (powerBar is null)
        {
            CreatePowerBar(false, powerBarPosition);
        }

        slappedBody = slappingPart?.GetComponent<RigidBody>();

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        isInitialized = true;
    }

    /// <summary>
    /// A retried level is a fresh attempt: full health, three slaps again, every fragment and the last
    /// part back in place, and the level restarted.
    /// </summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        BonusRules.StopPendingJudgements(this);
        base.ResetCharacter(isExtraSlap);
        BonusRules.ShowPieces(this);
        lastDisablePart?.SetActive(true);
        gettingSlappedCount = 0;
        SetStartHP();
        OnGameTurnChange(EGameTurn.Player);
        powerBar?.ResetBar();
        AIController.SetAICharacter(this);
    }

    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        gettingSlappedCount++;
        if (currentHP > 0)
        {
            var pieces = damagedPartsActive;
            for (var i = 0; i < pieces.Count; i++)
            {
                pieces[i].OnSlap(slapPower, currentHP, 1f, FragmentChance);
            }
        }
        else
        {
            BonusRules.KnockOffAllPieces(this);
            powerBar?.DisableBar();
            DisableLastPart();
        }

        BonusRules.EndLevelIfOutOfSlaps(gettingSlappedCount, currentHP);
        BonusRules.Push(slappedBody, slapPower);
    }

    /// <summary>A bonus object has no reaction to play.</summary>
    public override void StartGettingSlappedAnimation(float power)
    {
    }

    protected override void UnbindEvents()
    {
        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
    }

    private void DisableLastPart() => lastDisablePart?.SetActive(false);

    private void OnGameTurnChange(EGameTurn gameTurn)
    {
        if (gameTurn == EGameTurn.Player)
        {
            BonusRules.RestHingedParts(interactiveParts, interactivePartsFirstPositions, interactivePartsFirstRotations, interactivePartsRB);
        }
    }

    private void OnGameStateChange(EGameState gameState)
    {
        if (gameState is EGameState.LevelSuccess or EGameState.LevelFail)
        {
            powerBar?.DisableBar();
        }
    }
}
