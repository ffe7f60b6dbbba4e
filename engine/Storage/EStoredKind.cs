namespace Smackora.Engine;

/// <summary>The kind of a stored value; kept beside it so a read of another kind gives the default.</summary>
internal enum EStoredKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
