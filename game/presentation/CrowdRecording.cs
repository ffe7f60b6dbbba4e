using System.Numerics;
using System.Runtime.CompilerServices;
using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The crowd in the kept frames of a <see cref="KnockoutRecording"/>. A standing spectator is kept as
/// its state machine's snapshot (its states, their times and variants: a few numbers), from which the
/// replay samples its pose again; the few that a flying fighter knocked down are bodies, so their
/// bones' poses are kept like the fighters' parts while they move, for at most
/// <see cref="MAX_FALLEN"/> of them at a time. A body that has come to rest gives its room back: its
/// pose is kept once, until it moves again.
/// </summary>
public sealed class CrowdRecording
{
    /// <summary>Moving bodies kept at a time; a further one is shown where it lies now until one of them comes to rest.</summary>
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
    /// <summary>For each kept frame and spectator: the room of a moving body, the rest pose of a resting one.</summary>
    private byte[] bodyOf = [];
    /// <summary>Each spectator's room among the <see cref="MAX_FALLEN"/> kept moving bodies, or -1.</summary>
    private int[] roomOf = [];
    private readonly bool[] roomTaken = new bool[MAX_FALLEN];
    private bool[] down = [];
    private uint[] boneVersions = [];

    /// <summary>Rest poses, one for each time a body came to rest, kept while a kept frame shows it.</summary>
    private int[] restOf = [];
    private int[] restShownAt = [];
    private Vector3[] restPositions = [];
    private PackedRotation[] restRotations = [];
    private int recorded;
    private int bonesPerFallen;
    private Vector3[] fallenPositions = [];
    private PackedRotation[] fallenRotations = [];
    private Matrix4x4[] worlds = [];

    private enum ESpectatorPose : byte
    {
        /// <summary>Nothing kept: the spectator is shown as it stands now.</summary>
        Live,
        Animated,

        /// <summary>A moving body, its bones kept in the frame's room <see cref="bodyOf"/>.</summary>
        Fallen,

        /// <summary>A body at rest, in the rest pose <see cref="bodyOf"/>.</summary>
        Resting,
    }

    public int SpectatorCount => machines.Count;

    public int PartCount => parts.Count;

    public int BoneCount => bones.Count;

