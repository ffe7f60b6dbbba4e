using System.Globalization;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;

namespace Smackora.Combat;

/// <summary>
/// The timing bar above the opposing side. During the player's turn a needle sweeps back and forth
/// along it, faster with every net win; the tap stops it, and the needle's position, mapped through
/// the power curve, becomes the slap power of both sides. Its text shows the player's damage.
/// </summary>
public sealed class PowerBar : Component
{
    public const string NEEDLE_CLIP_NAME = "PowerBarAnim3D";

    private const float REVERSE_ABOVE = 0.99f;
    private const float REVERSE_BELOW = 0.01f;

    /// <summary>Needle position (0 to 1) to slap power.</summary>
    public Curve powerCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Needle position to speed multiplier; the level's curve replaces it at start-up.</summary>
    public Curve speedCurve = Curve.Linear(0f, 1f, 1f, 1f);

    /// <summary>The number shown on the bar.</summary>
    public WorldText? damageText;

    /// <summary>"DAMAGE" over the number, on the first levels only, so a new player learns what it is.</summary>
    public WorldText? damageCaption;

    /// <summary>Levels passed before the caption over the number stops showing.</summary>
    public const int DAMAGE_CAPTION_LEVELS = 2;

    public float speedFactor = 1f;

    /// <summary>+1 toward the end of the bar, -1 back toward its start.</summary>
    public float barDirection = 1f;

    public ClipPlayer? barAnimation;

    /// <summary>The needle clip: its normalized time is the needle's position.</summary>
    public ClipState? barAnimationState;

    /// <summary>false: the bar works in the player's turn (every bar the game makes); true: in the opponent's.</summary>
    public bool isOwnerPlayer;

    public bool isLeftToRight;

    /// <summary>The character that created the bar.</summary>
    public Character? owner;

    public bool isExtraDamageActivated;

    /// <summary>Carried by the bar's template; the bar itself does not use it.</summary>
    public SlapTextEffect? slapTextEffect;

    // The fighter whose damage-level event the bar joined, to leave it again.
    private Player? damageLevelSource;
    private bool joinedEvents;

    /// <summary>Stops the needle and hands its power to <paramref name="character"/> and to the bar's owner.</summary>
    public void StopBarAndSetPower(Character character)
    {
        // A second tap on a stopped bar does nothing.
        if (barAnimation is null || barAnimationState is null || !barAnimationState.IsPlaying)
        {
            return;
        }

        var power = powerCurve.Evaluate(barAnimationState.NormalizedPosition);
        barAnimation.Stop();
        character.SetSlapPower(power);
        var damage = PlayerDamage();
        SetDamageText(isExtraDamageActivated
            ? FloatMath.FloorToInt((float)((float)(power * damage) * 2f))
            : FloatMath.FloorToInt((float)(power * damage)));

        // The opposing side learns the power it is about to receive.
        owner?.SetSlapPower(power);
    }

    /// <summary>Shows the bar and starts a fresh sweep from the start, with the damage of a full slap on it.</summary>
    public void ResetBar()
    {
        EnableBar();

        // A boost bought after the last slap's power was set carries over to this sweep.
        isExtraDamageActivated = !isOwnerPlayer && PlayerController.GetCurrentCharacter() is { isExtraDamageActive: true };
        speedFactor = SpeedFactor();
        if (damageCaption is not null)
        {
            OnLanguageChange();
            damageCaption.SceneObject.SetActive(!isOwnerPlayer && LevelManager.lastPassedLevel < DAMAGE_CAPTION_LEVELS);
        }

        if (barAnimation is null || barAnimationState is null)
        {
            SetDamageText(ComingDamage());
            return;
        }

        barAnimationState.Speed = 1f;
        barAnimationState.NormalizedPosition = 0f;
        SetDamageText(ComingDamage());
        barAnimation.SetCurrentClip(NEEDLE_CLIP_NAME);
        barAnimation.Play();
    }

    public void EnableBar() => SceneObject.SetActive(true);

    public void DisableBar() => SceneObject.SetActive(false);

    /// <summary>Each net win makes the needle 5 % faster, without limit; net losses slow it to half speed at most.</summary>
    internal static float SpeedFactor() => MathF.Max(1f + 0.05f * PlayerController.GetPlayerWinCount(), 0.5f);

