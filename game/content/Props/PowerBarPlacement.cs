using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// Keeps the power bar readable: straight above whoever carries it, at one height and one size
/// whatever that side's build, and turned square to the camera instead of tilted in perspective.
/// </summary>
public sealed class PowerBarPlacement : Component
{
    /// <summary>Height of the bar above the ground, in world units.</summary>
    public float height = 3f;

    protected override void Update()
    {
        var carrier = SceneObject.Parent;
        if (carrier is null)
        {
            return;
        }

        var at = carrier.Position;
        SceneObject.Position = new Vector3(at.X, height, at.Z);
        var scale = carrier.LossyScale;
        SceneObject.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        if (SceneCamera.Main is { } camera)
        {
            SceneObject.Rotation = camera.SceneObject.Rotation;
        }
    }
}
