using System.Numerics;

namespace Smackora.Combat;

/// <summary>
/// A breakable bonus object that swaps to its broken look at the first hit and may lose a fragment
/// at every hit. It never slaps back: the player gets three slaps, and the level is won when its
/// health reaches 0 or lost when it still has health after the third.
/// </summary>
public class BonusItem : Character
{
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

    /// <summary>The intact look, tagged "BonusItemSolid".</summary>
    public SceneObject? solidObject;

    /// <summary>The broken look, tagged "BonusItemBroken".</summary>
    public SceneObject? brokenObject;

    private RigidBody? slappedBody;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Bonus;
        baseHP = 100;

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        if (powerBar is null)
        {
            CreatePowerBar(false, powerBarPosition);
        }

        // The level's health replaces the 100.
        SetCharacterAttributes();
        SetStartHP();

        if (slappingPart is null)
        {
            Log.Error("Bonus item slapping part is null!");
        }
        else
        {
            var collider = slappingPart.GetComponent<Collider>();
            if (collider is not null)
            {
                collider.Enabled = false;
            }

            slappedBody = slappingPart.GetComponent<RigidBody>();
        }

        BonusRules.FindLooks(SceneObject, characterName, warnWithoutSolid: true, out solidObject, out brokenObject);
        BonusRules.FindHingedParts(SceneObject, out interactiveParts, out interactivePartsFirstPositions, out interactivePartsFirstRotations, out interactivePartsRB);
        InitDamagedParts();

        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        isInitialized = true;
    }

    /// <summary>
    /// A retried level is a fresh attempt: full health, three slaps again, the intact look, every
    /// fragment and the last part back in place, and the level restarted. (The extra slap after a lost
    /// level does not reset the object: it is one more slap at the damage already done.)
    /// </summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        BonusRules.StopPendingJudgements(this);
        base.ResetCharacter(isExtraSlap);
        BonusRules.ShowPieces(this);
        BonusRules.ShowSolid(solidObject, brokenObject);
        RestoreLastPart();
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
        BonusRules.ShowBroken(solidObject, brokenObject);

        // Each fragment comes off with chance 0.3, all of them once the health is gone.
        var pieces = damagedPartsActive;
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].OnSlap(slapPower, currentHP, 1f);
        }

        if (currentHP <= 0)
        {
            powerBar?.DisableBar();
            if (lastDisablePart is not null)
            {
                DisableLastPart();
            }
        }

        BonusRules.EndLevelIfOutOfSlaps(gettingSlappedCount, currentHP);
        BonusRules.Push(slappedBody, slapPower);
    }

    /// <summary>Leaves the game events and goes at once; fragments already knocked off fly on.</summary>
    public override void DestroyCharacter()
    {
        if (isInitialized)
        {
            GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        }

        SceneObject.DestroyImmediate();
    }

    /// <summary>A bonus object has no reaction to play.</summary>
    public override void StartGettingSlappedAnimation(float power)
    {
    }

    /// <summary>Called only when <see cref="lastDisablePart"/> exists.</summary>
    protected virtual void DisableLastPart() => lastDisablePart?.SetActive(false);

    /// <summary>Puts the last part back for a retried level.</summary>
    protected virtual void RestoreLastPart() => lastDisablePart?.SetActive(true);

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
