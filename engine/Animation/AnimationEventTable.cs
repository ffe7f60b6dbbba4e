namespace Smackora.Engine;

/// <summary>
/// The handlers of one player's animation events, by operation name. An event without a handler is
/// reported once per name, so authored data that names a missing operation is visible but not noisy.
/// </summary>
internal sealed class AnimationEventTable(string ownerName)
{
    private readonly Dictionary<string, Action> handlers = new();
    private readonly HashSet<string> reported = new();

    public void Set(string operation, Action? handler)
    {
        if (handler is null)
        {
            handlers.Remove(operation);
        }
        else
        {
            handlers[operation] = handler;
        }
    }

    public void Deliver(AnimationClip clip, AnimationEvent animationEvent)
    {
        if (handlers.TryGetValue(animationEvent.Operation, out var handler))
        {
            handler();
        }
        else if (reported.Add(animationEvent.Operation))
        {
            Log.Warning($"Animation event {animationEvent.Operation} of clip {clip.Name} has no handler on {ownerName}");
        }
    }
}
