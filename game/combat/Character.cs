using System.Numerics;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Combat;

/// <summary>
/// The common base of everything that can be slapped: health and damage figures, the power of the
/// current slap, the other side of the duel, the power bar above it, the animation state machine it
/// drives, its ragdoll bodies and its breakable pieces. A lethal hit ends the level two seconds later.
/// </summary>
public abstract class Character : Component
{
    private const float DEATH_DELAY_SECONDS = 2f;

    private readonly CallbackList<Action<int>> OnHPUpdate = new(
        "Trying to bind {0}.{1} to OnHPUpdate. It's already exist in the delegate",
        "OnHPUpdate event is null. Trying to remove {0}.{1}",
        "Trying to unbind {0}.{1} from OnHPUpdate. It's not exist in the delegate");

    /// <summary>Lower-case object name fixed with the template; used in log lines.</summary>
    public string characterName = "";

    /// <summary>Power of the current slap, normally 0 to 1 (up to 2 for the player under extra damage).</summary>
    public float slapPower;

    /// <summary>Every rigid body of the skeleton.</summary>
    public RigidBody[] ragdollRBList = [];

    /// <summary>The hips bone's body, which takes the death impulse.</summary>
    public RigidBody? hipsRB;

    public int baseHP;
    public int baseDamage;

    /// <summary>Never below 0; 0 is dead.</summary>
    public int currentHP;

    public AnimationStateMachine? animator;

    /// <summary>The other side of the duel; not owned.</summary>
    public Character? opponent;

    public ECharacterState currentCharacterState;
    public ECharacterType characterType = ECharacterType.Enemy;

    /// <summary>The bar hanging above this character, a child of its object.</summary>
    public PowerBar? powerBar;

    /// <summary>Pieces still attached (or flying for their first second).</summary>
    public List<DamagedParts> damagedPartsActive = new();

    /// <summary>Pieces that came off and have been hidden.</summary>
    public List<DamagedParts> damagedPartsDeactive = new();

    /// <summary>The opponent controller waits for it before slapping.</summary>
    public bool isReadyForSlap;

    public float maxDamage;
    public float minDamage;

    /// <summary>Set last by <see cref="InitCharacter"/>; events are left on destruction only when set.</summary>
    public bool isInitialized;

    static Character() => EngineReset.Register(ResetStatics);

    /// <summary>Raised when the character is found dead two seconds after a hit.</summary>
    public event Action? OnDeath;

    /// <summary>Raised by a fighter whose slap has just landed, with that fighter's own type.</summary>
    public static event Action<ECharacterType>? OnSlapHitEvent;

    public virtual void InitCharacter() => InitDamagedParts();

    /// <summary>Puts the character back for a replay of the level (the argument is for subclasses).</summary>
    public virtual void ResetCharacter(bool isExtraSlap)
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        // A fighter whose animation runs again must have its bones follow it: bones left free would
        // fall under gravity between the animation's poses.
        SetRagdollRBKinematicState(animator is not null);

        // Copies: resetting moves pieces between the lists.
        foreach (var part in damagedPartsActive.ToArray())
        {
            part.ResetDamagedPart();
        }

