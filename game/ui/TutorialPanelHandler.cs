using System.Collections;
using System.Globalization;
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// Teaches the upgrade shop on the early levels: a dark overlay that, once tapped, opens a round
/// hole over the cheapest upgrade the player can afford, with a finger pointing at it; each purchase
/// moves both to the next affordable upgrade until the money runs out or enough was bought.
/// The component sits on the overlay; the two upgrade buttons, the overlay and the finger are
/// siblings, and the highlighted button is drawn between the overlay and the finger.
/// </summary>
public sealed class TutorialPanelHandler : UIPanelHandler
{
    public const string START_LEVEL_TEST = "tutorialStartLevel";
    public const string MAX_UPGRADE_COUNT_TEST = "maxUpgradeCount";
    public const float HOLE_SECONDS = 0.5f;
    public const float START_RADIUS = 1.5f;
    public const float TARGET_RADIUS = 0.15f;

    /// <summary>The finger's tip sits this far right of and below the button's centre, in canvas units.</summary>
    public static readonly Vector2 fingerOffset = new(60f, 24f);

    public static TutorialPanelHandler? instance;
    public static int upgradeCount;
    public static bool isTutorialAvailable = true;
    public static bool isTutorialCouldPlay;
    public static bool isTutorialStarted;

    /// <summary>Development runs: the group of "tutorialStartLevel" to play as; -1 follows the A/B test.</summary>
    public static int forcedStartLevelGroup = -1;

    public UIElement? healthUpgradeButton;
    public UIElement? damageUpgradeButton;
    public Image? tutorialBGImage;
    public UISpriteAnimation? fingerAnimation;

    public UIMaterial? tutorialBGMat;
    public Player? player;

    private bool isSubscribed;

    // The button the hole is on, the screen size it was placed for, and whether it is on its way there.
    private bool isOnDamageButton;
    private (int Width, int Height) placedFor;
    private bool isMoving;

    static TutorialPanelHandler() => EngineReset.Register(ResetStatics);

    public override void Init()
    {
        instance = this;
        if (!tutorialBGImage.IsAlive())
        {
            Log.Error("Tutorial overlay image is not assigned on TutorialPanel's inspector");
            return;
        }

        tutorialBGMat = tutorialBGImage.Material ?? SpotlightMaterial.Create();
        RestHole();
        SceneObject.SetActive(false);
        Extentions.SetActive(fingerAnimation, false);
        if (tutorialBGImage.GetComponent<Button>() is { } overlayButton)
        {
            overlayButton.AddListener(StartTutorial);
        }

        if (LevelManager.GetCurrentLevelNumber() < 5)
        {
            Subscribe();
        }
        else
        {
            isTutorialAvailable = false;
            isTutorialCouldPlay = false;
        }
    }

    /// <summary>
    /// Development runs: plays as a player of this "tutorialStartLevel" group (-1 goes back to the A/B
    /// test's own group), listening again if the check had stopped; checked at once when a level is
    /// under way and no lesson runs, else at the next start of a level.
    /// </summary>
    public static void ForceStartLevelGroup(int group)
    {
        forcedStartLevelGroup = group;
        if (group == 0 || !instance.IsAlive())
        {
            return;
        }

        isTutorialAvailable = true;
        instance.Subscribe();
        if (GameController.GetCurrentGameState() == EGameState.Started && !isTutorialStarted)
        {
            instance.CheckTutorialAvailability();
        }
    }

    public override void OnGameStateChange(EGameState newState)
    {
        if (newState == EGameState.Started)
        {
            CheckTutorialAvailability();
        }
    }

    public void CheckTutorialAvailability()
    {
        var group = forcedStartLevelGroup >= 0 ? forcedStartLevelGroup : Analytics.GetGroupForABTest(START_LEVEL_TEST);
        Log.Info("Tutorial Start Level Group: " + group.ToString(CultureInfo.InvariantCulture));
        if (group == 0 || LevelManager.GetCurrentLevelNumber() >= 6)
        {
            Unsubscribe();
            isTutorialCouldPlay = false;
            isTutorialAvailable = false;
            return;
        }

        var levelCondition = group switch
        {
            2 => LevelManager.GetRealLevelNumber() > 2,
            1 => LevelManager.GetRealLevelNumber() > 1,
            _ => false,
        };
        player = PlayerController.currentCharacter;
        isTutorialCouldPlay = levelCondition && IsMoneyEnough() && IsPlayerNotReachedUpgradeCount();
        if (isTutorialCouldPlay)
        {
            RestHole();
            SceneObject.SetActive(true);
        }
    }

