namespace Smackora.Combat;

/// <summary>
/// The common base of everything that can be slapped: health, the power of the current slap, the
/// other side of the duel, the power bar above it, and the animation state machine it drives.
/// </summary>
public abstract class Character : Component
{
    /// <summary>Lower-case object name fixed with the template; used in log lines.</summary>
    public string characterName = "";

    public float slapPower;
    public int baseHP;
    public int baseDamage;
    public int currentHP;
    public AnimationStateMachine? animator;
    public Character? opponent;
    public ECharacterType characterType = ECharacterType.Enemy;
    public PowerBar? powerBar;
    public bool isInitialized;

    private readonly CallbackList<Action<int>> OnHPUpdate = new(
        "Trying to bind {0}.{1} to OnHPUpdate. It's already exist in the delegate",
        "OnHPUpdate event is null. Trying to remove {0}.{1}",
        "Trying to unbind {0}.{1} from OnHPUpdate. It's not exist in the delegate");

    public virtual void InitCharacter()
    {
    }

    public virtual void ResetCharacter(bool isExtraSlap)
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }

    public virtual int GetMaxHP() => baseHP;

    public AnimationStateMachine? GetCharacterAnimator() => animator;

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

        animator.SetFloat("GetSlappedNumber", getSlappedNumber);
        animator.SetFloat("SlapNumber", slapNumber);
        animator.SetFloat("SlapPower", slapPower);
    }

    public virtual void StartSlapAnimation() => animator?.SetBool("StartSlap", true);

    public ECharacterType GetCharacterType() => characterType;

    public void AddListenerToOnHPUpdateEvent(Action<int> callback) => OnHPUpdate.Add(callback);

    public void RemoveListenerFromOnHPUpdateEvent(Action<int> callback) => OnHPUpdate.Remove(callback);

    /// <summary>Removes the character at once, with its children and power bar.</summary>
    public virtual void DestroyCharacter()
    {
        if (isInitialized)
        {
            UnbindEvents();
        }

        Log.Info(Name + ": Bye bye love!");
        Log.Info(Name + ": Bye bye happiness!");
        Log.Info(Name + ": Hello loneliness!");
        SceneObject.DestroyImmediate();
    }

    protected virtual void SetStartHP()
    {
        currentHP = baseHP;
        RaiseHPUpdate();
    }

    protected virtual void UnbindEvents()
    {
    }

    protected void RaiseHPUpdate()
    {
        foreach (var callback in OnHPUpdate.Current)
        {
            callback(currentHP);
        }
    }
}
