/*
 * Plays matches slap by slap without an engine and checks turns, health, records and the winner,
 * along with the limits on damage and match length.
 */
using Smackora.Versus;

namespace Smackora.Game.Tests.Versus;

public sealed class VersusMatchTests
{
    /// <summary>
    /// A majority is half the rounds, rounded down, plus one: 2 of 3 and 3 of 5.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void Full_slaps_win_rounds_and_the_majority_wins_the_match(int rounds, int toWin)
    {
        var match = new VersusMatch(rounds);
        for (var round = 0; round < toWin; round++)
        {
            // The left side knocks out with three full slaps, the right side slapping back weakly; the starts alternate.
            Assert.Equal(round % 2 == 0 ? EVersusSide.Left : EVersusSide.Right, match.Turn);
            while (!match.IsRoundOver)
            {
                match.Slap(match.Turn == EVersusSide.Left ? 1f : 0.1f);
            }

            Assert.Equal(EVersusSide.Left, match.CurrentRound.Winner);
            // NextRound is called only while the match is undecided, so Rounds.Count ends equal to
            // the rounds won.
            if (match.Winner is null)
            {
                match.NextRound();
            }
        }

        Assert.Equal(EVersusSide.Left, match.Winner);
        Assert.Equal(toWin, match.Rounds.Count);
        // Left starts the first round, so the order is left, right, left, right, left: three slaps
        // against two.
        Assert.Equal(3, match.Rounds[0].LeftSlaps);
        Assert.Equal(2, match.Rounds[0].RightSlaps);
    }

    [Fact]
    public void The_records_keep_the_hardest_slap_and_the_average_power()
    {
        // Turns alternate from the left, so 0.5 and 0.9 are left's slaps and 0.2 is right's.
        // Left's average is (0.5 + 0.9) / 2 = 0.7, and only those two lower right's health.
        var match = new VersusMatch(3);
        match.Slap(0.5f);
        match.Slap(0.2f);
        match.Slap(0.9f);

        var left = match.Side(EVersusSide.Left);
        Assert.Equal(0.9f, left.HardestPower);
        Assert.Equal(VersusRules.Damage(0.9f), left.HardestDamage);
        Assert.Equal(0.7f, left.AveragePower, 4);
        Assert.Equal(VersusRules.HEALTH - VersusRules.Damage(0.5f) - VersusRules.Damage(0.9f), match.Side(EVersusSide.Right).Health);
    }

    /// <summary>
    /// Powers outside 0 to 1 count as the nearer end. NaN needs its own case because it compares
    /// false with every bound.
    /// </summary>
    [Theory]
    [InlineData(0f, VersusRules.LEAST_DAMAGE)]
    [InlineData(-3f, VersusRules.LEAST_DAMAGE)]
    [InlineData(1f, VersusRules.FULL_SLAP_DAMAGE)]
    [InlineData(7f, VersusRules.FULL_SLAP_DAMAGE)]
    [InlineData(float.NaN, VersusRules.LEAST_DAMAGE)]
    public void Damage_stays_between_the_least_and_a_full_slap(float power, int damage) =>
        Assert.Equal(damage, VersusRules.Damage(power));

    [Fact]
    public void A_match_refuses_odd_lengths_and_slaps_after_a_knock_out()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VersusMatch(4));
        var match = new VersusMatch(3);
        while (!match.IsRoundOver)
        {
            match.Slap(1f);
        }

        Assert.Throws<InvalidOperationException>(() => match.Slap(1f));
        // The new round restores the health left lost to full slaps and hands the first turn to
        // the right.
        match.NextRound();
        Assert.Equal(VersusRules.HEALTH, match.Side(EVersusSide.Left).Health);
        Assert.Equal(EVersusSide.Right, match.Turn);
    }
}