        foreach (var part in damagedPartsDeactive.ToArray())
        {
            part.ResetDamagedPart();
        }
    }

    public virtual int GetMaxHP() => baseHP;

    public virtual AnimationStateMachine? GetCharacterAnimator() => animator;

    /// <summary>Logs, takes the damage (never below 0), judges death 2 s later, and tells the listeners.</summary>
    public virtual void TakeDamage(int damage)
    {
        Log.Info($"{Name} took {damage} damage");
        currentHP -= damage;
        if (currentHP <= 0)
        {
            currentHP = 0;
        }

        // Every hit has its own judgement; none is cancelled.
        Invoke(DeathDelay, DEATH_DELAY_SECONDS);
        RaiseHPUpdate();
    }

    public virtual bool AmIDead() => currentHP <= 0;

    public virtual int GetApplicapleDamage() => baseDamage;

    public virtual int GetDamage() => baseDamage;

    /// <summary>Sets the power of the coming slap and draws the slap and reaction variants.</summary>
    public virtual void SetSlapPower(float factor)
    {
        slapPower = factor;
        if (animator is null)
        {
            return;
        }

        int slapNumber;
        int getSlappedNumber;

        // Exactly 0.85 is still a normal slap.
        if (slapPower > GameController.MIN_VALUE_MEGASLAP)
        {
            slapNumber = GameRandom.Range(0, 25);
            Log.Info("SlapNumber: " + slapNumber);
            if (LevelManager.IsBonusLevel())
            {
                // Mega slaps 1, 4 and 15 are not played against bonus objects.
                slapNumber = slapNumber switch
                {
                    15 => GameRandom.Range(16, 23),
                    4 => GameRandom.Range(5, 14),
                    1 => GameRandom.Range(2, 3),
                    _ => slapNumber,
                };
            }

            getSlappedNumber = GameRandom.Range(0, 7);
            Log.Info($"{characterName}'s mega slap number is:{slapNumber}");
        }
        else
        {
            slapNumber = GameRandom.Range(0, 19);
            getSlappedNumber = GameRandom.Range(0, 4);
            Log.Info($"{characterName}'s normal slap number is:{slapNumber}");
        }

        animator.SetFloat(FighterParameters.GET_SLAPPED_NUMBER, getSlappedNumber);
        animator.SetFloat(FighterParameters.SLAP_NUMBER, slapNumber);
        animator.SetFloat(FighterParameters.SLAP_POWER, slapPower);
    }

    public virtual void StartSlapAnimation() => animator?.SetBool(FighterParameters.START_SLAP, true);

    public virtual void StartGettingSlappedAnimation(float power) => animator?.SetFloat(FighterParameters.SLAP_POWER, slapPower);

    /// <summary>The slap animation's moment of contact.</summary>
    public virtual void OnSlapHit() => Log.Info("OnSlapHit");

    public virtual bool IsReadyForSlap() => isReadyForSlap;

    public virtual void SetReadyForSlap(bool isReady) => isReadyForSlap = isReady;

    /// <summary>Told of every slap-cycle state change; nothing acts on it.</summary>
    public virtual void ChangeCharacterState(ECharacterState characterState)
    {
    }

    /// <summary>
    /// Removes the character at once with its children and power bar. Its pieces stop first; a piece
    /// that has come off keeps its object, hidden or about to be.
    /// </summary>
    public virtual void DestroyCharacter()
    {
        foreach (var part in damagedPartsActive.ToArray())
        {
            part.Retire();
        }

        foreach (var part in damagedPartsDeactive.ToArray())
        {
            part.Retire();
        }

        if (isInitialized)
        {
            UnbindEvents();
        }

        Log.Info(Name + ": Bye bye love!");
        Log.Info(Name + ": Bye bye happiness!");
        Log.Info(Name + ": Hello loneliness!");
        SceneObject.DestroyImmediate();
    }

    public ECharacterType GetCharacterType() => characterType;

    /// <summary>The other side reacts to this character's slap, with this slap's power.</summary>
    public void StartOpponentGettingSlappedAnimation() => opponent?.StartGettingSlappedAnimation(slapPower);

    /// <summary>Lets the opponent's animation know a slap is on its way.</summary>
    public void SetOpponentAnimStateToWaitForSlap() => opponent?.GetCharacterAnimator()?.SetBool(FighterParameters.WAIT_FOR_SLAP, true);

    public void AddListenerToOnHPUpdateEvent(Action<int> callback) => OnHPUpdate.Add(callback);

    public void RemoveListenerFromOnHPUpdateEvent(Action<int> callback) => OnHPUpdate.Remove(callback);

    protected virtual void SetStartHP()
    {
        currentHP = baseHP;
        RaiseHPUpdate();
    }

    /// <summary>Health and damage range from the current level description.</summary>
    protected virtual void SetCharacterAttributes()
    {
        var level = LevelManager.GetLevelInfo();
        baseHP = level.health;
        maxDamage = level.maxDamage;
        minDamage = level.minDamage;
    }

    protected virtual void UnbindEvents()
    {
    }

    /// <summary>Hangs a power bar at the usual place above the character.</summary>
    protected void CreatePowerBar(bool isOwnerPlayer) => CreatePowerBar(isOwnerPlayer, new Vector3(0f, 2f, 0.2f));

    protected void CreatePowerBar(bool isOwnerPlayer, Vector3 position)
    {
        if (!UIManager.instance.IsAlive())
        {
            Log.Error("UIManager instance is null! " + Name + " gets no power bar");
            return;
        }

        var path = UIManager.instance.powerBarTemplate;
        var bar = Templates.Instantiate(path, Vector3.Zero, Quaternion.Identity, SceneObject);
        if (bar is null)
        {
            Log.Error("Power bar template couldn't be loaded: " + path);
            return;
        }

        bar.LocalPosition = position;
        bar.LocalEulerAngles = new Vector3(0f, -15f, 0f);
        powerBar = bar.GetComponentInChildren<PowerBar>(includeInactive: true);
        if (powerBar is null)
        {
            Log.Error("Power bar template has no PowerBar: " + path);
            return;
        }

        powerBar.isOwnerPlayer = isOwnerPlayer;
        powerBar.owner = this;
    }

    /// <summary>true: the bodies follow the animation; false: they fall freely. Velocities are zeroed either way.</summary>
    protected void SetRagdollRBKinematicState(bool isActive)
    {
        foreach (var body in ragdollRBList)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = isActive;
        }
    }

    protected void SetRagdollRBVelocity(Vector3 newVel)
    {
        foreach (var body in ragdollRBList)
        {
            body.AngularVelocity = newVel;
            body.Velocity = newVel;
        }
    }

    /// <summary>Every rigid body below the character, and the one on its hips bone.</summary>
    protected void FindRagdollBodies()
    {
        ragdollRBList = GetComponentsInChildren<RigidBody>(includeInactive: true);
        hipsRB = Extentions.FindDeepChild(SceneObject, "mixamorig:Hips")?.GetComponent<RigidBody>();
    }

    /// <summary>
    /// A fighter's <see cref="animator"/>: the machine on its own object (where the slap-cycle behaviours
    /// find the character), animating off screen and calling <see cref="OnSlapHit"/> at the slap's contact.
    /// </summary>
    protected void FindFighterAnimator(AnimationStateMachine? besides = null)
    {
        animator = FindOwnAnimator(besides);
        if (animator is null)
        {
            return;
        }

        animator.AnimateOffScreen = true;
        animator.SetEventHandler("OnSlapHit", OnSlapHit);
    }

    private AnimationStateMachine? FindOwnAnimator(AnimationStateMachine? besides)
    {
        var own = GetComponent<AnimationStateMachine>();
        if (own is not null)
        {
            return own;
        }

        foreach (var machine in GetComponentsInChildren<AnimationStateMachine>(includeInactive: true))
        {
            if (machine != besides)
            {
                return machine;
            }
        }

        return null;
    }

    /// <summary>A fighter's reaction to a hit of the given power.</summary>
    protected void PlayGettingSlapped(float power)
    {
        animator?.SetFloat(FighterParameters.SLAP_POWER, power);
        animator?.SetBool(FighterParameters.START_GETTING_SLAPPED, true);
    }

    /// <summary>Clears what the last slap cycle left set, so a replayed duel starts from the waiting states.</summary>
    protected void ClearSlapCycleBools()
    {
        if (animator is null)
        {
            return;
        }

        animator.SetBool(FighterParameters.START_GETTING_SLAPPED, false);
        animator.SetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED, false);
        animator.SetBool(FighterParameters.VICTORY, false);
        animator.SetBool(FighterParameters.DEFEAT, false);
        animator.SetBool(FighterParameters.IS_OPPONENT_DEAD, false);
    }

    /// <summary>A badly hurt fighter's hit: each attached piece takes the slap, and a hidden one is shown again.</summary>
    protected void SlapDamagedParts()
    {
        // A copy: a piece that comes off leaves the list.
        foreach (var part in damagedPartsActive.ToArray())
        {
            if (part.SceneObject.ActiveSelf)
            {
                part.OnSlap(slapPower);
            }
            else
            {
                part.SceneObject.SetActive(true);
            }
        }
    }

    protected void InitDamagedParts()
    {
        foreach (var part in damagedPartsActive.ToArray())
        {
            part.Init();
        }
    }

    protected void RaiseHPUpdate()
    {
        foreach (var callback in OnHPUpdate.Current)
        {
            callback(currentHP);
        }
    }

    protected static void RaiseSlapHit(ECharacterType slapper) => OnSlapHitEvent?.Invoke(slapper);

    /// <summary>Two seconds after a hit: the level ends if this character is dead, or if the extra slap did not finish it.</summary>
    private void DeathDelay()
    {
        if (currentHP <= 0)
        {
            OnDeath?.Invoke();
            GameController.ChangeGameState(characterType != ECharacterType.Player ? EGameState.LevelSuccess : EGameState.LevelFail);
            return;
        }

        if (GameController.GetCurrentGameState() == EGameState.ExtraSlapReward)
        {
            GameController.ChangeGameState(EGameState.LevelFail);
            powerBar?.DisableBar();
        }
    }

    private static void ResetStatics() => OnSlapHitEvent = null;
}
