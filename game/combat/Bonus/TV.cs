using System.Numerics;

namespace Smackora.Combat;

/// <summary>
/// A television: every hit flips its screen between noise and a clear picture; only when it breaks
/// does it show its broken look and lose its fragments. Like every bonus object it gets three slaps.
/// </summary>
public sealed class TV : Character
{
    /// <summary>The screen's material parameter that shows noise (1) or a clear picture (0).</summary>
    public const string NoiseParameter = "_noiseValue";

    /// <summary>The part that is hit; its rigid body is pushed on each hit.</summary>
    public SceneObject? slappingPart;

    /// <summary>The part removed when the television dies.</summary>
    public SceneObject? lastDisablePart;

    /// <summary>Local position of the power bar above the television.</summary>
    public Vector3 powerBarPosition;

    public Vector3[] interactivePartsFirstPositions = [];
    public Quaternion[] interactivePartsFirstRotations = [];
    public RigidBody[] interactivePartsRB = [];

    /// <summary>Every hinge joint below the television: doors and antennas that swing when hit.</summary>
    public HingeJoint[] interactiveParts = [];

    /// <summary>Slaps taken in the current attempt.</summary>
    public int gettingSlappedCount;

    /// <summary>The intact look, tagged "BonusItemSolid".</summary>
    public SceneObject? solidObject;

    /// <summary>The broken look, tagged "BonusItemBroken".</summary>
    public SceneObject? brokenObject;

    /// <summary>The screen; its material carries <see cref="NoiseParameter"/>.</summary>
    public MeshRenderer? tvScreen;

    /// <summary>The screen currently shows noise.</summary>
    public bool isTVBroken = true;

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
        BonusRules.FindLooks(SceneObject, characterName, warnWithoutSolid: false, out solidObject, out brokenObject);
        if (powerBar is null)
        {
            CreatePowerBar(false, powerBarPosition);
        }

        slappedBody = slappingPart?.GetComponent<RigidBody>();

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        tvScreen?.SetFloat(NoiseParameter, 1f);
        isInitialized = true;
    }

    /// <summary>
    /// A retried level is a fresh attempt: full health, three slaps again, the intact look with noise
    /// on the screen, every fragment and the last part back in place, and the level restarted.
    /// </summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        BonusRules.StopPendingJudgements(this);
        base.ResetCharacter(isExtraSlap);
        BonusRules.ShowPieces(this);
        BonusRules.ShowSolid(solidObject, brokenObject);
        lastDisablePart?.SetActive(true);
        isTVBroken = true;
        tvScreen?.SetFloat(NoiseParameter, 1f);
        gettingSlappedCount = 0;
        SetStartHP();
        OnGameTurnChange(EGameTurn.Player);
        powerBar?.ResetBar();
        AIController.SetAICharacter(this);
    }

    public override void TakeDamage(int damage)
    {
        tvScreen?.SetFloat(NoiseParameter, isTVBroken ? 0f : 1f);
        isTVBroken = !isTVBroken;

        base.TakeDamage(damage);
        gettingSlappedCount++;
        if (currentHP <= 0)
        {
            BonusRules.ShowBroken(solidObject, brokenObject);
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
