using System.Globalization;

namespace Smackora.Engine;

/// <summary>
/// An ordered list of callbacks reached through add and remove operations. A callback is the pair
/// (method, target); adding one already present, removing from an empty list and removing an absent
/// one are refused with a warning. The warning texts belong to the owning event and take
/// {0} = the class declaring the callback's method and {1} = the method's name.
/// </summary>
/// <remarks>
/// The list is copy-on-write: raising an event walks the array current at that moment, so a callback
/// that subscribes or unsubscribes during notification changes only later notifications, and raising
/// allocates nothing.
/// </remarks>
public sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    private readonly string alreadyBoundWarning;
    private readonly string removeFromEmptyWarning;
    private readonly string notBoundWarning;
    private TDelegate[] callbacks = [];

    public CallbackList(string alreadyBoundWarning, string removeFromEmptyWarning, string notBoundWarning)
    {
        this.alreadyBoundWarning = alreadyBoundWarning;
        this.removeFromEmptyWarning = removeFromEmptyWarning;
        this.notBoundWarning = notBoundWarning;
    }

    /// <summary>The callbacks in subscription order; iterate this to raise the event.</summary>
    public TDelegate[] Current => callbacks;

    public int Count => callbacks.Length;

    public void Add(TDelegate callback)
    {
        if (Array.IndexOf(callbacks, callback) >= 0)
        {
            Warn(alreadyBoundWarning, callback);
            return;
        }

        callbacks = [.. callbacks, callback];
    }

    public void Remove(TDelegate callback)
    {
        if (callbacks.Length == 0)
        {
            Warn(removeFromEmptyWarning, callback);
            return;
        }

        var index = Array.IndexOf(callbacks, callback);
        if (index < 0)
        {
            Warn(notBoundWarning, callback);
            return;
        }

        var next = new TDelegate[callbacks.Length - 1];
        Array.Copy(callbacks, 0, next, 0, index);
        Array.Copy(callbacks, index + 1, next, index, callbacks.Length - index - 1);
        callbacks = next;
    }

    public void Clear() => callbacks = [];

    private static void Warn(string format, TDelegate callback) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, format, callback.Method.DeclaringType?.Name, callback.Method.Name));
}
