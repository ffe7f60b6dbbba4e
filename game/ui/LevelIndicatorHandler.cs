using System.Globalization;

namespace Smackora.UI;

/// <summary>One marker of the level-progress bar: a normal level of the group of four, or its bonus level.</summary>
public sealed class LevelIndicatorHandler : Component
{
    public Label? levelNumberTextComp;
    public Color doneColor = new(1f, 0.8f, 0.2f);

    /// <summary>The "you are here" mark.</summary>
    public SceneObject? levelDoneImage;

    /// <summary>The bonus symbol, shown until the bonus level is reached.</summary>
    public Image? bonusIndicator;

    public bool isBonus;

    public void HandleLevel(int levelNumber, bool isDone, bool isCurrent)
    {
        levelDoneImage?.SetActive(isCurrent);
        if (isBonus)
        {
            if (bonusIndicator.IsAlive())
            {
                bonusIndicator.SceneObject.SetActive(!isDone);
                bonusIndicator.Color = isDone ? doneColor : Color.White;
            }

            return;
        }

        if (levelNumberTextComp.IsAlive())
        {
            levelNumberTextComp.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
            levelNumberTextComp.Color = isDone ? doneColor : Color.White;
            levelNumberTextComp.SceneObject.SetActive(!isCurrent);
        }
    }
}
