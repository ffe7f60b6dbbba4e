namespace Smackora.Gallery;

/// <summary>One picture: its file, its caption, its section of the index, its size and how the game is set up for it.</summary>
internal sealed record Shot(string Section, string File, string Caption, int Width, int Height, Action Prepare, bool WithUi = true);
