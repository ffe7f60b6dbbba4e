/*
 * Holds one value per channel in parallel arrays: index i means the same transform in all four
 * transform arrays, while element values have their own index range. Copying and blending
 * overwrite these arrays in place and expect poses of equal sizes.
 */
using System.Numerics;

namespace Smackora.Engine;

/// <summary>Values for every channel of a <see cref="PoseLayout"/>; allocated at bind time, reused every frame.</summary>
internal sealed class Pose
{
    public Pose(int transforms, int elements)
    {
        // New arrays are zeroed, so rotations and scales are not identity until something writes
        // them.
        Positions = new Vector3[transforms];
        Rotations = new Quaternion[transforms];
        Scales = new Vector3[transforms];
        Actives = new float[transforms];
        Elements = new float[elements];
    }

    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public Vector3[] Scales { get; }

    public float[] Actives { get; }

    public float[] Elements { get; }

    public void CopyFrom(Pose other)
    {
        // Lengths come from this pose; a shorter source array makes the copy throw.
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
        Array.Copy(other.Actives, Actives, Actives.Length);
        Array.Copy(other.Elements, Elements, Elements.Length);
    }

    /// <summary>this := a blended towards b by <paramref name="weight"/> (0: a, 1: b); rotations take the short way.</summary>
    public void Blend(Pose a, Pose b, float weight)
    {
        for (var i = 0; i < Positions.Length; i++)
        {
            // Each index is read before it is written, so this pose may also be a or b.
            Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], weight);
            Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], weight);
            Scales[i] = Vector3.Lerp(a.Scales[i], b.Scales[i], weight);
            // Blends as a plain number without rounding: from 1 to 0 at weight 0.25 gives 0.75.
            Actives[i] = a.Actives[i] + (b.Actives[i] - a.Actives[i]) * weight;
        }

        for (var i = 0; i < Elements.Length; i++)
        {
            Elements[i] = a.Elements[i] + (b.Elements[i] - a.Elements[i]) * weight;
        }
    }
}
