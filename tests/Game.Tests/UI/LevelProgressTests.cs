/*
 * Checks the progress bar that the win panel shows for a group of levels, and where the chest
 * stands on it. Each test launches without advertisements, wins the current level and reads the
 * handler's public parts once the panel is up. The cases go through one whole group and the first
 * level of the next.
 */
using System.Numerics;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>The win panel's bar over the group of four levels, as it opens after each level of a group.</summary>
public sealed class LevelProgressTests : LevelEndWorld
{
    /// <summary>
    /// The place in the group is passed % 4, so 4 passed levels give marker 0 again. The bonus
    /// level takes no number: the second group is numbered 4, 5, 6, and its first number is hidden
    /// by the mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, 0, new[] { "", "2", "3" }, false)]
    [InlineData(1, 0.5f, 1, new[] { "1", "", "3" }, false)]
    [InlineData(2, 0.8f, 2, new[] { "1", "2", "" }, false)]
    [InlineData(3, 1f, 3, new[] { "1", "2", "3" }, true)]
    [InlineData(4, 0.2f, 0, new[] { "", "5", "6" }, false)]
    public void The_bar_fills_to_the_level_just_won_and_marks_it(int passed, float fill, int current, string[] numbers, bool bonusReached)
    {
        Launch(passed, ads: "fill=0,consent=does-not-apply");
        EndLevel(EGameState.LevelSuccess);
        var bar = Panel.levelProgressHandler!;

        Assert.True(Shown(bar));
        Assert.Equal(fill, bar.progressFillImage!.FillAmount);
        for (var i = 0; i < LevelProgressHandler.MARKER_COUNT; i++)
        {
            var marker = bar.levelIndicators[i];
            Assert.Equal(i == current, Shown(marker.levelDoneImage));
            if (i < 3)
            {
                // The marker of the level just played shows its mark instead of its number; reached ones are gold.
                Assert.Equal(numbers[i], Shown(marker.levelNumberTextComp) ? marker.levelNumberTextComp!.Text : "");
                Assert.Equal(i <= current ? marker.doneColor : Color.White, marker.levelNumberTextComp!.Color);
            }
            else
            {
                // The last marker has no number to compare. Its bonus sign shows until the bonus
                // level itself is won.
                Assert.Equal(!bonusReached, Shown(marker.bonusIndicator));
            }
        }
    }

    [Fact]
    public void The_chest_waits_on_the_bonus_marker()
    {
        Launch(ads: "fill=0,consent=does-not-apply");
        EndLevel(EGameState.LevelSuccess);
        // Lets the bar's own chest delay pass first; measured earlier, the chest might not be in
        // place yet.
        Game.StepSeconds(LevelProgressHandler.CHEST_DELAY + 0.05f);

        var chest = Panel.chestGO!.GetComponent<UIElement>()!.ScreenRect.Center;
        var marker = Panel.levelProgressHandler!.levelIndicators[^1].GetComponent<UIElement>()!.ScreenRect.Center;
        // Compares the centres on screen, because the two elements may sit under different
        // parents; three units leave room for rounding.
        Assert.True(Vector2.Distance(chest, marker) < 3f, $"chest at {chest}, bonus marker at {marker}");
    }
}
