namespace Smackora.Engine;

/// <summary>A text as <see cref="TextFit"/> lays it out: its size in pixels, its lines, and the block's width and ink height.</summary>
public readonly record struct FittedText(float Size, string[] Lines, float Width, float Height);
