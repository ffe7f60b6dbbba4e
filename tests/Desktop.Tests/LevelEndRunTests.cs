using System.Text.Json;

namespace Smackora.Desktop.Tests;

/// <summary>
/// A long bot run checked level by level against the rules of the economy: what each level pays
/// (the reward of its position, the consolation share of a loss, four more shares for a watched
/// five-fold advertisement), what the upgrades cost, and which panel buttons each ending allows.
/// </summary>
public sealed class LevelEndRunTests
{
    private const int LEVELS = 200;

    private static readonly string[] winExits = ["claim", "winNoThanks"];
    private static readonly string[] duelLossExits = ["restart", "loseNoThanks"];
    private static readonly string[] bonusLossExits = ["failNextLevel", "loseNoThanks"];
    private static readonly string[] skinTaps = ["skinClaim", "skinNoThanks"];

    [Fact]
    public void Two_hundred_levels_pay_what_the_rewards_and_the_prices_say()
    {
        var run = HostProcess.Run(
            ["--headless", "--autoplay", "--levels", LEVELS.ToString(), "--seed", "7", "--data-dir", HostProcess.NewDataDir()],
            TimeSpan.FromMinutes(10));
        Assert.True(run.ExitCode == 0, run.StandardError);

        var levels = Split(run.Lines);
        Assert.Equal(LEVELS, levels.Count);
        var position = 1;
        var money = 0;
        var (hpLevel, damageLevel) = (0, 0);
        var taken = new Dictionary<string, int>();
        foreach (var (level, log) in levels)
        {
            var where = $"level line {level}";
            Assert.True(position == level.GetProperty("position").GetInt32(), where);
            var bonus = level.GetProperty("type").GetString() == "Bonus";
            var won = level.GetProperty("result").GetString() == "LevelSuccess";
            var taps = level.GetProperty("choice").GetString()!.Split('+');
            foreach (var tap in taps)
            {
                taken[tap] = taken.GetValueOrDefault(tap) + 1;
            }

            // Panels: the level is left by the buttons of its last ending; a skin is offered only after a won bonus level.
            Assert.Contains(taps[^1], won ? winExits : bonus ? bonusLossExits : duelLossExits);
            Assert.Equal(bonus && won ? 1 : 0, taps.Count(skinTaps.Contains));
            Assert.DoesNotContain(bonus ? "restart" : "failNextLevel", taps);

            // Pay: every ending pays its share; an extra slap watched means the level ended twice.
            var reward = 100 * position;
            var consolation = (int)MathF.Floor((bonus ? 0.5f : 0.25f) * reward);
            var fiveFold = Count(log, "5X Money Rewarded Ad Watched") - Count(log, "You already got cash reward");
            var extraSlaps = Count(log, "Extra Slap Rewarded Ad Watched");
            Assert.InRange(extraSlaps, 0, 1);
            Assert.True(taps.Count(t => t == "get5x") >= fiveFold && taps.Count(t => t == "extraSlap") >= extraSlaps, where);
            var paid = extraSlaps * consolation + (won ? reward + 4 * reward * fiveFold : consolation);
            Assert.True(paid == level.GetProperty("paid").GetInt32(), $"{where}: expected {paid} paid");

            // Money: the last total, less the upgrades bought at the level's start (50 × level + 50 each), plus the pay.
            var hp = level.GetProperty("hpLevel").GetInt32();
            var damage = level.GetProperty("damageLevel").GetInt32();
            money += paid - UpgradeCost(hpLevel, hp) - UpgradeCost(damageLevel, damage);
            (hpLevel, damageLevel) = (hp, damage);
            Assert.True(money == level.GetProperty("money").GetInt32(), $"{where}: expected {money} money");

            position += won || bonus ? 1 : 0;
        }

        // The run went through every kind of ending and offer at least once.
        foreach (var tap in new[] { "claim", "get5x", "winNoThanks", "extraSlap", "restart", "loseNoThanks", "skinClaim", "skinNoThanks" })
        {
            Assert.True(taken.ContainsKey(tap), $"the bot never tapped {tap}");
        }
    }

    private static int UpgradeCost(int from, int to)
    {
        var cost = 0;
        for (var level = from; level < to; level++)
        {
            cost += 50 * level + 50;
        }

        return cost;
    }

    private static int Count(List<string> log, string message) => log.Count(line => line.EndsWith("] " + message, StringComparison.Ordinal));

    /// <summary>Each AUTOPLAY line with the log lines printed since the previous one (its level's log).</summary>
    private static List<(JsonElement Level, List<string> Log)> Split(string[] lines)
    {
        var levels = new List<(JsonElement, List<string>)>();
        var log = new List<string>();
        foreach (var line in lines)
        {
            if (line.StartsWith("AUTOPLAY {", StringComparison.Ordinal))
            {
                levels.Add((JsonDocument.Parse(line["AUTOPLAY ".Length..]).RootElement, log));
                log = new List<string>();
            }
            else
            {
                log.Add(line);
            }
        }

        return levels;
    }
}
