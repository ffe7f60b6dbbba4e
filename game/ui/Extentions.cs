using System.Globalization;

namespace Smackora.UI;

/// <summary>Small scene and animation conventions shared by the game's components.</summary>
public static class Extentions
{
    /// <summary>True when from &lt; value &lt; to; the bounds themselves are outside.</summary>
    public static bool InRange(float value, float from, float to) => from < value && value < to;

    public static bool InRange(int value, int from, int to) => from < value && value < to;

    public static void CheckAndSetActive(SceneObject? element, bool isActive)
    {
        if (!element.IsAlive())
        {
            Engine.Log.Error("GameObject is null!");
            return;
        }

        element.SetActive(isActive);
    }

    public static void SetActive(Component? component, bool isActive)
    {
        if (component.IsAlive())
        {
            component.SceneObject.SetActive(isActive);
        }
    }

    /// <summary>Like <see cref="CheckAndSetActive"/> for optional elements: a missing one is skipped quietly.</summary>
    public static void SetVisible(SceneObject? element, bool isActive)
    {
        if (element.IsAlive())
        {
            element.SetActive(isActive);
        }
    }

    /// <summary>Logs the local time as seconds of the minute with four truncated decimals, then the message.</summary>
    public static void Log(object? obj, string msg)
    {
        var now = WallClock.Now;
        var tenThousandths = (int)(now.Ticks % TimeSpan.TicksPerSecond / 1000);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{now.Second}.{tenThousandths:D4} : {msg}"));
    }

    /// <summary>Breadth first from <paramref name="parent"/> itself; the first element with this exact name.</summary>
    public static SceneObject? FindDeepChild(SceneObject parent, string aName) =>
        BreadthFirst(parent, includeParent: true).FirstOrDefault(node => node.Name == aName);

    public static SceneObject? FindDeepChildWithTag(SceneObject parent, string tag) =>
        BreadthFirst(parent, includeParent: true).FirstOrDefault(node => node.Tag == tag);

    /// <summary>Breadth first below <paramref name="parent"/> (never the parent itself).</summary>
    public static SceneObject? FindDeepChildByContains(SceneObject parent, string aName, bool isCaseSensitive) =>
        BreadthFirst(parent, includeParent: false).FirstOrDefault(node => Contains(node.Name, aName, isCaseSensitive));

    public static SceneObject[] FindDeepChildrenByContains(SceneObject parent, string aName, bool isCaseSensitive) =>
        BreadthFirst(parent, includeParent: false).Where(node => Contains(node.Name, aName, isCaseSensitive)).ToArray();

    public static bool Contains(string source, string target, bool isCaseSensitive) =>
        isCaseSensitive
            ? source.Contains(target, StringComparison.Ordinal)
            : source.ToLowerInvariant().Contains(target.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>The component of the first direct child with this tag.</summary>
    public static T? FindComponentInChildWithTag<T>(SceneObject parent, string tag) where T : class
    {
        foreach (var child in parent.Children)
        {
            if (child.Tag == tag)
            {
                return child.GetComponent<T>();
            }
        }

        return null;
    }

    /// <summary>Among the components of the type on <paramref name="parent"/> and below, the first whose element has this tag.</summary>
    public static T? FindComponentInChildWithTag<T>(SceneObject? parent, string tag, bool forceActive) where T : Component
    {
        CheckSearchArguments(parent, tag);
        foreach (var component in parent!.GetComponentsInChildren<T>(forceActive))
        {
            if (component.SceneObject.Tag == tag)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the type on <paramref name="parent"/> and below whose element has this tag;
    /// null when there is no component of the type at all.
    /// </summary>
    public static T[]? FindComponentsInChildrenWithTag<T>(SceneObject? parent, string tag, bool forceActive) where T : Component
    {
        CheckSearchArguments(parent, tag);
        var all = parent!.GetComponentsInChildren<T>(forceActive);
        if (all.Length == 0)
        {
            return null;
        }

        return all.Where(component => component.SceneObject.Tag == tag).ToArray();
    }

    public static void AddRangeNoAlloc<T>(List<T> target, T[] source)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target.Add(source[i]);
        }
    }

    /// <summary>
    /// Sets the named clip's speed to +<paramref name="animationSpeed"/> and plays the player's current
    /// clip from where it is; callers that play another clip make it current first.
    /// </summary>
    public static void PlayNormal(ClipPlayer? clipPlayer, string animationName, float animationSpeed)
    {
        var clip = FindClip(clipPlayer, animationName);
        if (clip is null)
        {
            return;
        }

        clip.Speed = animationSpeed;
        clipPlayer!.Play();
    }

    /// <summary>
    /// Sets the named clip's speed to -<paramref name="animationSpeed"/> and its position to its length,
    /// then plays the player's current clip.
    /// </summary>
    public static void PlayReverse(ClipPlayer? clipPlayer, string animationName, float animationSpeed)
    {
        var clip = FindClip(clipPlayer, animationName);
        if (clip is null)
        {
            return;
        }

        clip.Speed = -animationSpeed;
        clip.Position = clip.Length;
        clipPlayer!.Play();
    }

    private static ClipState? FindClip(ClipPlayer? clipPlayer, string animationName)
    {
        var clip = clipPlayer.IsAlive() ? clipPlayer.GetClip(animationName) : null;
        if (clip is null)
        {
            Engine.Log.Warning($"{animationName} couldn't be played: the clip player is missing or has no such clip");
        }

        return clip;
    }

    private static void CheckSearchArguments(SceneObject? parent, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(tag);
    }

    private static IEnumerable<SceneObject> BreadthFirst(SceneObject parent, bool includeParent)
    {
        var queue = new Queue<SceneObject>();
        if (includeParent)
        {
            queue.Enqueue(parent);
        }
        else
        {
            foreach (var child in parent.Children)
            {
                queue.Enqueue(child);
            }
        }

        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            yield return node;
            foreach (var child in node.Children)
            {
                queue.Enqueue(child);
            }
        }
    }
}
