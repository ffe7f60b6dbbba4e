using System.Collections;
using Zentavo.Analytics;

namespace Smackora.Combat;

/// <summary>
/// The player's fighter: its health and damage upgrade levels, the formulas built on them, and the
/// two rewarded boosts (a doubled next slap, a helmet that halves the next hit). One fighter exists
/// at a time; it survives scene changes.
/// </summary>
public sealed class Player : Character
{
    public int hpLevel;
    public int damageLevel;
    public int hpUpgradeRate = 25;
    public float damageUpgradeRate = 0.35f;
    public bool isExtraDamageActive;
    public bool isDefenceActive;
    public SceneObject? helmet;
    public SceneObject? helmetHair;
    public bool isHelmetOn;

    private static readonly Wait HelmetRemovalDelay = Wait.Seconds(0.2f);

    /// <summary>Raised with the new health level after an upgrade.</summary>
    public event Action<int>? OnHPLevelUpdate;

    /// <summary>Raised with the new damage level after an upgrade.</summary>
    public event Action<int>? OnDamageLevelUpdate;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Player;
        baseHP = 100;
        baseDamage = 35;
        animator = GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        if (animator is not null)
        {
            animator.AnimateOffScreen = true;
        }

        hpLevel = SaveLoadSystem.LoadPlayerHPLevel();
        damageLevel = SaveLoadSystem.LoadPlayerDamageLevel();
        PlayerController.SetPlayerCharacter(this);
        SetStartHP();
        ToggleHelmet(false);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        var clothing = GameController.GetCurrentGameState() == EGameState.LevelSuccess && LevelManager.IsBonusLevel();
        animator?.Play(clothing ? "Clothing" : "ReadyForSlap");
        Scenes.KeepAcrossLoads(SceneObject);
        isInitialized = true;
    }

    public override void ResetCharacter(bool isExtraSlap)
    {
        base.ResetCharacter(isExtraSlap);
        hpLevel = SaveLoadSystem.LoadPlayerHPLevel();
        damageLevel = SaveLoadSystem.LoadPlayerDamageLevel();
        if (animator is not null)
        {
            animator.SetBool("StartSlap", false);
            animator.SetBool("StartGettingSlapped", false);
            animator.SetBool("IsOpponentSlapStarted", false);
            animator.SetBool("Victory", false);
            animator.SetBool("Defeat", false);
            animator.SetBool("IsOpponentDead", false);
            animator.Play("ReadyForSlap");
        }

        // The extra slap is played with the health the level was lost with.
        if (!isExtraSlap)
        {
            SetStartHP();
        }
    }

    /// <summary>Linear in the health level for group 0 of "healthFormula", a power curve otherwise.</summary>
    public override int GetMaxHP()
    {
        if (Analytics.GetGroupForABTest("healthFormula") == 0)
        {
            return baseHP + hpLevel * hpUpgradeRate;
        }

        var power = MathF.Pow(hpLevel + 1, 1.2f);
        return FloatMath.FloorToInt((float)((float)((float)(power - 1f) * 20f) + baseHP));
    }

    public int GetHPLevel() => hpLevel;

    public int GetDamageLevel() => damageLevel;

    /// <summary>One health level more; the gain in maximum health is added to the current health.</summary>
    public void UpgradeHPLevel()
    {
        var old = GetMaxHP();
        hpLevel++;
        currentHP += GetMaxHP() - old;
        RaiseHPUpdate();
        SaveLoadSystem.SavePlayerHPLevel(hpLevel);
        OnHPLevelUpdate?.Invoke(hpLevel);
    }

    public void UpgradeDamageLevel()
    {
        damageLevel++;
        SaveLoadSystem.SavePlayerDamageLevel(damageLevel);
        OnDamageLevelUpdate?.Invoke(damageLevel);
    }

    /// <summary>The tapped power, doubled while extra damage is active; on the player's turn it starts the slap.</summary>
    public override void SetSlapPower(float power)
    {
        base.SetSlapPower(isExtraDamageActive ? 2f * power : power);
        if (GameController.GetCurrentGameTurn() == EGameTurn.Player)
        {
            StartSlapAnimation();
        }
    }

    public override void StartSlapAnimation()
    {
        if (GameController.GetCurrentGameState() != EGameState.ExtraSlapReward)
        {
            if (GameController.GetCurrentGameState() != EGameState.Started)
            {
                Log.Warning("You are trying to slap before game start");
                return;
            }

            if (GameController.GetCurrentGameTurn() != EGameTurn.Player)
            {
                Log.Warning("You are trying to slap in enemy turn");
                return;
            }

            if (animator is null || !animator.IsInState("ReadyForSlap"))
            {
                Log.Warning("Animation state is not ReadyForSlap");
                return;
            }
        }

        animator?.SetBool("StartSlap", true);
        if (!LevelManager.IsBonusLevel())
        {
            opponent?.GetCharacterAnimator()?.SetBool("IsOpponentSlapStarted", true);
        }
    }

    public void ActivateExtraDamage()
    {
        isExtraDamageActive = true;
        Log.Info("activating extra damage");
        animator?.SetTrigger("ExtraDamage");
    }

    /// <summary>The next hit is halved; the helmet goes on at once if the opponent's slap is already under way.</summary>
    public void ActivateDefence()
    {
        isDefenceActive = true;
        var opponentAnimator = opponent?.GetCharacterAnimator();
        if (opponentAnimator is not null
            && (opponentAnimator.IsInState("NormalSlapBlendTree") || opponentAnimator.IsInState("MegaSlapBlendTree")))
        {
            ToggleHelmet(true);
        }
        else
        {
            animator?.SetTrigger("Defence");
        }
    }

    public void ToggleHelmet(bool isActive)
    {
        if (isActive)
        {
            Extentions.CheckAndSetActive(helmet, true);
            Extentions.CheckAndSetActive(helmetHair, true);
        }
        else
        {
            helmet?.SetActive(false);
            helmetHair?.SetActive(false);
        }

        isHelmetOn = isActive;
    }

    protected override void SetStartHP()
    {
        currentHP = GetMaxHP();
        RaiseHPUpdate();
    }

    protected override void OnDisable()
    {
        if (isInitialized)
        {
            UnbindEvents();
        }
    }

    protected override void UnbindEvents()
    {
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
    }

    private void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
                opponent = AIController.GetCurrentCharacter();
                animator?.Play("ReadyForSlap");
                break;
            case EGameState.LevelFail:
                animator?.SetFloat("DefeatNumber", GameRandom.Range(0, 7));
                animator?.SetBool("Defeat", true);
                break;
            case EGameState.ExtraSlapReward:
                animator?.SetBool("Victory", false);
                animator?.SetBool("Defeat", false);
                animator?.Play("ReadyForSlap");
                ResetCharacter(true);
                break;
        }
    }

    private void OnGameTurnChange(EGameTurn gameTurn) => StartRoutine(RemoveHelmetShortly());

    private IEnumerator RemoveHelmetShortly()
    {
        yield return HelmetRemovalDelay;
        ToggleHelmet(false);
    }
}
