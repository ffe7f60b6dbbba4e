using System.Collections;
using System.Numerics;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;
using Smackora.UI;
using Zentavo.Analytics;

namespace Smackora.Combat;

/// <summary>
/// The player's fighter: its health and damage upgrade levels and the formulas built on them, heads
/// that change as it gets hurt, damage marks, a ragdoll fall at zero health, and the two rewarded
/// boosts (a doubled next slap with burning hands, a helmet that halves the next hit). One fighter
/// exists at a time; it survives scene changes.
/// </summary>
public sealed class Player : Character
{
    private const float HELMET_REMOVAL_SECONDS = 0.2f;
    private const float HELMET_DENT_ON_SECOND_HEAD = 50f;

    public int hpLevel;
    public int damageLevel;

    /// <summary>Health per level in the linear health formula.</summary>
    public int hpUpgradeRate = 25;

    public float damageUpgradeRate = 0.35f;

    /// <summary>The next slap of the player is doubled.</summary>
    public bool isExtraDamageActive;

    // Whether the power of the slap under way was doubled, so only that slap's end uses the boost up.
    private bool extraDamageInSlap;

    /// <summary>The next hit taken is halved.</summary>
    public bool isDefenceActive;

    public ParticleEffect? handFireLeft;
    public ParticleEffect? handFireRight;

    /// <summary>The charging flame shown when extra damage is activated.</summary>
    public ParticleEffect? handFireCharge;

    /// <summary>The burst played with the hand flames.</summary>
    public ParticleEffect? handFireExplosion;

    public SHeadHair mainHead;

    /// <summary>Shown at 70 % health or less.</summary>
    public SHeadHair firstDamageHead;

    /// <summary>Shown at 40 % health or less, with the band.</summary>
    public SHeadHair secondDamageHead;

    public SceneObject? headBand;
    public SHeadHair activeHead;

    /// <summary>The helmet-donning animation object, with its state "HelmetWear".</summary>
    public AnimationStateMachine? helmetAnimator;

    /// <summary>The worn helmet; its first blend shape is the dent.</summary>
    public SceneObject? helmet;

    /// <summary>The hair shown under the helmet.</summary>
    public SceneObject? helmetHair;

    public bool isHelmetOn;

    /// <summary>Raised with the new health level after an upgrade.</summary>
    public event Action<int>? OnHPLevelUpdate;

    /// <summary>Raised with the new damage level after an upgrade.</summary>
    public event Action<int>? OnDamageLevelUpdate;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Player;
        baseHP = 100;
        baseDamage = 35;
        SetUpBareFighter();
        HeadSwitch(mainHead);

        hpLevel = SaveLoadSystem.LoadPlayerHPLevel();
        damageLevel = SaveLoadSystem.LoadPlayerDamageLevel();

        // Listeners such as the HUD join this fighter here, and the game may start.
        PlayerController.SetPlayerCharacter(this);

        PlaceHandFlames();

