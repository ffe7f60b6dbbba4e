/*
 * Pins how LogText.Quote turns a value into one quoted piece of log text: control characters and
 * line separators become escapes, null becomes a marker without quotes, and long values are cut
 * with their full length appended.
 */
namespace Smackora.Engine.Tests;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain/path", "'plain/path'")]
    [InlineData("a\nb\rc\td", "'a\\nb\\rc\\td'")]
    [InlineData("\u001b[31mred", "'\\u001B[31mred'")]
    [InlineData("bell\u0007 del\u007f c1\u0085 ls\u2028", "'bell\\u0007 del\\u007F c1\\u0085 ls\\u2028'")]
    [InlineData("", "''")]
    [InlineData(null, "(none)")]
    public void Quote_escapes_control_characters(string? value, string expected)
    {
        Assert.Equal(expected, LogText.Quote(value));
    }

    [Fact]
    public void Quote_keeps_a_value_of_exactly_the_limit_whole_and_cuts_a_longer_one()
    {
        var exact = new string('a', LogText.MAX_QUOTED);
        Assert.Equal("'" + exact + "'", LogText.Quote(exact));

        // One character over the limit of 200 gives 201; the count is of the whole value, not of
        // what is kept.
        var quoted = LogText.Quote(exact + "b");
        Assert.Equal("'" + exact + "'... (201 characters)", quoted);
    }

    [Fact]
    public void Quote_never_cuts_a_surrogate_pair_in_half()
    {
        // With 199 letters first, the emoji's two halves take indexes 199 and 200, so a plain cut
        // at 200 would keep one half.
        var value = new string('a', LogText.MAX_QUOTED - 1) + "\U0001F44B" + "tail";

        var quoted = LogText.Quote(value);

        Assert.DoesNotContain(quoted, char.IsSurrogate);
        Assert.EndsWith($"... ({value.Length} characters)", quoted);
    }
}
