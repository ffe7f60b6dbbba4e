using Smackora.Content;

namespace Smackora.Versus;

/// <summary>How a match is played: its length, its stage, who is on each side.</summary>
public sealed class VersusSetup
{
    /// <summary>The stages a match can be fought on; matches go through them in turn unless one is chosen.</summary>
    public static readonly string[] stages = [UsaScene.NAME, JapanScene.NAME, EnglandScene.NAME, RussiaScene.NAME, ChinaScene.NAME];

    /// <summary>The text term of a stage's shown name: "versus_stage_" and the scene's name in lower case.</summary>
    public static string StageTerm(int stage) => "versus_stage_" + stages[stage].ToLowerInvariant();

    public int Rounds { get; set; } = VersusRules.SHORT_MATCH_ROUNDS;

    /// <summary>An index into <see cref="stages"/>, or null for each match on the next stage.</summary>
    public int? Stage { get; set; }

    public VersusSideSetup Left { get; } = new() { Name = VersusNames.list[0], Skin = 0 };

    public VersusSideSetup Right { get; } = new() { Name = VersusNames.list[1], Skin = 1 };

    public VersusSideSetup SideOf(EVersusSide side) => side == EVersusSide.Left ? Left : Right;
}
