using System.Numerics;
using System.Runtime.CompilerServices;
using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The crowd in the kept frames of a <see cref="KnockoutRecording"/>. A standing spectator is kept as
/// its state machine's snapshot (its states, their times and variants: a few numbers), from which the
/// replay samples its pose again; the few that a flying fighter knocked down are bodies, so their
/// bones' poses are kept like the fighters' parts, for at most <see cref="MAX_FALLEN"/> of them.
/// </summary>
public sealed class CrowdRecording
{
    /// <summary>Spectators kept as bodies; any further ones that fall are shown where they lie now.</summary>
    public const int MAX_FALLEN = 8;

    private readonly List<AnimationStateMachine> machines = new();
    private readonly List<int> firstBone = new();
    private readonly List<SceneObject> bones = new();
    private readonly List<MeshRenderer> parts = new();
    private readonly List<int> partSpectator = new();
    private readonly List<int> partBone = new();
    private readonly Dictionary<Component, int> partIndex = new();
    private readonly Dictionary<BlobShadow, (int Spectator, int Bone)> shadowBones = new();

    private AnimationSnapshot[] snapshots = [];
    private ESpectatorPose[] kinds = [];
    private int[] fallenOf = [];
    private int fallenCount;
    private int bonesPerFallen;
    private Vector3[] fallenPositions = [];
    private PackedRotation[] fallenRotations = [];
    private Matrix4x4[] worlds = [];

    private enum ESpectatorPose : byte
    {
        /// <summary>Nothing kept: the spectator is shown as it stands now.</summary>
        Live,
        Animated,
        Fallen,
    }

    public int SpectatorCount => machines.Count;

    public int PartCount => parts.Count;

    public int BoneCount => bones.Count;

    /// <summary>Bytes the kept frames take.</summary>
    public long FrameBytes =>
        (long)snapshots.Length * Unsafe.SizeOf<AnimationSnapshot>() + kinds.Length
        + (long)fallenPositions.Length * 12 + (long)fallenRotations.Length * 8;

    /// <summary>Follows these spectators (each with its state machine on its root) from the next frame; forgets what was kept.</summary>
    public void SetSpectators(IEnumerable<SceneObject> spectators)
    {
        machines.Clear();
        firstBone.Clear();
        bones.Clear();
        parts.Clear();
        partSpectator.Clear();
        partBone.Clear();
        partIndex.Clear();
        shadowBones.Clear();
        bonesPerFallen = 0;
        foreach (var root in spectators)
        {
            if (root.IsDestroyed || root.GetComponent<AnimationStateMachine>() is not { PosedObjects.Count: > 0 } machine)
            {
                continue;
            }

            var spectator = machines.Count;
            machines.Add(machine);
            firstBone.Add(bones.Count);
            var posed = machine.PosedObjects;
            bonesPerFallen = Math.Max(bonesPerFallen, posed.Count);
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var bone = IndexOf(posed, renderer.Bone);
                if (bone >= 0)
                {
                    partIndex[renderer] = parts.Count;
                    parts.Add(renderer);
                    partSpectator.Add(spectator);
                    partBone.Add(bones.Count + bone);
                }
            }

            foreach (var shadow in root.GetComponentsInChildren<BlobShadow>(includeInactive: true))
            {
                if (IndexOf(posed, shadow.Target) is var bone and >= 0)
                {
                    shadowBones[shadow] = (spectator, bones.Count + bone);
                }
            }

            bones.AddRange(posed);
        }

        firstBone.Add(bones.Count);
        var frames = KnockoutRecording.FRAME_CAPACITY * machines.Count;
        if (snapshots.Length < frames)
        {
            snapshots = new AnimationSnapshot[frames];
            kinds = new ESpectatorPose[frames];
        }

        if (fallenOf.Length < machines.Count)
        {
            fallenOf = new int[machines.Count];
        }

        var fallenBones = KnockoutRecording.FRAME_CAPACITY * MAX_FALLEN * bonesPerFallen;
        if (fallenPositions.Length < fallenBones)
        {
            fallenPositions = new Vector3[fallenBones];
            fallenRotations = new PackedRotation[fallenBones];
        }

        if (worlds.Length < bonesPerFallen)
        {
            worlds = new Matrix4x4[bonesPerFallen];
        }

