namespace Smackora.Versus;

/// <summary>
/// A power bar's needle: it sweeps from one end to the other and back at the shared speed curve
/// until stopped. Its speed never depends on anything the campaign stores.
/// </summary>
public sealed class VersusNeedle
{
    private float direction = 1f;

    /// <summary>0 (start of the bar) to 1 (its end).</summary>
    public float Position { get; private set; }

    public bool IsSweeping { get; private set; }

    public void Start()
    {
        Position = 0f;
        direction = 1f;
        IsSweeping = true;
    }

    public void Advance(float seconds)
    {
        if (!IsSweeping || seconds <= 0f)
        {
            return;
        }

        Position += direction * VersusRules.NeedleSpeed.Evaluate(Position) * seconds;
        if (Position >= 1f)
        {
            Position = 1f;
            direction = -1f;
        }
        else if (Position <= 0f)
        {
            Position = 0f;
            direction = 1f;
        }
    }

    /// <summary>Stops the needle and returns the power where it stopped; 0 if it was not sweeping.</summary>
    public float Stop()
    {
        if (!IsSweeping)
        {
            return 0f;
        }

        IsSweeping = false;
        return VersusRules.PowerCurve.Evaluate(Position);
    }
}
