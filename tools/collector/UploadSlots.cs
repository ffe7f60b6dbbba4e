namespace Smackora.Collector;

/// <summary>How many posts are read at once, and how long a post waits for its turn: memory stays bounded whatever the load.</summary>
public sealed class UploadSlots(int count, TimeSpan wait)
{
    public SemaphoreSlim Slots { get; } = new(count, count);

    public TimeSpan Wait { get; } = wait;
}
