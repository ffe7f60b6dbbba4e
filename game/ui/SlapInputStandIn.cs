namespace Smackora.UI;

/// <summary>
/// Until the in-game panel's slap button exists: a tap on the 3D view (one the UI did not take) or
/// the space bar takes the slap button's path.
/// </summary>
public sealed class SlapInputStandIn : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GameTaps.Count > 0)
        {
            PlayerController.StartSlap();
        }
    }
}
