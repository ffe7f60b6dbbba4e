using System.Numerics;
using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// Shows a <see cref="KnockoutRecording"/> again at a third of its speed, from a side camera that
/// keeps both sides in view, by telling the host what to draw for the recorded parts, the crowd, their
/// blob shadows and the particles: the live objects keep their own poses. Poses between two kept
/// frames are blended; the crowd is sampled from its animation at the times between.
/// </summary>
public sealed class KnockoutReplay : IDrawOverride
{
    public const float SPEED = 1f / 3f;

    /// <summary>The view's vertical field of view for a portrait window, in degrees, before the slow-motion zoom.</summary>
    public const float FIELD_OF_VIEW = 34f;

    /// <summary>How far the view narrows from the first frame to the last (the slow-motion zoom).</summary>
    public const float ZOOM = 0.12f;

    private const float MARGIN = 1.1f;

    /// <summary>Half the height the view takes in around the fighters' middle: heads to feet, and some room.</summary>
    private const float HALF_HEIGHT = 1.9f;
    private const float HEIGHT = 0.9f;

    /// <summary>The view aims this far below the fighters' middle, so they stand clear of the buttons under them.</summary>
    private const float AIM_BELOW = 0.3f;
    private const float FOLLOW = 0.08f;

    private readonly KnockoutRecording recording;
    private readonly int startFrame;
    private readonly float startTime;
    private readonly float endTime;
    private readonly Vector3 side;
    private readonly Vector3 axis;
    private readonly Vector3[] targets;
    private readonly float[] spreads;

    /// <summary>Each crowd bone from its live pose to the shown one, worked out once a seek for each spectator.</summary>
    private readonly Matrix4x4[] crowdRebase;
    private readonly int[] crowdPosedAt;
    private int seeks = 1;
    private int frame;
    private float blend;

    public KnockoutReplay(KnockoutRecording recording, bool zoom = true)
    {
        this.recording = recording;
        Zooms = zoom;
        startFrame = recording.FirstFrameWithin(KnockoutRecording.SECONDS);
        frame = startFrame;
        startTime = recording.TimeOf(startFrame);
        endTime = recording.TimeOf(Math.Max(recording.FrameCount - 1, 0));

        crowdRebase = new Matrix4x4[recording.Crowd.BoneCount];
        crowdPosedAt = new int[recording.Crowd.SpectatorCount];
        var count = Math.Max(recording.FrameCount - startFrame, 1);
        targets = new Vector3[count];
        spreads = new float[count];
        FrameSides(startFrame, out var a, out var b);
        var across = b - a;
        across.Y = 0f;
        axis = across.LengthSquared() > 0.01f ? Vector3.Normalize(across) : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        recording.CameraPose(startFrame, out var eye, out _, out _);
        if (Vector3.Dot(side, eye - (a + b) * 0.5f) < 0f)
        {
            side = -side;
        }

        // Smoothed in time order, so a body flying off pulls the view after it without a jolt.
        for (var i = 0; i < count; i++)
        {
            FrameSides(startFrame + i, out a, out b);
            var target = (a + b) * 0.5f;
            var spread = MathF.Abs(Vector3.Dot(b - a, axis));
            targets[i] = i == 0 ? target : Vector3.Lerp(targets[i - 1], target, FOLLOW);
            spreads[i] = i == 0 ? spread : spreads[i - 1] + (spread - spreads[i - 1]) * FOLLOW;
        }
    }

    /// <summary>Whether the view narrows slowly while the replay runs.</summary>
    public bool Zooms { get; }

    /// <summary>Replay seconds, at the slowed speed.</summary>
    public float Duration => (endTime - startTime) / SPEED;

    /// <summary>Replay seconds shown so far.</summary>
    public float Position { get; private set; }

    public bool IsFinished => Position >= Duration;

    /// <summary>The recorded frame now shown (the nearer of the two blended).</summary>
    public int ShownFrame => blend < 0.5f || frame + 1 >= recording.FrameCount ? frame : frame + 1;

    /// <summary>The same replay again from its start, with a playhead of its own (for an export).</summary>
    public KnockoutReplay Restart() => new(recording, Zooms);

