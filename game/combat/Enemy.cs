/*
 * Runs the opponent's side of the slap duel. InitCharacter finds the rig and heads, links this
 * fighter with the player's and subscribes to game-state changes, which then choose its waiting,
 * defeat and victory animations. SetSlapPower serves both directions: on the opponent's turn it
 * leads into StartSlapAnimation and later OnSlapHit, and on the player's turn the same power
 * scales the fall in TakeDamage. The power therefore has to be set before either the hit or the
 * damage is processed.
 */
using System.Numerics;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Combat;

/// <summary>
/// The opponent fighter: its health and damage range come from the level description; it shows a
/// bruised head from half health down, falls as a ragdoll at zero, and taunts while it waits.
/// </summary>
public sealed class Enemy : Character
{
    /// <summary>The bruised head, shown from half health down.</summary>
    public SceneObject? damagedHead;

    /// <summary>The unhurt head.</summary>
    public SceneObject? normalHead;

    public override void InitCharacter()
    {
        characterType = ECharacterType.Enemy;
        FindFighterAnimator();

        // Fills ragdollRBList, so it must come before the tagging loop.
        FindRagdollBodies();
        foreach (var body in ragdollRBList)
        {
            body.SceneObject.Tag = "Character";
        }

        normalHead = Extentions.FindDeepChildByContains(SceneObject, "NormalHead", false);
        damagedHead = Extentions.FindDeepChildByContains(SceneObject, "SlappedHead", false);
        if (normalHead is null)
        {
            Log.Error("Normal head not found");
        }

        if (damagedHead is null)
        {
            Log.Error("Slapped head not found");
        }

        // With either head missing, neither is touched, so the fighter is not left without a
        // visible head.
        if (normalHead is not null && damagedHead is not null)
        {
            normalHead.SetActive(true);
            damagedHead.SetActive(false);
        }

        // Kinematic bodies follow the animation; TakeDamage releases them when health runs out.
        SetRagdollRBKinematicState(true);

        // The side handed over second starts the level.
        AIController.SetAICharacter(this);
        // The link is made in both directions here, because each fighter deals damage and triggers
        // reactions through its own opponent reference.
        opponent = PlayerController.GetCurrentCharacter();
        if (opponent is not null)
        {
            opponent.opponent = this;
        }

        if (powerBar is null)
        {
            CreatePowerBar(false);
        }

        SetCharacterAttributes();
        SetStartHP();
        ClearSlapCycleBools();
        // Played directly because the hand-over above can start the level before the listener
        // below is registered, in which case the Started case would not run for it.
        animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);

