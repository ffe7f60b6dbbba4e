namespace Smackora.Combat;

/// <summary>
/// A breakable bonus object that swaps to its broken look at the first hit and may lose a fragment
/// at every hit. It never slaps back: the player gets three slaps, and the level is won when its
/// health reaches 0 or lost when it still has health after the third.
/// </summary>
public class BonusItem : BonusObject
{
    /// <summary>The intact look, tagged "BonusItemSolid".</summary>
    public SceneObject? solidObject;

    /// <summary>The broken look, tagged "BonusItemBroken".</summary>
    public SceneObject? brokenObject;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Bonus;
        baseHP = 100;

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        ShowPowerBar();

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
        }

        BindSlappedPart();
        BonusRules.FindLooks(SceneObject, characterName, warnWithoutSolid: true, out solidObject, out brokenObject);
        BindPartsAndEvents();
        isInitialized = true;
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

        FinishHit();
    }

    /// <summary>Leaves the game events and goes at once; fragments already knocked off fly on.</summary>
    public override void DestroyCharacter()
    {
        if (isInitialized)
        {
            UnbindEvents();
        }

        SceneObject.DestroyImmediate();
    }

    /// <summary>Back to the intact look before the last part returns.</summary>
    protected override void RestoreLooks()
    {
        BonusRules.ShowSolid(solidObject, brokenObject);
        base.RestoreLooks();
    }
}