    public void Advance(float realSeconds) => Seek(Position + realSeconds);

    /// <summary>Shows the moment <paramref name="seconds"/> into the replay.</summary>
    public void Seek(float seconds)
    {
        Position = Math.Clamp(seconds, 0f, Duration);
        Show(startTime + Position * SPEED);
    }

    /// <summary>
    /// Shows the recorded frame <paramref name="recorded"/> exactly: found by its own time, as the replay
    /// seconds it maps to can come back a hair before it (the frame before, blended all but fully).
    /// </summary>
    public void SeekFrame(int recorded)
    {
        Position = Math.Clamp((recording.TimeOf(recorded) - startTime) / SPEED, 0f, Duration);
        Show(recording.TimeOf(recorded));
    }

    private void Show(float time)
    {
        if (frame >= recording.FrameCount || recording.TimeOf(frame) > time)
        {
            frame = startFrame;
        }

        while (frame + 1 < recording.FrameCount && recording.TimeOf(frame + 1) <= time)
        {
            frame++;
        }

        var span = FrameSpan;
        blend = span > 0f ? Math.Clamp((time - recording.TimeOf(frame)) / span, 0f, 1f) : 0f;
        seeks++;
    }

    public int FirstFrame => startFrame;

    public bool Owns(Component part) =>
        recording.IndexOf(part) >= 0 || recording.Crowd.IndexOf(part) >= 0
        || part is BlobShadow shadow && (recording.IndexOfShadow(shadow) >= 0 || recording.Crowd.TryGetShadowBone(shadow, out _, out _));

    /// <summary>The two sides' parts, then the crowd's.</summary>
    public int PartCount => recording.PartCount + recording.Crowd.PartCount;

    public int ParticleCount => recording.Particles.CountBetween(recording.Slot(frame), NextSlot);

    public int TextCount => recording.TextCount;

    public bool TryGetPart(int index, out MeshRenderer renderer, out Matrix4x4 drawMatrix)
    {
        if (index >= recording.PartCount)
        {
            return TryGetCrowdPart(index - recording.PartCount, out renderer, out drawMatrix);
        }

        renderer = recording.Part(index);
        drawMatrix = default;
        if (renderer.IsDestroyed || !recording.PartShown(ShownFrame, index))
        {
            return false;
        }

        drawMatrix = renderer.DrawMatrix * Rebase(recording.AnchorOfPart(index));
        return true;
    }

    public bool TryGetText(int index, out WorldText text, out string content, out Vector3 position)
    {
        text = recording.Text(index);
        var shown = ShownFrame;
        content = recording.Words(shown, index);
        position = default;
        if (text.IsDestroyed || !recording.TextShown(shown, index))
        {
            return false;
        }

        Pose(recording.AnchorOfText(index), out position, out _);
        return true;
    }

    public bool TryGetParticles(int index, out ParticleEffect effect, out Vector3 origin, out float time, out float emittedUntil)
    {
        var span = FrameSpan;
        return recording.Particles.TryGet(recording.Slot(frame), NextSlot, blend * span, span, index, out effect, out origin, out time, out emittedUntil);
    }

    public bool TryGetShadow(BlobShadow shadow, out Vector3 center, out float radius, out float opacity)
    {
        Vector3 target;
        if (recording.IndexOfShadow(shadow) is var index and >= 0)
        {
            target = recording.ShadowTarget(frame, index);
            if (blend > 0f && frame + 1 < recording.FrameCount)
            {
                target = Vector3.Lerp(target, recording.ShadowTarget(frame + 1, index), blend);
            }
        }
        else if (recording.Crowd.TryGetShadowBone(shadow, out var spectator, out var bone))
        {
            PoseCrowd(spectator);
            target = (recording.Crowd.LiveBone(bone) * crowdRebase[bone]).Translation;
        }
        else
        {
            return shadow.TryGetBlob(out center, out radius, out opacity);
        }

        return shadow.TryGetBlobUnder(target, out center, out radius, out opacity);
    }