        SetStartHP();
        ToggleHelmet(false);
        InitDamagedParts();

        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);

        var clothing = GameController.GetCurrentGameState() == EGameState.LevelSuccess && LevelManager.IsBonusLevel();
        animator?.Play(clothing ? FighterStates.CLOTHING : FighterStates.READY_FOR_SLAP);

        Scenes.KeepAcrossLoads(SceneObject);
        isInitialized = true;
    }

    public override void ResetCharacter(bool isExtraSlap)
    {
        base.ResetCharacter(isExtraSlap);
        hpLevel = SaveLoadSystem.LoadPlayerHPLevel();
        damageLevel = SaveLoadSystem.LoadPlayerDamageLevel();
        if (activeHead != mainHead)
        {
            HeadSwitch(mainHead);
        }

        headBand?.SetActive(false);
        SetHelmetDent(0f);
        if (animator is not null)
        {
            animator.SetBool(FighterParameters.START_SLAP, false);
            ClearSlapCycleBools();
            animator.Play(FighterStates.READY_FOR_SLAP);
        }

        // The extra slap is played with the health the level was lost with.
        if (!isExtraSlap)
        {
            SetStartHP();
        }
    }

    /// <summary>A fighter shown on the skin screen: posed in its clothes, with nothing of the duel.</summary>
    public void ClothingMode()
    {
        SceneObject.LocalEulerAngles = new Vector3(0f, -145f, 0f);
        SetUpBareFighter();
        handFireLeft?.Hide();
        handFireRight?.Hide();
        HeadSwitch(mainHead);
        ToggleHelmet(false);
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(FighterStates.CLOTHING);
        }
    }

    /// <summary>Replaces the current fighter with this one.</summary>
    public void Equip()
    {
        PlayerController.currentCharacter?.DestroyCharacter();
        InitCharacter();
    }

    /// <summary>Linear in the health level for group 0 of "healthFormula", a power curve otherwise.</summary>
    public override int GetMaxHP()
    {
        if (Analytics.GetGroupForABTest("healthFormula") == 0)
        {
            return baseHP + hpLevel * hpUpgradeRate;
        }

        return FloatMath.FloorToInt(UpgradeCurve(hpLevel, baseHP));
    }

    /// <summary>The damage of a slap of power 1; stored in <see cref="Character.baseDamage"/>.</summary>
    public override int GetDamage()
    {
        baseDamage = FloatMath.FloorToInt((float)(damageUpgradeRate * FloatMath.FloorToInt(UpgradeCurve(damageLevel, 100))));
        return baseDamage;
    }

    public override int GetApplicapleDamage() => FloatMath.FloorToInt((float)(slapPower * GetDamage()));

    public int GetHPLevel() => hpLevel;

    public int GetDamageLevel() => damageLevel;

    /// <summary>One health level more; the gain in maximum health is added to the current health.</summary>
    public void UpgradeHPLevel()
    {
        var old = GetMaxHP();
        hpLevel++;
        currentHP += GetMaxHP() - old;
        PlayUpgradeParticle(AudioController.instance?.hpUpgradeParticle);
        RaiseHPUpdate();
        SaveLoadSystem.SavePlayerHPLevel(hpLevel);
        OnHPLevelUpdate?.Invoke(hpLevel);
    }

    public void UpgradeDamageLevel()
    {
        damageLevel++;
        PlayUpgradeParticle(AudioController.instance?.powerUpgradeParticle);
        SaveLoadSystem.SavePlayerDamageLevel(damageLevel);
        OnDamageLevelUpdate?.Invoke(damageLevel);
    }

    /// <summary>Halved under defence; changes heads and marks as health runs low; falls at zero.</summary>
    public override void TakeDamage(int damage)
    {
        base.TakeDamage(isDefenceActive ? damage / 2 : damage);

        float max = GetMaxHP();
        float hp = currentHP;
        if (hp <= 0.7f * max && hp > 0.4f * max)
        {
            if (activeHead != firstDamageHead)
            {
                HeadSwitch(firstDamageHead);
            }
        }
        else if (hp <= 0.4f * max)
        {
            if (activeHead != secondDamageHead)
            {
                SetHelmetDent(HELMET_DENT_ON_SECOND_HEAD);
                Extentions.CheckAndSetActive(headBand, true);
                HeadSwitch(secondDamageHead);
            }

            SlapDamagedParts();
        }

        if (currentHP <= 0)
        {
            // The opponent's slap power was handed to this fighter too.
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            SetRagdollRBKinematicState(false);
            hipsRB?.ApplyImpulse(new Vector3(0.4f, 1f, -1f) * 100f * slapPower);
            hipsRB?.ApplyAngularImpulse(Vector3.One * 100f * slapPower);
        }

        isDefenceActive = false;
    }

    /// <summary>The tapped power, doubled while extra damage is active; on the player's turn it starts the slap.</summary>
    public override void SetSlapPower(float power)
    {
        base.SetSlapPower(isExtraDamageActive ? 2f * power : power);
        if (GameController.GetCurrentGameTurn() == EGameTurn.Player)
        {
            extraDamageInSlap = isExtraDamageActive;
            StartSlapAnimation();
        }
    }

    public override void StartSlapAnimation()
    {
        switch (SlapGuard.PlayerSlapRefusal(this))
        {
            case ESlapRefusal.GameNotStarted:
                Log.Warning("You are trying to slap before game start");
                return;
            case ESlapRefusal.NotPlayerTurn:
                Log.Warning("You are trying to slap in enemy turn");
                return;
            case ESlapRefusal.NotReadyForSlap:
                Log.Warning("Animation state is not ReadyForSlap");
                return;
        }

        animator?.SetBool(FighterParameters.START_SLAP, true);
        if (!LevelManager.IsBonusLevel())
        {
            opponent?.GetCharacterAnimator()?.SetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED, true);
        }
    }

    public override void StartGettingSlappedAnimation(float power)
    {
        if (GameController.GetCurrentGameState() != EGameState.Started || GameController.GetCurrentGameTurn() != EGameTurn.Enemy)
        {
            return;
        }

        PlayGettingSlapped(power);
    }

    /// <summary>The fighter's slap lands: sounds, the opponent's reaction, then the damage.</summary>
    public override void OnSlapHit()
    {
        Log.Info("OnSlapHit");
        var audio = AudioController.instance;
        audio?.PlaySlapFX(slapPower);
        audio?.PlayAudiencePlayerSlapSFX(slapPower);
        if (!LevelManager.IsBonusLevel())
        {
            audio?.PlaySlapFX(new Vector3(0.134f, 2.345f, -0.2f), slapPower);
        }

        StartOpponentGettingSlappedAnimation();
        if (opponent is not null)
        {
            opponent.TakeDamage(GetApplicapleDamage());
        }

        animator?.SetFloat(FighterParameters.VICTORY_NUMBER, GameRandom.Range(0, 11));
        animator?.SetBool(FighterParameters.IS_OPPONENT_DEAD, opponent?.AmIDead() ?? false);
        RaiseSlapHit(ECharacterType.Player);
    }

    public void ActivateExtraDamage()
    {
        isExtraDamageActive = true;
        Log.Info("activating extra damage");
        animator?.SetTrigger(FighterParameters.EXTRA_DAMAGE);
        ShowAndPlay(handFireCharge);
    }

    /// <summary>Called by the extra-damage animation when the flames should appear.</summary>
    public void ActivateExtraDamageFX()
    {
        if (handFireRight is not null)
        {
            ShowAndPlay(handFireRight);
            ShowAndPlay(handFireExplosion);
        }

        if (handFireLeft is not null)
        {
            ShowAndPlay(handFireLeft);
        }
    }

    /// <summary>The boost lasts for exactly one slap: the slapping state ends it.</summary>
    public void DeactivateExtraDamage()
    {
        // A boost granted after this slap's power was set (a late reward) was not in it: it waits for the next slap.
        if (isExtraDamageActive && !extraDamageInSlap)
        {
            Log.Info("Extra damage kept for the next slap");
            return;
        }

        extraDamageInSlap = false;
        Log.Info("Deactivating extra damage");
        isExtraDamageActive = false;
        handFireCharge?.Hide();
        handFireLeft?.Hide();
        handFireRight?.Hide();
    }

    /// <summary>The next hit is halved; the helmet goes on at once if the opponent's slap is already under way.</summary>
    public void ActivateDefence()
    {
        isDefenceActive = true;
        var opponentAnimator = opponent?.GetCharacterAnimator();
        if (opponentAnimator is not null && FighterStates.IsSlapping(opponentAnimator))
        {
            ToggleHelmet(true);
        }
        else
        {
            animator?.SetTrigger(FighterParameters.DEFENCE);
        }
    }

    public void ToggleHelmet(bool isActive)
    {
        if (isActive)
        {
            Extentions.CheckAndSetActive(helmet, true);
            Extentions.CheckAndSetActive(helmetHair, true);
            Extentions.CheckAndSetActive(activeHead.hair, false);
        }
        else
        {
            helmet?.SetActive(false);
            helmetHair?.SetActive(false);
            Extentions.CheckAndSetActive(activeHead.hair, true);
        }

        isHelmetOn = isActive;
    }

    /// <summary>Shows or hides the helmet-donning animation object.</summary>
    internal void SetHelmetAnimationShown(bool shown) => helmetAnimator?.SceneObject.SetActive(shown);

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

    /// <summary>floor-free core of both upgrade formulas: (powf(level + 1, 1.2) - 1) x 20 + start, in single precision.</summary>
    private static float UpgradeCurve(int level, int start)
    {
        var power = MathF.Pow(level + 1, 1.2f);
        return (float)((float)((float)(power - 1f) * 20f) + start);
    }

    private static void ShowAndPlay(ParticleEffect? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.Show();
        effect.Play();
    }

    /// <summary>The animation and bones found and held, with no helmet, damage head or band showing.</summary>
    private void SetUpBareFighter()
    {
        SetHelmetAnimationShown(false);
        FindFighterAnimator(besides: helmetAnimator);
        animator?.SetEventHandler("ActivateExtraDamageFX", ActivateExtraDamageFX);
        FindRagdollBodies();
        SetRagdollRBKinematicState(true);
        firstDamageHead.SetActive(false);
        secondDamageHead.SetActive(false);
        headBand?.SetActive(false);
    }

    /// <summary>Flames fitted to the hands; the left one is expected, the right one optional.</summary>
    private void PlaceHandFlames()
    {
        if (handFireLeft is not null)
        {
            handFireLeft.SceneObject.LocalPosition = new Vector3(0.013f, 0.13f, -0.002f);
            handFireLeft.SceneObject.LocalEulerAngles = new Vector3(0f, 180f, 270f);
            handFireLeft.Hide();
        }
        else
        {
            Log.Warning("Left hand fire effect not assigned");
        }

        if (handFireRight is not null)
        {
            handFireRight.SceneObject.LocalPosition = new Vector3(-0.0116f, 0.131f, 0.0102f);
            handFireRight.SceneObject.LocalEulerAngles = new Vector3(-1.373f, 180f, 265.5f);
            handFireRight.SceneObject.LocalScale = new Vector3(1f, -1f, 1f);
            handFireRight.Hide();
        }

        handFireCharge?.Hide();
        handFireExplosion?.Hide();
    }

    /// <summary>Hides the shown head set and shows the new one, its hair only without the helmet.</summary>
    private void HeadSwitch(SHeadHair newHead)
    {
        if (!activeHead.IsNull(true))
        {
            Extentions.CheckAndSetActive(activeHead.head, false);
            Extentions.CheckAndSetActive(activeHead.hair, false);
        }

        activeHead = newHead;
        Extentions.CheckAndSetActive(activeHead.head, true);
        if (!isHelmetOn)
        {
            Extentions.CheckAndSetActive(activeHead.hair, true);
        }
    }

    private void SetHelmetDent(float weight)
    {
        var shapes = helmet?.GetComponentInChildren<BlendShapes>(includeInactive: true);
        if (shapes is not null && shapes.Count > 0)
        {
            shapes.SetWeight(0, weight);
        }
    }

    private void PlayUpgradeParticle(ParticleEffect? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.SceneObject.Position = SceneObject.Position + new Vector3(0.05f, 0.1f, 0f);
        effect.Play();
    }

    private void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
                opponent = AIController.GetCurrentCharacter();
                animator?.Play(FighterStates.READY_FOR_SLAP);
                break;
            case EGameState.LevelFail:
                animator?.SetFloat(FighterParameters.DEFEAT_NUMBER, GameRandom.Range(0, 7));
                animator?.SetBool(FighterParameters.DEFEAT, true);
                break;
            case EGameState.ExtraSlapReward:
                animator?.SetBool(FighterParameters.VICTORY, false);
                animator?.SetBool(FighterParameters.DEFEAT, false);
                animator?.Play(FighterStates.READY_FOR_SLAP);
                ResetCharacter(true);
                break;
        }
    }

    // Several removals may be pending at once, one per turn change.
    private void OnGameTurnChange(EGameTurn gameTurn) => StartRoutine(RemoveHelmetShortly());

    private IEnumerator RemoveHelmetShortly()
    {
        yield return Wait.Seconds(HELMET_REMOVAL_SECONDS);
        ToggleHelmet(false);
    }
}
