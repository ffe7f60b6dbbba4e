using System.Text.RegularExpressions;

namespace Smackora.Game.Tests.Architecture;

/// <summary>
/// Animation states and parameters are named once, in combat's and the audience's vocabularies; game
/// code passes those constants, never a string of its own, to the state machine and the graph builder.
/// </summary>
public class AnimationNameTests
{
    // A call of the state machine or the graph builder whose arguments (up to the line's end) hold a string literal.
    private static readonly Regex literalName = new(
        @"\.(IsInState|Play|SetBool|SetFloat|SetTrigger|ResetTrigger|GetBool|GetFloat|IsTriggerSet|State|EmptyState|Transition|TransitionFromAnyState|Bool|Float|Trigger|When|WhenNot|WhenAbove|WithSpeed)\([^;]*""|DefaultState\s*=\s*""|new BlendTree\(\s*""",
        RegexOptions.Compiled);

    [Fact]
    public void Game_code_names_no_animation_state_or_parameter_with_a_literal()
    {
        var found = SourceTree.GameFiles()
            .SelectMany(file => File.ReadLines(file).Select((line, index) => (file, line, index)))
            .Where(entry => !entry.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && literalName.IsMatch(entry.line))
            .Select(entry => $"{SourceTree.Relative(entry.file)}:{entry.index + 1}: {entry.line.Trim()}")
            .ToList();

        Assert.True(found.Count == 0, "Literal animation names in game code (use FighterStates, FighterParameters, AudienceStates or AudienceParameters):\n" + string.Join('\n', found));
    }
}
