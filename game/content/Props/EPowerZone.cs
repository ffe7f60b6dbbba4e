namespace Smackora.Content;

/// <summary>The power bar's zones, from the weak ends to the strong middle.</summary>
public enum EPowerZone
{
    Weak,
    Fair,
    Strong,
}
