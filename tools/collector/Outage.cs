namespace Smackora.Collector;

/// <summary>The switch behind "/fault/outage": while on, uploads are answered 503.</summary>
public sealed class Outage
{
    private volatile bool on;

    public bool On
    {
        get => on;
        set => on = value;
    }
}