        InitDamagedParts();
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        isInitialized = true;
    }

    /// <summary>A retry: full health, the unhurt head, handed to the opponent controller again (which restarts the level).</summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        base.ResetCharacter(isExtraSlap);
        damagedHead?.SetActive(false);
        normalHead?.SetActive(true);
        // Health is refilled whatever isExtraSlap says, and before the hand-over, so the restarted
        // level meets a fighter at full health.
        SetStartHP();
        AIController.SetAICharacter(this);
        ClearSlapCycleBools();
        animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);
    }

    /// <summary>The level's health, loaded when the template carries none.</summary>
    public override int GetMaxHP()
    {
        // Once positive, baseHP is kept, so later calls and retries do not read the level again.
        if (baseHP <= 0)
        {
            baseHP = LevelManager.GetLevelInfo().health;
        }

        return baseHP;
    }

    /// <summary>
    /// Interpolates from minDamage at power 0 to maxDamage at power 1, rounded down: with 10, 25
    /// and power 0.5 it gives 10 + 7.5, so 17. A power above 1 goes past maxDamage.
    /// </summary>
    public override int GetApplicapleDamage() =>
        FloatMath.FloorToInt((float)(minDamage + (float)((float)(maxDamage - minDamage) * slapPower)));

    /// <summary>On the opponent's turn the power starts its slap; on the player's it only draws the reaction.</summary>
    public override void SetSlapPower(float factor)
    {
        base.SetSlapPower(factor);
        if (GameController.GetCurrentGameTurn() == EGameTurn.Enemy)
        {
            StartSlapAnimation();
        }
    }

    /// <summary>
    /// Outside the ready state the request is dropped silently. Otherwise both animators are told,
    /// so the other fighter can respond to the slap before it lands.
    /// </summary>
    public override void StartSlapAnimation()
    {
        if (animator is null || !animator.IsInState(FighterStates.READY_FOR_SLAP))
        {
            return;
        }

        animator.SetBool(FighterParameters.START_SLAP, true);
        opponent?.GetCharacterAnimator()?.SetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED, true);
    }

    public override void StartGettingSlappedAnimation(float power)
    {
        // An extra slap gets a reaction whatever the turn; in normal play only the player's turn
        // does.
        var state = GameController.GetCurrentGameState();
        var reacts = state == EGameState.ExtraSlapReward
            || (state == EGameState.Started && GameController.GetCurrentGameTurn() == EGameTurn.Player);
        if (!reacts)
        {
            return;
        }

        PlayGettingSlapped(power);
    }

    /// <summary>The opponent's slap lands: the damage comes before the fighter's reaction.</summary>
    public override void OnSlapHit()
    {
        Log.Info("OnSlapHit");
        var audio = AudioController.instance;
        audio?.PlaySlapFX(new Vector3(-0.354f, 2.345f, 0.096f), slapPower);
        if (slapPower >= GameController.MIN_VALUE_MEGASLAP)
        {
            audio?.PlayAudienceEnemyGoodSlapSFX();
        }

        if (opponent is not null)
        {
            opponent.TakeDamage(GetApplicapleDamage());
        }

        StartOpponentGettingSlappedAnimation();
        audio?.PlaySlapFX(slapPower);
        animator?.SetFloat(FighterParameters.VICTORY_NUMBER, GameRandom.Range(0, 11));
        // Read after TakeDamage so that it reflects this hit; a missing opponent counts as alive.
        animator?.SetBool(FighterParameters.IS_OPPONENT_DEAD, opponent?.AmIDead() ?? false);
        RaiseSlapHit(ECharacterType.Enemy);
    }

    /// <summary>
    /// The branches look at the health left after the hit. A finishing hit goes straight to the
    /// ragdoll, without the head swap or loosened marks. Half is an integer division: with a
    /// maximum of 101 the bruises start at 50.
    /// </summary>
    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        if (currentHP <= 0)
        {
            powerBar?.DisableBar();
            if (animator is not null)
            {
                // An animator left running would keep posing the bones against the physics.
                animator.Enabled = false;
            }

            // Old motion is cleared before release, so the throw comes from the impulses below.
            // They scale with the slap: power 0.5 pushes the hips by (15, 50, 50).
            SetRagdollRBVelocity(Vector3.Zero);
            SetRagdollRBKinematicState(false);
            hipsRB?.ApplyImpulse(new Vector3(0.3f, 1f, 1f) * 100f * slapPower);
            hipsRB?.ApplyAngularImpulse(Vector3.One * 200f * slapPower);
        }
        else if (currentHP <= GetMaxHP() / 2)
        {
            // Both heads are needed for the swap.
            if (damagedHead is not null && normalHead is not null && !damagedHead.ActiveSelf)
            {
                damagedHead.SetActive(true);
                normalHead.SetActive(false);
            }

            // Runs on each non-fatal hit in the lower half, not just the one that swaps the heads.
            SlapDamagedParts();
        }
    }

    protected override void SetStartHP()
    {
        currentHP = GetMaxHP();
        RaiseHPUpdate();
    }

    /// <summary>
    /// Must name the same handler InitCharacter registered, or GameController would go on calling a
    /// discarded fighter.
    /// </summary>
    protected override void UnbindEvents() => GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);

    /// <summary>
    /// Results are seen from the player's side, so LevelSuccess is this fighter's defeat and
    /// LevelFail its victory.
    /// </summary>
    private void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
                animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);
                break;
            case EGameState.LevelSuccess:
                animator?.SetFloat(FighterParameters.DEFEAT_NUMBER, GameRandom.Range(0, 7));
                animator?.SetBool(FighterParameters.DEFEAT, true);
                break;
            case EGameState.LevelFail:
                if (animator is not null && !animator.IsInState(FighterStates.VICTORY))
                {
                    animator.SetBool(FighterParameters.VICTORY, true);
                }

                break;
            case EGameState.ExtraSlapReward:
                animator?.SetFloat(FighterParameters.VICTORY_NUMBER, GameRandom.Range(0, 11));
                // Both outcome flags are cleared before the waiting state is played, so a leftover
                // one cannot pull the fighter back into an ending animation.
                animator?.SetBool(FighterParameters.VICTORY, false);
                animator?.SetBool(FighterParameters.DEFEAT, false);
                animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);
                break;
        }
    }
}
