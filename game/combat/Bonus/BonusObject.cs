using System.Numerics;
using Smackora.Flow;

namespace Smackora.Combat;

/// <summary>
/// What every bonus object does the same way: it never slaps back, gets three slaps, pushes the
/// slapped part on each hit, rests its hinged parts before each slap and starts a retried level afresh.
/// </summary>
public abstract class BonusObject : Character
{
    /// <summary>An object that still has health after this many slaps loses the level at once.</summary>
    private const int SLAPS_ALLOWED = 3;

    private const float PUSH_STRENGTH = 40f;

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
        BindPartsAndEvents();
        InitLooks();
        ShowPowerBar();
        BindSlappedPart();

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        FinishInit();
        isInitialized = true;
    }

    /// <summary>
    /// A retried level is a fresh attempt: full health, three slaps again, every fragment, the looks
    /// and the last part back in place, and the level restarted. (The extra slap after a lost level
    /// does not reset the object: it is one more slap at the damage already done.)
    /// </summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        StopPendingJudgements();
        base.ResetCharacter(isExtraSlap);
        ShowPieces();
        RestoreLooks();
        gettingSlappedCount = 0;
        SetStartHP();
        OnGameTurnChange(EGameTurn.Player);
        powerBar?.ResetBar();
        AIController.SetAICharacter(this);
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

    /// <summary>Set-up step after the hinged parts, pieces and game events are bound; nothing by default.</summary>
    protected virtual void InitLooks()
    {
    }

    /// <summary>Last set-up step, once the level has its opponent; nothing by default.</summary>
    protected virtual void FinishInit()
    {
    }

    /// <summary>Puts the looks back for a retried level, after the pieces: by default the last part only.</summary>
    protected virtual void RestoreLooks() => RestoreLastPart();

    /// <summary>Removes the last part when the object dies.</summary>
    protected virtual void DisableLastPart() => lastDisablePart?.SetActive(false);

    /// <summary>Puts the last part back for a retried level.</summary>
    protected virtual void RestoreLastPart() => lastDisablePart?.SetActive(true);

    /// <summary>Finds the hinged parts and the pieces, and follows the game's turns and states.</summary>
    protected void BindPartsAndEvents()
    {
        FindHingedParts();
        InitDamagedParts();
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
    }

    protected void ShowPowerBar()
    {
        if (powerBar is null)
        {
            CreatePowerBar(false, powerBarPosition);
        }
    }

    protected void BindSlappedPart() => slappedBody = slappingPart?.GetComponent<RigidBody>();

    /// <summary>
    /// The end of every hit: a third slap that leaves health loses the level at once (a third slap
    /// that ends the health is a win), and the slapped part is pushed away from the slapper, in world axes.
    /// </summary>
    protected void FinishHit()
    {
        if (gettingSlappedCount >= SLAPS_ALLOWED && currentHP > 0)
        {
            GameController.ChangeGameState(EGameState.LevelFail);
        }

        slappedBody?.ApplyImpulse(Vector3.UnitZ * PUSH_STRENGTH * slapPower);
    }

    /// <summary>Every hinge joint below the object, with its rest local pose and its body at the same index.</summary>
    private void FindHingedParts()
    {
        var joints = SceneObject.GetComponentsInChildren<HingeJoint>(includeInactive: true);
        interactiveParts = joints;
        interactivePartsFirstPositions = new Vector3[joints.Length];
        interactivePartsFirstRotations = new Quaternion[joints.Length];
        interactivePartsRB = new RigidBody[joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            var part = joints[i].SceneObject;
            interactivePartsFirstPositions[i] = part.LocalPosition;
            interactivePartsFirstRotations[i] = part.LocalRotation;
            interactivePartsRB[i] = joints[i].Body!;
        }
    }

    /// <summary>Stops every hinged part and puts it back at its rest pose, so each slap meets the object still.</summary>
    private void RestHingedParts()
    {
        foreach (var body in interactivePartsRB)
        {
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        for (var i = 0; i < interactiveParts.Length; i++)
        {
            var part = interactiveParts[i].SceneObject;
            part.LocalPosition = interactivePartsFirstPositions[i];
            part.LocalRotation = interactivePartsFirstRotations[i];
        }
    }

    /// <summary>
    /// Stops what the last attempt left pending before a retry: its hits' death judgements (a dead
    /// object's would win the new attempt) and the hiding of pieces still in flight.
    /// </summary>
    private void StopPendingJudgements()
    {
        CancelInvoke();
        foreach (var part in damagedPartsActive)
        {
            part.CancelInvoke();
        }
    }

    /// <summary>After the pieces are back in place: fragments hidden by the last attempt are shown again.</summary>
    private void ShowPieces()
    {
        foreach (var part in damagedPartsActive)
        {
            part.SceneObject.SetActive(true);
        }
    }

    private void OnGameTurnChange(EGameTurn gameTurn)
    {
        if (gameTurn == EGameTurn.Player)
        {
            RestHingedParts();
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