        Clear();
    }

    /// <summary>Nobody has fallen yet.</summary>
    public void Clear()
    {
        Array.Fill(fallenOf, -1);
        fallenCount = 0;
    }

    /// <summary>Keeps the crowd as it shows now in ring slot <paramref name="slot"/>. Allocates nothing.</summary>
    public void Record(int slot)
    {
        var count = machines.Count;
        for (int s = 0, at = slot * count; s < count; s++, at++)
        {
            var machine = machines[s];
            if (machine.IsDestroyed || !machine.SceneObject.ActiveInHierarchy)
            {
                kinds[at] = ESpectatorPose.Live;
                continue;
            }

            if (machine.Enabled && machine.Snapshot is { IsEmpty: false } snapshot)
            {
                snapshots[at] = snapshot;
                kinds[at] = ESpectatorPose.Animated;
                continue;
            }

            if (fallenOf[s] < 0 && fallenCount < MAX_FALLEN)
            {
                fallenOf[s] = fallenCount++;
            }

            kinds[at] = fallenOf[s] >= 0 ? ESpectatorPose.Fallen : ESpectatorPose.Live;
            if (fallenOf[s] >= 0)
            {
                var kept = FallenAt(slot, fallenOf[s]);
                for (int b = firstBone[s], end = firstBone[s + 1]; b < end; b++, kept++)
                {
                    var bone = bones[b];
                    fallenPositions[kept] = bone.Position;
                    fallenRotations[kept] = new PackedRotation(bone.Rotation);
                }
            }
        }
    }

    public MeshRenderer Part(int index) => parts[index];

    /// <summary>The index of a spectator's part, or -1.</summary>
    public int IndexOf(Component part) => partIndex.TryGetValue(part, out var index) ? index : -1;

    public int SpectatorOf(int part) => partSpectator[part];

    /// <summary>The spectator whose blob shadow this is and the bone (counted over the whole crowd) it lies under; false when it is none of theirs.</summary>
    public bool TryGetShadowBone(BlobShadow shadow, out int spectator, out int bone)
    {
        var found = shadowBones.TryGetValue(shadow, out var kept);
        (spectator, bone) = kept;
        return found;
    }

    /// <summary>A bone's live world pose (counted over the whole crowd).</summary>
    public Matrix4x4 LiveBone(int bone) => bones[bone].WorldMatrix;

    /// <summary>The bone (counted over the whole crowd) a part is drawn on.</summary>
    public int BoneOf(int part) => partBone[part];

    public int FirstBoneOf(int spectator) => firstBone[spectator];

    public int BoneCountOf(int spectator) => firstBone[spectator + 1] - firstBone[spectator];

    /// <summary>
    /// For each bone of <paramref name="spectator"/>, from its live world pose to the one it had a
    /// fraction <paramref name="blend"/> of the way from ring slot <paramref name="slot"/> to
    /// <paramref name="next"/>: a part's live draw matrix times it is the part as it was. Standing
    /// spectators are sampled from their snapshots (blended in time), fallen ones from their kept bones.
    /// Changes nothing live.
    /// </summary>
    public void Rebase(int spectator, int slot, int next, float blend, Span<Matrix4x4> rebase)
    {
        var count = machines.Count;
        var a = slot * count + spectator;
        var b = next * count + spectator;
        var both = blend > 0f && kinds[a] == kinds[b];
        var at = both || blend < 0.5f ? a : b;
        var boneCount = BoneCountOf(spectator);
        var replayed = worlds.AsSpan(0, boneCount);
        var posed = kinds[at] switch
        {
            ESpectatorPose.Animated => machines[spectator].PoseWorld(both ? AnimationSnapshot.Lerp(snapshots[a], snapshots[b], blend) : snapshots[at], replayed),
            ESpectatorPose.Fallen => PoseFallen(spectator, at == a ? slot : next, both ? next : -1, blend, replayed),
            _ => false,
        };
        for (var i = 0; i < boneCount; i++)
        {
            var live = bones[firstBone[spectator] + i].WorldMatrix;
            rebase[i] = posed && Matrix4x4.Invert(live, out var inverse) ? inverse * replayed[i] : Matrix4x4.Identity;
        }
    }

    private bool PoseFallen(int spectator, int slot, int next, float blend, Span<Matrix4x4> replayed)
    {
        var kept = FallenAt(slot, fallenOf[spectator]);
        var after = next >= 0 ? FallenAt(next, fallenOf[spectator]) : kept;
        for (var i = 0; i < replayed.Length; i++)
        {
            var position = Vector3.Lerp(fallenPositions[kept + i], fallenPositions[after + i], blend);
            var rotation = Quaternion.Slerp(fallenRotations[kept + i].Unpack(), fallenRotations[after + i].Unpack(), blend);
            var scale = bones[firstBone[spectator] + i].LossyScale;
            replayed[i] = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }

        return true;
    }

    private int FallenAt(int slot, int fallen) => (slot * MAX_FALLEN + fallen) * bonesPerFallen;

    private static int IndexOf(IReadOnlyList<SceneObject> objects, SceneObject? node)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] == node)
            {
                return i;
            }
        }

        return -1;
    }
}