    /// <summary>The overlay was tapped: the hole shrinks onto the cheapest affordable upgrade.</summary>
    public void StartTutorial()
    {
        if (isTutorialStarted)
        {
            return;
        }

        isTutorialStarted = true;
        var target = HoleTargetPosition(out var isDamageButton);
        ApplyDrawOrder(isDamageButton);
        var button = isDamageButton ? damageUpgradeButton : healthUpgradeButton;
        if (fingerAnimation.IsAlive())
        {
            PlaceFinger(FingerGoal(button));
            fingerAnimation.SceneObject.SetActive(true);
            fingerAnimation.Play();
        }

        StartRoutine(HoleRadiusAnim());
        tutorialBGMat?.SetVector(SpotlightMaterial.CENTER, new Vector4(target.X, target.Y, 0f, 0f));
        isOnDamageButton = isDamageButton;
        placedFor = (Screen.Width, Screen.Height);
    }

    /// <summary>After a purchase: the hole and the finger move to the next affordable upgrade.</summary>
    public void NextStep() => StartRoutine(HoleCenterAnim());

    public bool IsMoneyEnough()
    {
        var money = PlayerController.playerMoney;
        return money >= DamagePrice() || money >= HealthPrice();
    }

    public static bool IsPlayerNotReachedUpgradeCount() =>
        upgradeCount < 2 * Analytics.GetGroupForABTest(MAX_UPGRADE_COUNT_TEST);

    public bool IsTutorialContinue() => IsMoneyEnough() && IsPlayerNotReachedUpgradeCount();

    /// <summary>The next hole centre and whether it is the damage button's; ties go to damage.</summary>
    public Vector3 HoleTargetPosition(out bool isDamageButton)
    {
        var health = HealthPrice();
        var damage = DamagePrice();
        var money = PlayerController.playerMoney;
        if (damage <= health && money >= damage)
        {
            Log.Info("Damage Cheap");
            isDamageButton = true;
            return GetButtonPosition(damageUpgradeButton);
        }

        if (health <= damage && money >= health)
        {
            Log.Info("Health Cheap");
            isDamageButton = false;
            return GetButtonPosition(healthUpgradeButton);
        }

        isDamageButton = false;
        return Vector3.Zero;
    }

    /// <summary>
    /// The button's centre in hole coordinates (see <see cref="SpotlightMaterial"/>): its viewport
    /// position scaled across the square of side H + 300 pixels, and its height fraction as it is.
    /// The centre of its rectangle stands for its position, whatever its pivot.
    /// </summary>
    public static Vector3 GetButtonPosition(UIElement? button)
    {
        if (!button.IsAlive())
        {
            return Vector3.Zero;
        }

        var hole = SpotlightMaterial.FromScreen(button.ScreenRect.Center, Screen.Width, Screen.Height);
        return new Vector3(hole.X, hole.Y, 0f);
    }

    protected override void OnDestroy() => Unsubscribe();

    private IEnumerator HoleRadiusAnim()
    {
        var elapsed = 0f;
        while (elapsed < HOLE_SECONDS)
        {
            elapsed += Clock.DeltaTime;
            tutorialBGMat?.SetFloat(SpotlightMaterial.RADIUS, float.Lerp(START_RADIUS, TARGET_RADIUS, Math.Clamp(elapsed / HOLE_SECONDS, 0f, 1f)));
            GiveMaterialBack();
            yield return null;
        }

        if (!IsTutorialContinue())
        {
            EndTutorial();
        }
    }

    private IEnumerator HoleCenterAnim()
    {
        if (!IsTutorialContinue())
        {
            EndTutorial();
        }

        var current = tutorialBGMat?.GetVector(SpotlightMaterial.CENTER) ?? SpotlightMaterial.restingCenter;
        var from = new Vector3(current.X, current.Y, current.Z);
        var to = HoleTargetPosition(out var isDamageButton);
        var fingerStart = FingerPosition();
        var fingerGoal = FingerGoal(isDamageButton ? damageUpgradeButton : healthUpgradeButton);
        var elapsed = 0f;
        isMoving = true;
        while (elapsed < HOLE_SECONDS && IsTutorialContinue())
        {
            elapsed += Clock.DeltaTime;
            var t = Math.Clamp(elapsed / HOLE_SECONDS, 0f, 1f);
            var centre = Vector3.Lerp(from, to, t);
            tutorialBGMat?.SetVector(SpotlightMaterial.CENTER, new Vector4(centre, 0f));
            PlaceFinger(Vector2.Lerp(fingerStart, fingerGoal, t));
            yield return null;
        }

        isMoving = false;
        isOnDamageButton = isDamageButton;
        ApplyDrawOrder(isDamageButton);
    }

