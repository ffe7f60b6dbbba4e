namespace Smackora.Versus;

/// <summary>One side of a match: the name shown, the skin worn, and whether the bot plays it (with which skill).</summary>
public sealed class VersusSideSetup
{
    public string Name { get; set; } = "";

    public int Skin { get; set; }

    /// <summary>null: a person plays this side; otherwise the bot's skill, 0 (wild) to 1 (sharp).</summary>
    public float? BotSkill { get; set; }
}
