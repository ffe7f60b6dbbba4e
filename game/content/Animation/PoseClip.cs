using System.Numerics;

namespace Smackora.Content;

/// <summary>Turns timed poses of the fighter skeleton into an <see cref="AnimationClip"/> on the bones' paths.</summary>
public static class PoseClip
{
    /// <summary>
    /// A clip as long as the last key's time through every key. Channels that stay at rest in every
    /// key get no track; a looping clip should end on the pose it starts with.
    /// </summary>
    public static AnimationClip Build(string name, bool looping, params PoseKey[] keys)
    {
        if (keys.Length < 2)
        {
            throw new ArgumentException($"Clip {name} needs at least two keys.", nameof(keys));
        }

        var clip = new AnimationClip(name, keys[^1].Time, looping);
        var values = new float[keys.Length];
        for (var b = 0; b < FighterBones.COUNT; b++)
        {
            var bone = (EFighterBone)b;
            for (var axis = 0; axis < 3; axis++)
            {
                for (var k = 0; k < keys.Length; k++)
                {
                    values[k] = Component(keys[k].Pose[bone], axis);
                }

                if (values.Any(v => v != 0f))
                {
                    clip.Track(FighterBones.Path(bone), EAnimatedProperty.RotationX + axis, Curve(keys, values, looping, 0f));
                }
            }
        }

        var rest = FighterBones.RestOffset(EFighterBone.Hips);
        for (var axis = 0; axis < 3; axis++)
        {
            for (var k = 0; k < keys.Length; k++)
            {
                values[k] = Component(keys[k].Pose.HipsOffset, axis);
            }

            if (values.Any(v => v != 0f))
            {
                clip.Track(FighterBones.Path(EFighterBone.Hips), EAnimatedProperty.PositionX + axis, Curve(keys, values, looping, Component(rest, axis)));
            }
        }

        return clip;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Catmull-Rom slopes through the keys (flat at flat keys, and at the ends of a one-shot clip).</summary>
    private static Curve Curve(PoseKey[] keys, float[] values, bool looping, float offset)
    {
        var n = keys.Length;
        var frames = new Keyframe[n];
        for (var k = 0; k < n; k++)
        {
            var slope = 0f;
            if (!keys[k].Flat)
            {
                if (k > 0 && k < n - 1)
                {
                    slope = (values[k + 1] - values[k - 1]) / (keys[k + 1].Time - keys[k - 1].Time);
                }
                else if (looping)
                {
                    // The seam: the key before the last and the one after the first are the neighbours.
                    var span = (keys[n - 1].Time - keys[n - 2].Time) + (keys[1].Time - keys[0].Time);
                    slope = (values[1] - values[n - 2]) / span;
                }
            }

            frames[k] = new Keyframe(keys[k].Time, values[k] + offset, slope, slope);
        }

        return new Curve(frames);
    }
}