    /// <summary>Bytes the kept frames take.</summary>
    public long FrameBytes =>
        (long)snapshots.Length * Unsafe.SizeOf<AnimationSnapshot>() + kinds.Length + bodyOf.Length
        + (long)fallenPositions.Length * 12 + (long)fallenRotations.Length * 8
        + (long)boneVersions.Length * sizeof(uint) + (long)restShownAt.Length * sizeof(int) + (long)restPositions.Length * 12 + (long)restRotations.Length * 8;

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
            bodyOf = new byte[frames];
        }

        if (roomOf.Length < machines.Count)
        {
            roomOf = new int[machines.Count];
            down = new bool[machines.Count];
            restOf = new int[machines.Count];
        }

        if (boneVersions.Length < bones.Count)
        {
            boneVersions = new uint[bones.Count];
        }

        // Each body can come to rest twice within the kept seconds before its first rest pose is free again.
        var rests = Math.Min(2 * machines.Count, byte.MaxValue + 1);
        if (restShownAt.Length < rests || restPositions.Length < rests * bonesPerFallen)
        {
            restShownAt = new int[rests];
            restPositions = new Vector3[rests * bonesPerFallen];
            restRotations = new PackedRotation[rests * bonesPerFallen];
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
        Array.Fill(roomOf, -1);
        Array.Clear(roomTaken);
        Array.Clear(down);
        Array.Fill(restOf, -1);
        Array.Fill(restShownAt, -KnockoutRecording.FRAME_CAPACITY);
        recorded = 0;
    }

    /// <summary>Keeps the crowd as it shows now in ring slot <paramref name="slot"/>. Allocates nothing.</summary>
    public void Record(int slot)
    {
        recorded++;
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
                if (down[s])
                {
                    StandUp(s);
                }

                continue;
            }

            RecordBody(s, slot, at);
        }
    }

    /// <summary>A body down: at rest it needs no room, moving it takes one while there is any.</summary>
    private void RecordBody(int spectator, int slot, int at)
    {
        var moved = Moved(spectator);
        var still = down[spectator] && !moved;
        down[spectator] = true;
        if (!still)
        {
            restOf[spectator] = -1;
        }
        else if (restOf[spectator] < 0 && KeepRest(spectator))
        {
            GiveRoomBack(spectator);
        }

        if (restOf[spectator] < 0 && roomOf[spectator] < 0)
        {
            roomOf[spectator] = Array.IndexOf(roomTaken, false);
            if (roomOf[spectator] >= 0)
            {
                roomTaken[roomOf[spectator]] = true;
            }
        }

        if (restOf[spectator] >= 0)
        {
            kinds[at] = ESpectatorPose.Resting;
            bodyOf[at] = (byte)restOf[spectator];
            restShownAt[restOf[spectator]] = recorded;
            return;
        }

        kinds[at] = roomOf[spectator] >= 0 ? ESpectatorPose.Fallen : ESpectatorPose.Live;
        if (kinds[at] == ESpectatorPose.Fallen)
        {
            bodyOf[at] = (byte)roomOf[spectator];
            KeepBones(spectator, fallenPositions, fallenRotations, FallenAt(slot, roomOf[spectator]));
        }
    }

    private void KeepBones(int spectator, Vector3[] positions, PackedRotation[] rotations, int kept)
    {
        for (int b = firstBone[spectator], end = firstBone[spectator + 1]; b < end; b++, kept++)
        {
            positions[kept] = bones[b].Position;
            rotations[kept] = new PackedRotation(bones[b].Rotation);
        }
    }

    /// <summary>Whether any of its bones moved since the last frame; remembers where they are now.</summary>
    private bool Moved(int spectator)
    {
        var moved = false;
        for (var b = firstBone[spectator]; b < firstBone[spectator + 1]; b++)
        {
            moved |= bones[b].PoseVersion != boneVersions[b];
            boneVersions[b] = bones[b].PoseVersion;
        }

        return moved;
    }

    /// <summary>Keeps the pose of a body come to rest in a rest pose no kept frame shows any more; false when there is none.</summary>
    private bool KeepRest(int spectator)
    {
        for (var rest = 0; rest < restShownAt.Length; rest++)
        {
            if (recorded - restShownAt[rest] >= KnockoutRecording.FRAME_CAPACITY)
            {
                restOf[spectator] = rest;
                KeepBones(spectator, restPositions, restRotations, rest * bonesPerFallen);
                return true;
            }
        }

        return false;
    }

    private void StandUp(int spectator)
    {
        down[spectator] = false;
        restOf[spectator] = -1;
        GiveRoomBack(spectator);
    }

    private void GiveRoomBack(int spectator)
    {
        if (roomOf[spectator] >= 0)
        {
            roomTaken[roomOf[spectator]] = false;
            roomOf[spectator] = -1;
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
            ESpectatorPose.Fallen => PoseFallen(spectator, bodyOf[at], at == a ? slot : next, both && bodyOf[a] == bodyOf[b] ? next : -1, blend, replayed),
            ESpectatorPose.Resting => PoseResting(spectator, bodyOf[at], replayed),
            _ => false,
        };
        for (var i = 0; i < boneCount; i++)
        {
            var live = bones[firstBone[spectator] + i].WorldMatrix;
            rebase[i] = posed && Matrix4x4.Invert(live, out var inverse) ? inverse * replayed[i] : Matrix4x4.Identity;
        }
    }

    private bool PoseFallen(int spectator, int body, int slot, int next, float blend, Span<Matrix4x4> replayed)
    {
        var kept = FallenAt(slot, body);
        var after = next >= 0 ? FallenAt(next, body) : kept;
        for (var i = 0; i < replayed.Length; i++)
        {
            var position = Vector3.Lerp(fallenPositions[kept + i], fallenPositions[after + i], blend);
            var rotation = Quaternion.Slerp(fallenRotations[kept + i].Unpack(), fallenRotations[after + i].Unpack(), blend);
            replayed[i] = BoneWorld(firstBone[spectator] + i, position, rotation);
        }

        return true;
    }

    private bool PoseResting(int spectator, int rest, Span<Matrix4x4> replayed)
    {
        for (int i = 0, kept = rest * bonesPerFallen; i < replayed.Length; i++, kept++)
        {
            replayed[i] = BoneWorld(firstBone[spectator] + i, restPositions[kept], restRotations[kept].Unpack());
        }

        return true;
    }

    private Matrix4x4 BoneWorld(int bone, Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateScale(bones[bone].LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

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
