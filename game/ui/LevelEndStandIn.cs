using System.Collections;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// Until the level-end panels exist, finishes a level the way their plain path does: two seconds
/// after a win or a loss it pays the reward, counts the level, reports it, and loads the next level
/// (or, after a lost duel, the same one again).
/// </summary>
public sealed class LevelEndStandIn : Component
{
    public const float PanelDelay = 2f;

    private Routine? pending;

    protected override void OnEnable() => GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);

    protected override void OnDisable() => GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);

    private void OnGameStateChange(EGameState state)
    {
        if (state is EGameState.LevelSuccess or EGameState.LevelFail)
        {
            StopRoutine(pending);
            pending = StartRoutine(FinishLevel(state == EGameState.LevelSuccess));
        }
    }

    private static IEnumerator FinishLevel(bool won)
    {
        yield return Wait.Seconds(PanelDelay);
        PlayerController.GiveLevelFinishReward();
        var bonus = LevelManager.IsBonusLevel();
        if (won)
        {
            LevelManager.SavePassedLevel();
            Analytics.LogLevelSucceeded(LevelManager.GetLevelNumberStringForAnalytics(true));
        }
        else
        {
            Analytics.LogLevelFailed(LevelManager.GetLevelNumberStringForAnalytics(false));
            if (bonus)
            {
                // A lost bonus level counts as passed.
                LevelManager.SavePassedLevel();
            }
        }

        PlayerController.UpdateMoney();
        LevelManager.LoadNextLevel(isReloading: !won && !bonus);
    }
}
