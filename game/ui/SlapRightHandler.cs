/*
 * Counts down the player's slaps on a bonus level and mirrors the count in clip animations. Init
 * must run first: it collects the indicators and listens for level loads, and each load then
 * attaches or detaches the slap, hit and game state listeners. Those listeners change
 * remainingSlapRight at once, while the routines they start play the clips afterwards. An
 * indicator's passive clip played forward marks a right as used, and played in reverse brings it
 * back.
 */
using System.Collections;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.UI;

/// <summary>
/// The strip of slap rights on a bonus level: three at the first slap start, one used per player
/// hit from the highest down, one again for the extra slap. Unbound on normal levels. The handler's
/// own object stays active so its timers run; <see cref="strip"/> is what shows and hides.
/// </summary>
public sealed class SlapRightHandler : Component
{
    /// <summary>Forward: the strip slides down out of view; reversed: it slides in.</summary>
    public const string GO_TO_DOWN_ANIM = "GoToDownAnim";

    public const int BONUS_SLAP_RIGHTS = 3;
    public const float SLIDE_SPEED = 1.5f;

    public UIIndicatorHandler[] slapRights = [];
    public ClipPlayer? animationComp;
    public SceneObject? strip;
    /// <summary>
    /// Set by the first slap start after a level load, so later slaps in that level don't slide the
    /// strip in again.
    /// </summary>
    public bool isRoundStarted;
    /// <summary>
    /// True while the three bonus-level listeners are attached; it keeps them from being added
    /// twice or removed when absent.
    /// </summary>
    public bool isBindedToSlap;
    /// <summary>
    /// Also the index of the last right used: the first hit takes 3 to 2 and plays indicator 2. It
    /// may drop below zero.
    /// </summary>
    public int remainingSlapRight = BONUS_SLAP_RIGHTS;

    public bool IsStripVisible => strip.IsAlive() && strip.ActiveSelf;

    public void Init()
    {
        // Inactive indicators are included, and their order in this array decides which one is
        // used first.
        slapRights = GetComponentsInChildren<UIIndicatorHandler>(includeInactive: true);
        animationComp ??= GetComponent<ClipPlayer>();
        LevelManager.AddListenerToOnNewLevelLoaded(OnNewLevelLoad);
        Extentions.SetVisible(strip, false);
    }

    public void OnNewLevelLoad(int levelNumber)
    {
        isRoundStarted = false;
        var bonus = LevelManager.IsBonusLevel();
        if (bonus && !isBindedToSlap)
        {
            isBindedToSlap = true;
            remainingSlapRight = BONUS_SLAP_RIGHTS;
            PlayerController.AddListenerToOnSlapStartEvent(OnPlayerStartSlap);
            GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
            Character.OnSlapHitEvent += OnSlapHit;
        }
        else if (!bonus && isBindedToSlap)
        {
            Unbind();
        }
    }

    public void OnPlayerStartSlap(ECharacterType characterType)
    {
        if (isRoundStarted)
        {
            return;
        }

        isRoundStarted = true;
        SlideIn(remainingSlapRight);
    }

    public void OnSlapHit(ECharacterType characterType)
    {
        if (characterType != ECharacterType.Player)
        {
            return;
        }

        remainingSlapRight--;
        // With three rights, hits play indicators 2, 1 and 0; a fourth leaves -1 and plays
        // nothing.
        if (remainingSlapRight >= 0)
        {
            StartRoutine(UseRight(remainingSlapRight));
        }
    }

    public void OnGameStateChange(EGameState gameState)
    {
        if (gameState == EGameState.ExtraSlapReward)
        {
            // With the count at 1, the next player hit uses indicator 0, the one SlideIn(1) brings
            // back.
            remainingSlapRight = 1;
            SlideIn(1);
        }
    }

    public void Hide()
    {
        if (IsStripVisible)
        {
            StartRoutine(SlideOut());
        }
    }

    protected override void OnDestroy()
    {
        // The events are reached through their types, not through this object, so they would go on
        // calling a destroyed handler.
        LevelManager.RemoveListenerFromNewLevelLoadedEvent(OnNewLevelLoad);
        if (isBindedToSlap)
        {
            Unbind();
        }
    }

    private void Unbind()
    {
        isBindedToSlap = false;
        PlayerController.RemoveListenerFromOnSlapStartEvent(OnPlayerStartSlap);
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        Character.OnSlapHitEvent -= OnSlapHit;
    }

    private void SlideIn(int rightCount)
    {
        Extentions.SetVisible(strip, true);
        animationComp?.SetCurrentClip(GO_TO_DOWN_ANIM);
        Extentions.PlayReverse(animationComp, GO_TO_DOWN_ANIM, SLIDE_SPEED);
        StartRoutine(DisplayAfterSlide(rightCount));
    }

    private IEnumerator DisplayAfterSlide(int rightCount)
    {
        // Playing faster shortens the wait: a 0.75 second clip at speed 1.5 is over after 0.5
        // seconds.
        yield return Wait.Seconds(ClipLength(animationComp, GO_TO_DOWN_ANIM) / SLIDE_SPEED);
        yield return DisplaySlapRightOrderly(rightCount);
    }

    /// <summary>
    /// Starts the first rightCount indicators together, not one after another, then waits one clip
    /// length, measured on indicator 0.
    /// </summary>
    public IEnumerator DisplaySlapRightOrderly(int rightCount)
    {
        var length = slapRights.Length > 0 ? ClipLength(IndicatorAnimation(0), UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM) : 0f;
        for (var i = 0; i < rightCount && i < slapRights.Length; i++)
        {
            Play(i, reverse: true);
        }

        yield return Wait.Seconds(length);
    }

    private IEnumerator UseRight(int index)
    {
        yield return Wait.EndOfFrame;
        Play(index, reverse: false);
    }

    private IEnumerator SlideOut()
    {
        var length = slapRights.Length > 0 ? ClipLength(IndicatorAnimation(0), UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM) : 0f;
        // Leaves time for an indicator clip that has just started to play out before the strip
        // moves.
        yield return Wait.Seconds(length);
        animationComp?.SetCurrentClip(GO_TO_DOWN_ANIM);
        if (animationComp.IsAlive() && animationComp.GetClip(GO_TO_DOWN_ANIM) is { } clip)
        {
            // Rewound so that the slide out starts with the strip in view.
            clip.Position = 0f;
        }

        Extentions.PlayNormal(animationComp, GO_TO_DOWN_ANIM, 1f);
        yield return Wait.Seconds(ClipLength(animationComp, GO_TO_DOWN_ANIM));
        // Hidden only after the full clip length, or the slide would be cut off.
        Extentions.SetVisible(strip, false);
    }

    private void Play(int index, bool reverse)
    {
        // Only the upper bound is checked here; callers pass no negative index.
        if (index >= slapRights.Length)
        {
            return;
        }

        var player = IndicatorAnimation(index);
        if (player is null || !player.SetCurrentClip(UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM))
        {
            return;
        }

        if (reverse)
        {
            Extentions.PlayReverse(player, UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM, 1f);
        }
        else
        {
            player[UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM].Position = 0f;
            Extentions.PlayNormal(player, UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM, 1f);
        }
    }

    private ClipPlayer? IndicatorAnimation(int index) =>
        slapRights[index].IsAlive() ? slapRights[index].GetComponent<ClipPlayer>() : null;

    /// <summary>
    /// A missing player or clip counts as zero seconds, so the routines carry on without that wait.
    /// </summary>
    private static float ClipLength(ClipPlayer? player, string clip) =>
        player.IsAlive() ? player.GetClip(clip)?.Length ?? 0f : 0f;
}