    public void GetCamera(float aspect, out Vector3 eye, out Vector3 forward, out Vector3 up, out float verticalFieldOfView)
    {
        var i = Math.Clamp(frame - startFrame, 0, targets.Length - 1);
        var next = Math.Min(i + 1, targets.Length - 1);
        var target = Vector3.Lerp(targets[i], targets[next], blend);
        var spread = spreads[i] + (spreads[next] - spreads[i]) * blend;

        var progress = Duration > 0f ? Position / Duration : 0f;
        verticalFieldOfView = FIELD_OF_VIEW * (Zooms ? 1f - ZOOM * progress : 1f);
        var tan = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        var halfWidth = spread * 0.5f + MARGIN;
        var distance = MathF.Max(halfWidth / (tan * MathF.Max(aspect, 0.1f)), HALF_HEIGHT / tan);

        eye = target + side * distance + Vector3.UnitY * HEIGHT;
        forward = Vector3.Normalize(target - Vector3.UnitY * AIM_BELOW - eye);
        up = Vector3.UnitY;
    }

    private int NextSlot => recording.Slot(Math.Min(frame + 1, Math.Max(recording.FrameCount - 1, 0)));

    /// <summary>Seconds from the frame shown to the next kept one; zero at the last.</summary>
    private float FrameSpan => frame + 1 < recording.FrameCount ? recording.TimeOf(frame + 1) - recording.TimeOf(frame) : 0f;

    private bool TryGetCrowdPart(int index, out MeshRenderer renderer, out Matrix4x4 drawMatrix)
    {
        var crowd = recording.Crowd;
        renderer = crowd.Part(index);
        drawMatrix = default;
        if (renderer.IsDestroyed || !renderer.IsActiveAndEnabled)
        {
            return false;
        }

        PoseCrowd(crowd.SpectatorOf(index));
        drawMatrix = renderer.DrawMatrix * crowdRebase[crowd.BoneOf(index)];
        return true;
    }

    /// <summary>Works out a spectator's bones' rebase for the frame shown, once a seek.</summary>
    private void PoseCrowd(int spectator)
    {
        if (crowdPosedAt[spectator] != seeks)
        {
            var crowd = recording.Crowd;
            crowdPosedAt[spectator] = seeks;
            crowd.Rebase(spectator, recording.Slot(frame), NextSlot, blend, crowdRebase.AsSpan(crowd.FirstBoneOf(spectator), crowd.BoneCountOf(spectator)));
        }
    }

    /// <summary>From the anchor's live pose to its recorded one: the parts keep their place on it.</summary>
    private Matrix4x4 Rebase(int anchor)
    {
        var node = recording.AnchorObject(anchor);
        var liveInverse = Matrix4x4.CreateTranslation(-node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(node.Rotation));
        Pose(anchor, out var position, out var rotation);
        return liveInverse * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private void Pose(int anchor, out Vector3 position, out Quaternion rotation)
    {
        recording.AnchorPose(frame, anchor, out position, out rotation);
        if (blend <= 0f || frame + 1 >= recording.FrameCount)
        {
            return;
        }

        recording.AnchorPose(frame + 1, anchor, out var nextPosition, out var nextRotation);
        position = Vector3.Lerp(position, nextPosition, blend);
        rotation = Quaternion.Slerp(rotation, nextRotation, blend);
    }

    /// <summary>The mean place of each side's parts in a recorded frame.</summary>
    private void FrameSides(int recorded, out Vector3 first, out Vector3 second)
    {
        Vector3 sumA = default, sumB = default;
        int countA = 0, countB = 0;
        for (var a = 0; a < recording.AnchorCount; a++)
        {
            recording.AnchorPose(recorded, a, out var position, out _);
            if (recording.SideOf(a) == 0)
            {
                sumA += position;
                countA++;
            }
            else
            {
                sumB += position;
                countB++;
            }
        }

        first = countA > 0 ? sumA / countA : default;
        second = countB > 0 ? sumB / countB : first + Vector3.UnitX;
        if (countA == 0)
        {
            first = second - Vector3.UnitX;
        }
    }
}
