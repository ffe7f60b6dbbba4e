using System.Globalization;
using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Presentation;

namespace Smackora.Versus;

/// <summary>
/// A fighter of a versus match: the campaign's rig, animation graph, ragdoll and slap sounds, with
/// none of its flow. Its health is the match's (<see cref="VersusMatch"/> owns the figures); a hit
/// never starts the campaign's death check, and its slap variants never ask for the level.
/// </summary>
public sealed class VersusFighter : Character
{
    private Action<VersusFighter>? hit;

    public EVersusSide Side { get; private set; }

    public const string TEMPLATE_PREFIX = "Versus/Fighter";

    /// <summary>A template per skin: its pieces find the fighter when they wake, as the campaign's do.</summary>
    public static void RegisterTemplates()
    {
        for (var i = 0; i < PlayerSkins.Looks.Count; i++)
        {
            var look = PlayerSkins.Looks[i];
            Templates.Register(TEMPLATE_PREFIX + i.ToString(CultureInfo.InvariantCulture), () =>
            {
                var rig = FighterBuilder.Build(look, isPlayer: true);
                var fighter = rig.Root.AddComponent<VersusFighter>();
                fighter.characterName = look.Name.ToLowerInvariant();
                fighter.animator = rig.Animator;
                return rig.Root;
            });
        }
    }

    /// <summary>The fighter in skin <paramref name="skin"/> at <paramref name="position"/>, facing across the table.</summary>
    public static VersusFighter? Spawn(int skin, EVersusSide side, Vector3 position, Action<VersusFighter> onSlapHit)
    {
        var path = TEMPLATE_PREFIX + skin.ToString(CultureInfo.InvariantCulture);
        var spawned = Templates.Instantiate(path, position, Euler.ToQuaternion(new Vector3(0f, side == EVersusSide.Left ? 90f : -90f, 0f)));
        var fighter = spawned?.GetComponent<VersusFighter>();
        if (fighter is null)
        {
            Log.Error("Versus fighter template couldn't be loaded: " + path);
            spawned?.DestroyImmediate();
            return null;
        }

        fighter.characterType = side == EVersusSide.Left ? ECharacterType.Player : ECharacterType.Enemy;
        fighter.Side = side;
        fighter.hit = onSlapHit;
        fighter.baseHP = VersusRules.HEALTH;
        fighter.currentHP = VersusRules.HEALTH;
        fighter.InitCharacter();
        return fighter;
    }

    public override void InitCharacter()
    {
        base.InitCharacter();
        FindFighterAnimator();
        FindRagdollBodies();
        SetRagdollRBKinematicState(true);
        ClearSlapCycleBools();
        animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);
        isInitialized = true;
    }

    /// <summary>This side's turn: it stands ready to slap.</summary>
    public void TakeTurn() => animator?.Play(FighterStates.READY_FOR_SLAP);

    /// <summary>The other side's turn: it braces for the slap.</summary>
    public void Brace() => animator?.Play(FighterStates.WAITING_FOR_GET_SLAP);

    public void Slap(float power)
    {
        SetSlapPower(power);
        opponent?.SetSlapPower(power);
        StartSlapAnimation();
    }

    /// <summary>The normal or mega variants of the campaign's duel; a versus stage has no bonus objects.</summary>
    public override void SetSlapPower(float factor)
    {
        slapPower = factor;
        if (animator is null)
        {
            return;
        }

        var mega = slapPower > Smackora.Flow.GameController.MIN_VALUE_MEGASLAP;
        animator.SetFloat(FighterParameters.GET_SLAPPED_NUMBER, mega ? GameRandom.Range(0, 7) : GameRandom.Range(0, 4));
        animator.SetFloat(FighterParameters.SLAP_NUMBER, mega ? GameRandom.Range(0, 25) : GameRandom.Range(0, 19));
        animator.SetFloat(FighterParameters.SLAP_POWER, slapPower);
    }

    /// <summary>The slap animation's moment of contact: the match takes the damage.</summary>
    public override void OnSlapHit() => hit?.Invoke(this);

    /// <summary>The match's figure replaces the character's; the campaign's death check is not started.</summary>
    public override void TakeDamage(int damage)
    {
        currentHP = Math.Max(0, currentHP - damage);
        RaiseHPUpdate();
    }

    /// <summary>The reaction to a slap that landed: a flinch, or the ragdoll on a knock-out.</summary>
    public void ShowHit(float power, bool knockedOut)
    {
        var audio = AudioController.instance;
        audio?.PlaySlapFX(power);
        audio?.PlayAudiencePlayerSlapSFX(power);
        if (!knockedOut)
        {
            PlayGettingSlapped(power);
            if (currentHP <= GetMaxHP() / 2)
            {
                SlapDamagedParts();
            }

            return;
        }

        if (animator is not null)
        {
            animator.Enabled = false;
        }

        SetRagdollRBVelocity(Vector3.Zero);
        SetRagdollRBKinematicState(false);
        var away = Side == EVersusSide.Left ? -1f : 1f;
        hipsRB?.ApplyImpulse(new Vector3(0.4f * away, 1f, 1f) * 100f * MathF.Max(power, 0.3f));
        hipsRB?.ApplyAngularImpulse(Vector3.One * 150f * MathF.Max(power, 0.3f));
        audio?.PlayAudienceVictorySFX();
    }

    /// <summary>The winner of a round celebrates.</summary>
    public void Celebrate()
    {
        animator?.SetFloat(FighterParameters.VICTORY_NUMBER, GameRandom.Range(0, 11));
        animator?.SetBool(FighterParameters.IS_OPPONENT_DEAD, true);
        animator?.SetBool(FighterParameters.VICTORY, true);
    }
}