    protected override void Start()
    {
        barAnimation = GetComponentInChildren<ClipPlayer>(includeInactive: true);
        if (barAnimation is null)
        {
            Log.Error("Animation component not found on power bar object!");
        }
        else
        {
            barAnimationState = barAnimation.GetClip(NEEDLE_CLIP_NAME);
        }

        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        PlayerController.AddListenerToOnExtraDamageActivatedEvent(OnExtraDamageActivated);
        Localization.AddListenerToLanguageChange(OnLanguageChange);
        damageLevelSource = PlayerController.GetCurrentCharacter();
        if (damageLevelSource is not null)
        {
            damageLevelSource.OnDamageLevelUpdate += OnDamageUpgraded;
        }

        joinedEvents = true;
        speedCurve = LevelManager.GetLevelCurve();
        if (isOwnerPlayer)
        {
            DisableBar();
        }
        else
        {
            ResetBar();
        }

        if (barAnimationState is not null)
        {
            barAnimationState.Speed = 1f;
            barAnimationState.NormalizedPosition = 0f;
        }

        speedFactor = SpeedFactor();
    }

    /// <summary>The sweep: one curve evaluation and two reads of the needle; allocates nothing.</summary>
    protected override void Update()
    {
        if (barAnimationState is null)
        {
            return;
        }

        barDirection = isLeftToRight ? 1f : -1f;
        var t = barAnimationState.NormalizedPosition;
        barAnimationState.Speed = speedCurve.Evaluate(t) * barDirection * speedFactor;
        KeepNeedleOnBar(barAnimationState);

        // The new direction takes effect in the next frame; a needle exactly at 0.99 goes on.
        var now = barAnimationState.NormalizedPosition;
        if (now > REVERSE_ABOVE)
        {
            isLeftToRight = false;
        }
        else if (now < REVERSE_BELOW)
        {
            isLeftToRight = true;
        }
    }

    protected override void OnDestroy()
    {
        if (!joinedEvents)
        {
            return;
        }

        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        PlayerController.RemoveListenerFromOnExtraDamageActivatedEvent(OnExtraDamageActivated);
        Localization.RemoveListenerFromLanguageChange(OnLanguageChange);
        if (damageLevelSource is not null)
        {
            damageLevelSource.OnDamageLevelUpdate -= OnDamageUpgraded;
        }
    }

    /// <summary>
    /// A one-shot clip that runs off either end stops there; the needle instead rests at the end it
    /// reached until the sweep turns it, so this frame's advance is held just inside the bar.
    /// </summary>
    private static void KeepNeedleOnBar(ClipState needle)
    {
        var length = needle.Length;
        var seconds = Clock.DeltaTime;
        if (length <= 0f || seconds <= 0f)
        {
            return;
        }

        var margin = length * 1e-4f;
        var next = needle.Position + needle.Speed * seconds;
        if (next >= length - margin)
        {
            needle.Speed = MathF.Max(0f, length - margin - needle.Position) / seconds;
        }
        else if (next <= margin)
        {
            needle.Speed = -MathF.Max(0f, needle.Position - margin) / seconds;
        }
    }

    private static int PlayerDamage() => PlayerController.GetCurrentCharacter()?.GetDamage() ?? 0;

    private void OnGameTurnChange(EGameTurn gameTurn)
    {
        var sweepTurn = isOwnerPlayer ? EGameTurn.Enemy : EGameTurn.Player;
        var restTurn = isOwnerPlayer ? EGameTurn.Player : EGameTurn.Enemy;
        if (gameTurn == sweepTurn)
        {
            ResetBar();
        }
        else if (gameTurn == restTurn)
        {
            DisableBar();
        }
    }

    private void OnExtraDamageActivated()
    {
        isExtraDamageActivated = true;
        SetDamageText(ComingDamage());
    }

    private void OnLanguageChange()
    {
        if (damageCaption is not null)
        {
            damageCaption.Text = Localization.Get("damage");
        }
    }

    private void OnDamageUpgraded(int damageLevel) => SetDamageText(ComingDamage());

    /// <summary>The damage of a full slap, doubled while extra damage waits for it.</summary>
    private int ComingDamage() => isExtraDamageActivated ? FloatMath.FloorToInt((float)(PlayerDamage() * 2.0f)) : PlayerDamage();

    private void SetDamageText(int value)
    {
        if (damageText is not null)
        {
            damageText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