    // A desktop window can change size during the lesson (full screen, a drag): the hole and the
    // finger follow their button, whose place on the screen changed with it.
    protected override void Update()
    {
        if (!isTutorialStarted || isMoving || placedFor == (Screen.Width, Screen.Height))
        {
            return;
        }

        placedFor = (Screen.Width, Screen.Height);
        var button = isOnDamageButton ? damageUpgradeButton : healthUpgradeButton;
        var target = GetButtonPosition(button);
        tutorialBGMat?.SetVector(SpotlightMaterial.CENTER, new Vector4(target.X, target.Y, 0f, 0f));
        PlaceFinger(FingerGoal(button));
    }

    private void EndTutorial()
    {
        SceneObject.SetActive(false);
        isTutorialCouldPlay = false;
        if (fingerAnimation.IsAlive())
        {
            fingerAnimation.SceneObject.SetActive(false);
        }

        RestHole();
        PutBeneathOverlay(healthUpgradeButton);
        PutBeneathOverlay(damageUpgradeButton);
        isTutorialStarted = false;
        isMoving = false;
    }

    private void RestHole()
    {
        tutorialBGMat?.SetFloat(SpotlightMaterial.RADIUS, SpotlightMaterial.NO_HOLE_RADIUS);
        tutorialBGMat?.SetVector(SpotlightMaterial.CENTER, SpotlightMaterial.restingCenter);
        GiveMaterialBack();
    }

    private void GiveMaterialBack()
    {
        if (tutorialBGImage.IsAlive())
        {
            tutorialBGImage.Material = tutorialBGMat;
        }
    }

    // The target just beneath the finger (above the overlay), the other just beneath the overlay.
    private void ApplyDrawOrder(bool isDamageButton)
    {
        var target = isDamageButton ? damageUpgradeButton : healthUpgradeButton;
        var other = isDamageButton ? healthUpgradeButton : damageUpgradeButton;
        PutBeneathOverlay(other);
        if (target.IsAlive() && fingerAnimation.IsAlive())
        {
            MoveBeneath(target.SceneObject, fingerAnimation.SceneObject);
        }
    }

    private void PutBeneathOverlay(UIElement? button)
    {
        if (button.IsAlive())
        {
            MoveBeneath(button.SceneObject, SceneObject);
        }
    }

    // Directly beneath a sibling: just before it in sibling order.
    private static void MoveBeneath(SceneObject node, SceneObject above)
    {
        var index = above.SiblingIndex;
        node.SiblingIndex = node.SiblingIndex < index ? index - 1 : index;
    }

    private int HealthPrice() => 50 * (player?.hpLevel ?? 0) + 50;

    private int DamagePrice() => 50 * (player?.damageLevel ?? 0) + 50;

    // The finger element is anchored at its parent's top-left corner; its offset is its tip.
    private Vector2 FingerGoal(UIElement? button)
    {
        var parent = fingerAnimation.IsAlive() ? fingerAnimation.SceneObject.Parent?.GetComponent<UIElement>() : null;
        if (!button.IsAlive() || parent is null || !parent.ScreenToLocal(button.ScreenRect.Center, out var local))
        {
            return FingerPosition();
        }

        return local - parent.Rect.Position + fingerOffset;
    }

    private Vector2 FingerPosition() => fingerAnimation?.GetComponent<UIElement>()?.Offset ?? Vector2.Zero;

    private void PlaceFinger(Vector2 offset)
    {
        if (fingerAnimation?.GetComponent<UIElement>() is { } element)
        {
            element.Offset = offset;
        }
    }

    private void Subscribe()
    {
        if (!isSubscribed)
        {
            isSubscribed = true;
            GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        }
    }

    private void Unsubscribe()
    {
        if (isSubscribed)
        {
            isSubscribed = false;
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        }
    }

    private static void ResetStatics()
    {
        instance = null;
        upgradeCount = 0;
        isTutorialAvailable = true;
        isTutorialCouldPlay = false;
        isTutorialStarted = false;
        forcedStartLevelGroup = -1;
    }
}
