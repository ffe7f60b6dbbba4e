/*
 * Shows one character's health and animates each change of it. ListenToCharacterHP must run first:
 * it subscribes OnHPUpdate to the character, picks the portrait and effect clip, and resets the
 * display to full. From then on the character's event drives everything: OnHPUpdate starts the
 * effect and the counting number through Increase or Decrease, sets the front bar at once and lets
 * a routine pull the rear bar after it. The routines share targetCountHP, hpBeforeCount and
 * isCounting, so the order in which these are written matters.
 */
using System.Collections;
using System.Globalization;
using Smackora.Combat;

namespace Smackora.UI;

/// <summary>
/// One health profile: the portrait, the health bar with a trailing bar behind it, the health
/// number that counts to its new value, and the floating "+N" or "-N" of a change.
/// </summary>
public sealed class HealthUpdate : Component
{
    public const string PLAYER_HEALTH_VALUE_GO_UP = "PlayerHealthValueGoUp";
    public const string ENEMY_HEALTH_VALUE_GO_UP = "EnemyHealthValueGoUp";
    public const string HEALTH_UPDATE_BOUNCE = "HealthUpdateBounce";
    public const string PROFILE_PICTURE_PATH = "ProfilePicture/";
    public const float COUNT_SECONDS = 0.6f;
    public const float TRAIL_SECONDS = 0.8f;

    public static readonly Color increaseColor = Color.FromRgb(90, 230, 110);
    public static readonly Color decreaseColor = Color.FromRgb(255, 70, 60);

    public Label? currentHPText;
    public Slider? currentHPSlider;
    public Slider? previousHPSlider;
    public Image? profilePicture;
    public Label? healthUpdateEffect;

    public Character? listeningCharacter;
    public ClipPlayer? healthUpdateEffectAnimComp;
    /// <summary>
    /// The health last reported, which the number on screen may still be counting towards.
    /// </summary>
    public int currentHP;
    public int targetCountHP;
    /// <summary>
    /// Set while Count runs, so that a further decrease only moves targetCountHP instead of
    /// starting a second count.
    /// </summary>
    public bool isCounting;
    public int hpBeforeCount;
    public string healthUpdateAnimName = PLAYER_HEALTH_VALUE_GO_UP;

    private Routine? trail;

    public void ListenToCharacterHP(Character character)
    {
        if (character != listeningCharacter)
        {
            listeningCharacter = character;
            character.AddListenerToOnHPUpdateEvent(OnHPUpdate);
        }

        var isPlayer = character.characterType == ECharacterType.Player;
        healthUpdateAnimName = isPlayer ? PLAYER_HEALTH_VALUE_GO_UP : ENEMY_HEALTH_VALUE_GO_UP;
        if (profilePicture.IsAlive())
        {
            // Opponent portraits are looked up by lower-case name, so a character named "Bob"
            // needs a sprite at "ProfilePicture/bob".
            profilePicture.Sprite = Sprites.Load(PROFILE_PICTURE_PATH + (isPlayer ? "Player" : character.characterName.ToLowerInvariant()));
        }

        // The bars hold a fraction of the maximum, so 1 is full; the number below likewise starts
        // at the maximum, not at the character's present health.
        SetSliders(1f);
        currentHP = character.GetMaxHP();
        hpBeforeCount = currentHP;
        ShowNumber(currentHP);
    }

    public void OnHPUpdate(int newHP)
    {
        if (newHP > currentHP)
        {
            Increase(newHP);
        }
        else if (newHP < currentHP)
        {
            Decrease(newHP);
        }

        // Assigned only after Increase or Decrease, which both need the old value for the
        // difference and the start of the count.
        currentHP = newHP;
        var max = listeningCharacter.IsAlive() ? listeningCharacter.GetMaxHP() : 0;
        if (!currentHPSlider.IsAlive())
        {
            return;
        }

        // The cast keeps the division from being done in integers: 30 of 120 gives 0.25, not 0.
        // Without a living character or a positive maximum the bar counts as empty.
        currentHPSlider.Value = max > 0 ? (float)newHP / max : 0f;
        if (currentHPSlider.Value <= 0f)
        {
            currentHPSlider.Value = currentHPSlider.MinValue;
        }

        // A newer change starts from where the trailing bar is now; two routines would fight over it.
        StopRoutine(trail);
        // The target is read back from the front bar, after an empty one was moved to MinValue, so
        // both bars come to rest at the same place.
        trail = StartRoutine(Trail(currentHPSlider.Value));
    }

    protected override void Start()
    {
        healthUpdateEffectAnimComp ??= healthUpdateEffect?.GetComponent<ClipPlayer>();
        Extentions.SetActive(healthUpdateEffect, false);
    }

    protected override void OnDestroy()
    {
        if (listeningCharacter.IsAlive())
        {
            listeningCharacter.RemoveListenerFromOnHPUpdateEvent(OnHPUpdate);
        }
    }

