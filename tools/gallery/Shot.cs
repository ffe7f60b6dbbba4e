using Smackora.Engine;

namespace Smackora.Gallery;

/// <summary>One picture: its file, its caption, its section of the index, its size, how the game is set up for it and whose eyes it is seen through.</summary>
internal sealed record Shot(string Section, string File, string Caption, int Width, int Height, Action Prepare, bool WithUi = true, EColourVision Vision = EColourVision.Normal);
