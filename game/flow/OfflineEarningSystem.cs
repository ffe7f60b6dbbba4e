using System.Globalization;

namespace Smackora.Flow;

/// <summary>Money earned while the game was closed, paid at most once per run.</summary>
public static class OfflineEarningSystem
{
    public static bool isMoneyGiven;

    static OfflineEarningSystem() => EngineReset.Register(() => isMoneyGiven = false);

    public static int GetOfflineEarnedMoney()
    {
        if (isMoneyGiven)
        {
            Log.Warning("You already got offline earned money");
            return 0;
        }

        isMoneyGiven = true;
        var lastOpenText = SaveLoadSystem.LoadLastOpenTime();
        if (!DateTime.TryParse(lastOpenText, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var lastOpen))
        {
            // Unreadable after a change of culture: start counting again from this run.
            Log.Warning($"Last open time '{lastOpenText}' couldn't be read; offline earnings start from now");
            SaveLoadSystem.SaveLastOpenTime();
            return 0;
        }

        var hours = (WallClock.Now - lastOpen).Hours;
        if (hours <= 0)
        {
            return 0;
        }

        var money = CalculateEarnedMoney(hours);
        SaveLoadSystem.SaveLastOpenTime();
        return money;
    }

    public static int CalculateEarnedMoney(int totalHours) =>
        totalHours * (SaveLoadSystem.LoadOfflineMoneyLevel() + 1) * 10;
}
