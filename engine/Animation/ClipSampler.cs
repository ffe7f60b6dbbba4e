namespace Smackora.Engine;

/// <summary>One clip's tracks mapped to the channels of a <see cref="PoseLayout"/>.</summary>
internal sealed class ClipSampler
{
    internal ClipSampler(PoseLayout layout, AnimationClip clip, BoundTrack[] tracks, int[] rotationSlots)
    {
        Layout = layout;
        Clip = clip;
        Tracks = tracks;
        RotationSlots = rotationSlots;
    }

    public PoseLayout Layout { get; }

    public AnimationClip Clip { get; }

    internal BoundTrack[] Tracks { get; }

    /// <summary>Slots whose rotation this clip animates; the other slots keep the rest rotation.</summary>
    internal int[] RotationSlots { get; }

    /// <summary>The pose at <paramref name="time"/> seconds of clip time (wrapped for a looping clip, clamped otherwise).</summary>
    public void Sample(float time, Pose pose) => Layout.SampleInto(this, ClipTime.Local(Clip, time), pose);

    internal readonly record struct BoundTrack(Curve Curve, EAnimatedProperty Property, int Index);
}
