using System.Numerics;
using Smackora.Levels;

namespace Smackora.UI;

/// <summary>
/// The win panel's bar over the current group of four levels (three duels, then the bonus level),
/// with a marker per level and the chest waiting on the bonus marker.
/// </summary>
public sealed class LevelProgressHandler : Component
{
    public const int MARKER_COUNT = 4;
    public const float CHEST_DELAY = 0.2f;

    /// <summary>The chest sits this far up and right of the bonus marker's centre, in canvas units.</summary>
    public static readonly Vector2 chestNudge = new(1f, -1f);

    public Image? progressFillImage;
    public LevelIndicatorHandler[] levelIndicators = [];

    /// <summary>The fill after the first, second and third duel of the group.</summary>
    public float[] fillValues = [0.2f, 0.5f, 0.8f];

    public SceneObject? chestGO;

    public void Init()
    {
        levelIndicators = GetComponentsInChildren<LevelIndicatorHandler>(includeInactive: true);
        SceneObject.SetActive(false);
    }

    public void Show(SceneObject? chest)
    {
        chestGO = chest;
        SceneObject.SetActive(true);
        if (levelIndicators.Length != MARKER_COUNT || fillValues.Length < MARKER_COUNT - 1)
        {
            Log.Error($"LevelProgressHandler needs {MARKER_COUNT} level markers and {MARKER_COUNT - 1} fill values; the bar is not filled in");
            return;
        }

        var current = LevelManager.GetCurrentLevelNumber();
        var real = LevelManager.GetRealLevelNumber();
        var group = (int)MathF.Floor((current - 1) * 0.25f);
        for (var i = 0; i < MARKER_COUNT - 1; i++)
        {
            var number = 3 * group + i + 1;
            if (real >= number)
            {
                SetFill(fillValues[i]);
            }

            levelIndicators[i].HandleLevel(number, real >= number, number == real);
        }

        var bonus = LevelManager.IsBonusLevel();
        if (bonus)
        {
            SetFill(1f);
        }

        levelIndicators[MARKER_COUNT - 1].HandleLevel(3 * group + 4, bonus, bonus);
        Invoke(ShowChest, CHEST_DELAY);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Puts the chest on the bonus marker.</summary>
    public void ShowChest()
    {
        if (!chestGO.IsAlive() || levelIndicators.Length != MARKER_COUNT)
        {
            return;
        }

        var chest = chestGO.GetComponent<UIElement>();
        var marker = levelIndicators[MARKER_COUNT - 1].GetComponent<UIElement>();
        var parent = chestGO.Parent?.GetComponent<UIElement>();
        if (chest is null || marker is null || parent is null || !parent.ScreenToLocal(marker.ScreenPosition, out var local))
        {
            return;
        }

        var anchor = Vector2.Lerp(parent.Rect.PointAt(chest.AnchorMin), parent.Rect.PointAt(chest.AnchorMax), chest.Pivot);
        chest.Offset = local - anchor + chestNudge;
    }

    private void SetFill(float value)
    {
        if (progressFillImage.IsAlive())
        {
            progressFillImage.FillAmount = value;
        }
    }
}
