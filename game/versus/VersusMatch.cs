using System.Globalization;
using System.Text;

namespace Smackora.Versus;

/// <summary>
/// The rules of one match, with no scene: sides take turns, a slap takes its damage off the other
/// side, a knock-out wins the round, and the first side to win a majority of the rounds wins the
/// match. The left side starts the first round; the starts alternate after.
/// </summary>
public sealed class VersusMatch
{
    public const string LINE_PREFIX = "VERSUS ";

    private readonly VersusSideRecord left = new();
    private readonly VersusSideRecord right = new();
    private readonly List<VersusRound> rounds = new();

    public VersusMatch(int roundCount)
    {
        if (roundCount is not (VersusRules.SHORT_MATCH_ROUNDS or VersusRules.LONG_MATCH_ROUNDS))
        {
            throw new ArgumentOutOfRangeException(nameof(roundCount), roundCount, "a match is best of 3 or best of 5");
        }

        RoundCount = roundCount;
        rounds.Add(new VersusRound());
    }

    public int RoundCount { get; }

    public int RoundsToWin => RoundCount / 2 + 1;

    public EVersusSide Turn { get; private set; } = EVersusSide.Left;

    public IReadOnlyList<VersusRound> Rounds => rounds;

    public VersusRound CurrentRound => rounds[^1];

    /// <summary>Set once a side has won enough rounds.</summary>
    public EVersusSide? Winner { get; private set; }

    public bool IsRoundOver => CurrentRound.Winner is not null;

    public VersusSideRecord Side(EVersusSide side) => side == EVersusSide.Left ? left : right;

    /// <summary>The side whose turn it is slaps with <paramref name="power"/>; returns the damage dealt.</summary>
    public int Slap(float power)
    {
        if (IsRoundOver)
        {
            throw new InvalidOperationException("the round is over; start the next one first");
        }

        var slapper = Side(Turn);
        var target = Side(VersusRules.Other(Turn));
        var damage = VersusRules.Damage(power);
        slapper.Slaps++;
        slapper.PowerSum += power;
        if (power > slapper.HardestPower)
        {
            slapper.HardestPower = power;
            slapper.HardestDamage = damage;
        }

        if (Turn == EVersusSide.Left)
        {
            CurrentRound.LeftSlaps++;
        }
        else
        {
            CurrentRound.RightSlaps++;
        }

        target.Health = Math.Max(0, target.Health - damage);
        if (target.Health == 0)
        {
            CurrentRound.Winner = Turn;
            if (++slapper.RoundsWon >= RoundsToWin)
            {
                Winner = Turn;
            }
        }
        else
        {
            Turn = VersusRules.Other(Turn);
        }

        return damage;
    }

    /// <summary>After a knock-out: both sides healed, the other side starts.</summary>
    public void NextRound()
    {
        if (!IsRoundOver || Winner is not null)
        {
            throw new InvalidOperationException("a round is still being fought, or the match is over");
        }

        left.Health = VersusRules.HEALTH;
        right.Health = VersusRules.HEALTH;
        rounds.Add(new VersusRound());
        Turn = rounds.Count % 2 == 1 ? EVersusSide.Left : EVersusSide.Right;
    }

    /// <summary>The one line a finished match prints: its rounds and who won them.</summary>
    public string ToLine()
    {
        var line = new StringBuilder(LINE_PREFIX);
        line.Append("{\"rounds\":[");
        for (var i = 0; i < rounds.Count; i++)
        {
            var round = rounds[i];
            line.Append(i == 0 ? "" : ",")
                .Append("{\"winner\":").Append(round.Winner is { } w ? "\"" + VersusRules.Code(w) + "\"" : "null")
                .Append(CultureInfo.InvariantCulture, $",\"leftSlaps\":{round.LeftSlaps},\"rightSlaps\":{round.RightSlaps}}}");
        }

        line.Append("],\"winner\":").Append(Winner is { } winner ? "\"" + VersusRules.Code(winner) + "\"" : "null").Append('}');
        return line.ToString();
    }
}
