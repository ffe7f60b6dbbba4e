namespace Smackora.Versus;

/// <summary>The short list of names a side can pick without a keyboard.</summary>
public static class VersusNames
{
    public static readonly string[] list = ["Ace", "Blaze", "Cleo", "Duke", "Echo", "Fury", "Gus", "Hana"];

    public const int MAX_LENGTH = 12;
}
