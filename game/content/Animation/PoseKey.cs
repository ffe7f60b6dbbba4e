namespace Smackora.Content;

/// <summary>A pose at a clip time. A flat key stops there (a slap's contact); others are passed through smoothly.</summary>
public readonly record struct PoseKey(float Time, FighterPose Pose, bool Flat = false);
