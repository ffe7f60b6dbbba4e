namespace Smackora.Versus;

/// <summary>One round of a match: who won it and how many slaps each side made in it.</summary>
public sealed class VersusRound
{
    public EVersusSide? Winner { get; internal set; }

    public int LeftSlaps { get; internal set; }

    public int RightSlaps { get; internal set; }
}