    private void Increase(int newHP)
    {
        targetCountHP = newHP;
        hpBeforeCount = currentHP;
        ShowEffect("+", newHP, increaseColor);
        PlayEffect(reverse: true);
        StartRoutine(HideEffect());
        StartRoutine(Count());
    }

    private void Decrease(int newHP)
    {
        // A drop that lands exactly on the maximum, such as 120 to 100 with a maximum of 100, is
        // shown as a plain number without effect or count.
        if (listeningCharacter.IsAlive() && newHP == listeningCharacter.GetMaxHP())
        {
            ShowNumber(newHP);
            return;
        }

        targetCountHP = newHP;
        hpBeforeCount = currentHP;
        ShowEffect("-", newHP, decreaseColor);
        PlayEffect(reverse: false);
        StartRoutine(HideEffect());
        if (!isCounting)
        {
            StartRoutine(Count());
        }
    }

    private void ShowEffect(string sign, int newHP, Color color)
    {
        if (!healthUpdateEffect.IsAlive())
        {
            return;
        }

        // Relies on currentHP still being the old health: 100 to 70 gives "-30".
        healthUpdateEffect.Text = sign + Math.Abs(newHP - currentHP).ToString(CultureInfo.InvariantCulture);
        healthUpdateEffect.Color = color;
        healthUpdateEffect.SceneObject.SetActive(true);
    }

    private void PlayEffect(bool reverse)
    {
        // Looked up here too, since a health change can arrive before Start has filled the field.
        healthUpdateEffectAnimComp ??= healthUpdateEffect?.GetComponent<ClipPlayer>();
        // The clip has to be made current first, because PlayReverse and PlayNormal set the named
        // clip's speed but play whichever clip is current.
        if (healthUpdateEffectAnimComp.IsAlive() && healthUpdateEffectAnimComp.SetCurrentClip(healthUpdateAnimName))
        {
            if (reverse)
            {
                Extentions.PlayReverse(healthUpdateEffectAnimComp, healthUpdateAnimName, 1f);
            }
            else
            {
                Extentions.PlayNormal(healthUpdateEffectAnimComp, healthUpdateAnimName, 1f);
            }
        }
    }

    private IEnumerator HideEffect()
    {
        var clip = healthUpdateEffectAnimComp.IsAlive() ? healthUpdateEffectAnimComp.GetClip(healthUpdateAnimName) : null;
        // The effect clip runs at speed 1 either way, so its length is also its duration; without
        // a clip the wait is zero seconds.
        yield return Wait.Seconds(clip?.Length ?? 0f);
        Extentions.SetActive(healthUpdateEffect, false);
    }

    private IEnumerator Count()
    {
        isCounting = true;
        var bounce = currentHPText?.GetComponent<ClipPlayer>();
        if (bounce.IsAlive() && bounce.SetCurrentClip(HEALTH_UPDATE_BOUNCE))
        {
            // PlayNormal continues from the clip's present position, so the bounce is put back to
            // its start first.
            bounce.Rewind();
            Extentions.PlayNormal(bounce, HEALTH_UPDATE_BOUNCE, 1f);
        }

        // Copied because a decrease during the count overwrites hpBeforeCount: after 100 to 80 to
        // 50, this count still starts from 100 while its target becomes 50.
        var old = hpBeforeCount;
        var shown = hpBeforeCount;
        var start = Clock.Time;
        while (true)
        {
            yield return Wait.EndOfFrame;

            // Read every frame: a second drop while counting starts no routine of its own, and the
            // number must still end on the health the side has now.
            var target = targetCountHP;
            var elapsed = Clock.Time - start;
            if (elapsed >= COUNT_SECONDS)
            {
                ShowNumber(target);
                isCounting = false;
                yield break;
            }

            // Steps from the value shown last, so the number runs fast at first; the end is exact.
            shown = FloatMath.FloorToInt(elapsed * (target - shown) / COUNT_SECONDS + old);
            ShowNumber(shown);
            yield return null;
        }
    }

    private IEnumerator Trail(float value)
    {
        yield return Wait.EndOfFrame;
        if (!previousHPSlider.IsAlive())
        {
            yield break;
        }

        var from = previousHPSlider.Value;
        var elapsed = 0f;
        while (elapsed < TRAIL_SECONDS)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            // Moves in a straight line: from 1 to 0.25, half way through the 0.8 seconds, gives
            // 0.625. The clamp keeps a long last frame from carrying the bar past its target.
            var v = from + (value - from) * Math.Clamp(elapsed / TRAIL_SECONDS, 0f, 1f);
            previousHPSlider.Value = v < 0f ? previousHPSlider.MinValue : v;
        }
    }

    private void SetSliders(float value)
    {
        // A trail still running would go on moving the rear bar away from the value set here.
        StopRoutine(trail);
        if (currentHPSlider.IsAlive())
        {
            currentHPSlider.Value = value;
        }

        if (previousHPSlider.IsAlive())
        {
            previousHPSlider.Value = value;
        }
    }

    private void ShowNumber(int hp)
    {
        if (currentHPText.IsAlive())
        {
            currentHPText.Text = hp.ToString(CultureInfo.InvariantCulture);
        }
    }
}
