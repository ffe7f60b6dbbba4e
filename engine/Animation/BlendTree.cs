namespace Smackora.Engine;

/// <summary>
/// Clips placed along one float parameter. A value on a child's threshold plays that child alone (so
/// whole variant numbers pick one clip); a value between two thresholds blends those two; values
/// beyond the ends play the end child. The children share the state's normalized time.
/// </summary>
public sealed class BlendTree
{
    private readonly List<(float Threshold, AnimationClip Clip)> children = new();

    public BlendTree(string parameter)
    {
        Parameter = parameter;
    }

    /// <summary>The float parameter that places the tree.</summary>
    public string Parameter { get; }

    /// <summary>The children ordered by threshold.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;

    /// <summary>Adds a child at <paramref name="threshold"/>; returns this tree for authoring in one expression.</summary>
    public BlendTree Add(float threshold, AnimationClip clip)
    {
        var index = children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        if (index > 0 && children[index - 1].Threshold == threshold)
        {
            throw new ArgumentException($"Blend tree on {Parameter} already has a child at {threshold}.", nameof(threshold));
        }

        children.Insert(index, (threshold, clip));
        return this;
    }

    /// <summary>Adds the clips as variants 0, 1, 2, ... in order.</summary>
    public BlendTree AddVariants(IEnumerable<AnimationClip> clips)
    {
        foreach (var clip in clips)
        {
            Add(children.Count, clip);
        }

        return this;
    }
}
