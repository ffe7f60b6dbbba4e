using System.Numerics;
using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The last seconds of a duel, kept frame by frame in a ring: the world pose of every part that
/// carries the two sides' meshes and texts (bones, pieces, the power bar and its needle), which of
/// them showed, the texts' words, where their blob shadows' targets stood and the camera; the crowd
/// (<see cref="Crowd"/>) and the particle effects (<see cref="Particles"/>) beside them. Every array
/// is made when the sides are set, so a recorded frame allocates nothing; a part that stood still
/// since the last frame is copied, not read.
/// </summary>
public sealed class KnockoutRecording
{
    public const float SECONDS = 3f;

    /// <summary>
    /// Frames are kept thirty times a second whatever the window's rate: the replay blends between
    /// them, and at a third of the speed that still reads as smooth, in half the memory.
    /// </summary>
    public const float FRAME_GAP = 1f / 30f - 1e-3f;

    /// <summary>Three seconds of kept frames, and the frame that closes them.</summary>
    public const int FRAME_CAPACITY = 91;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<int> rendererAnchor = new();
    private readonly List<WorldText> texts = new();
    private readonly List<int> textAnchor = new();
    private readonly List<SceneObject> anchors = new();
    private readonly List<int> anchorSide = new();
    private readonly Dictionary<Component, int> partIndex = new();
    private readonly Dictionary<SceneObject, int> anchorIndex = new();
    private readonly List<BlobShadow> shadows = new();
    private readonly Dictionary<BlobShadow, int> shadowIndex = new();

    private readonly float[] times = new float[FRAME_CAPACITY];
    private readonly Vector3[] cameraPositions = new Vector3[FRAME_CAPACITY];
    private readonly Quaternion[] cameraRotations = new Quaternion[FRAME_CAPACITY];
    private readonly float[] cameraFields = new float[FRAME_CAPACITY];
    private uint[] anchorVersions = [];
    private Vector3[] positions = [];
    private PackedRotation[] rotations = [];
    private bool[] shown = [];
    private bool[] textShown = [];
    private string[] words = [];
    private Vector3[] shadowTargets = [];
    private int first;

    public CrowdRecording Crowd { get; } = new();

    public ParticleRecording Particles { get; } = new();

    /// <summary>Frames kept, oldest first.</summary>
    public int FrameCount { get; private set; }

    public int PartCount => renderers.Count;

    public int TextCount => texts.Count;

    public int AnchorCount => anchors.Count;

    /// <summary>Bytes the recorded frames take, for the budget.</summary>
    public long FrameBytes =>
        (long)FRAME_CAPACITY * (sizeof(float) * 2 + 12 + 16) + (long)positions.Length * 12 + (long)rotations.Length * 8
        + shown.Length + textShown.Length + (long)words.Length * IntPtr.Size + anchorVersions.Length * sizeof(uint)
        + (long)shadowTargets.Length * 12
        + Crowd.FrameBytes + Particles.FrameBytes;

    /// <summary>Forgets what was recorded and follows the given sides (0, 1, … in order) from the next frame.</summary>
    public void SetSides(params SceneObject?[] sides)
    {
        Clear();
        renderers.Clear();
        rendererAnchor.Clear();
        texts.Clear();
        textAnchor.Clear();
        anchors.Clear();
        anchorSide.Clear();
        partIndex.Clear();
        anchorIndex.Clear();
        shadows.Clear();
        shadowIndex.Clear();
        for (var side = 0; side < sides.Length; side++)
        {
            if (sides[side] is not { IsDestroyed: false } root)
            {
                continue;
            }

            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                partIndex[renderer] = renderers.Count;
                renderers.Add(renderer);
                rendererAnchor.Add(Anchor(renderer.Bone ?? renderer.SceneObject, side));
            }

            foreach (var text in root.GetComponentsInChildren<WorldText>(includeInactive: true))
            {
                partIndex[text] = texts.Count;
                texts.Add(text);
                textAnchor.Add(Anchor(text.SceneObject, side));
            }

            foreach (var shadow in root.GetComponentsInChildren<BlobShadow>(includeInactive: true))
            {
                shadowIndex[shadow] = shadows.Count;
                shadows.Add(shadow);
            }
        }

        var frames = FRAME_CAPACITY * anchors.Count;
        if (positions.Length < frames)
        {
            positions = new Vector3[frames];
            rotations = new PackedRotation[frames];
        }

        if (anchorVersions.Length < anchors.Count)
        {
            anchorVersions = new uint[anchors.Count];
        }

        if (shown.Length < FRAME_CAPACITY * renderers.Count)
        {
            shown = new bool[FRAME_CAPACITY * renderers.Count];
        }

        if (textShown.Length < FRAME_CAPACITY * texts.Count)
        {
            textShown = new bool[FRAME_CAPACITY * texts.Count];
            words = new string[FRAME_CAPACITY * texts.Count];
        }

        if (shadowTargets.Length < FRAME_CAPACITY * shadows.Count)
        {
            shadowTargets = new Vector3[FRAME_CAPACITY * shadows.Count];
        }
    }

    public void Clear()
    {
        first = 0;
        FrameCount = 0;
        Crowd.Clear();
    }

    /// <summary>Keeps the frame shown at game time <paramref name="time"/>; the oldest goes when the ring is full.</summary>
    public void Record(float time, SceneCamera? camera)
    {
        if (FrameCount > 0 && time - times[Slot(FrameCount - 1)] < FRAME_GAP)
        {
            return;
        }

        var previous = FrameCount > 0 ? Slot(FrameCount - 1) : -1;
        if (FrameCount == FRAME_CAPACITY)
        {
            first = (first + 1) % FRAME_CAPACITY;
            FrameCount--;
        }

        var slot = Slot(FrameCount);
        FrameCount++;
        times[slot] = time;
        if (camera is { IsDestroyed: false })
        {
            cameraPositions[slot] = camera.SceneObject.Position;
            cameraRotations[slot] = camera.SceneObject.Rotation;
            cameraFields[slot] = camera.FieldOfView;
        }

        var anchorCount = anchors.Count;
        var at = slot * anchorCount;
        var before = previous * anchorCount;
        for (var a = 0; a < anchorCount; a++)
        {
            var node = anchors[a];
            if (previous >= 0 && (node.IsDestroyed || node.PoseVersion == anchorVersions[a]))
            {
                positions[at + a] = positions[before + a];
                rotations[at + a] = rotations[before + a];
                continue;
            }

            anchorVersions[a] = node.PoseVersion;
            positions[at + a] = node.Position;
            rotations[at + a] = new PackedRotation(node.Rotation);
        }

        var count = renderers.Count;
        for (int r = 0, i = slot * count; r < count; r++, i++)
        {
            shown[i] = renderers[r].IsActiveAndEnabled;
        }

        count = shadows.Count;
        for (int s = 0, i = slot * count; s < count; s++, i++)
        {
            if (!shadows[s].IsDestroyed)
            {
                shadowTargets[i] = shadows[s].TargetPosition;
            }
        }

        Crowd.Record(slot);
        Particles.Record(slot);

        count = texts.Count;
        for (int t = 0, i = slot * count; t < count; t++, i++)
        {
            var text = texts[t];
            textShown[i] = text.IsActiveAndEnabled && text.Text.Length > 0;
            words[i] = text.Text;
        }
    }

    /// <summary>Game time of a kept frame, 0 the oldest.</summary>
    public float TimeOf(int frame) => times[Slot(frame)];

    /// <summary>The first kept frame of the last <paramref name="seconds"/>.</summary>
    public int FirstFrameWithin(float seconds)
    {
        if (FrameCount == 0)
        {
            return 0;
        }

        var end = TimeOf(FrameCount - 1);
        var frame = 0;
        while (frame < FrameCount - 1 && end - TimeOf(frame) > seconds + 1e-4f)
        {
            frame++;
        }

        return frame;
    }

    public MeshRenderer Part(int index) => renderers[index];

    public WorldText Text(int index) => texts[index];

    /// <summary>The index of a recorded mesh or text, or -1.</summary>
    public int IndexOf(Component part) => partIndex.TryGetValue(part, out var index) ? index : -1;

    /// <summary>The index of a recorded blob shadow, or -1.</summary>
    public int IndexOfShadow(BlobShadow shadow) => shadowIndex.TryGetValue(shadow, out var index) ? index : -1;

    /// <summary>Where a blob shadow's target stood in a kept frame.</summary>
    public Vector3 ShadowTarget(int frame, int shadow) => shadowTargets[Slot(frame) * shadows.Count + shadow];

    public int AnchorOfPart(int part) => rendererAnchor[part];

    public int AnchorOfText(int text) => textAnchor[text];

    /// <summary>The side (in the order given) an anchor belongs to.</summary>
    public int SideOf(int anchor) => anchorSide[anchor];

    public SceneObject AnchorObject(int anchor) => anchors[anchor];

    public bool PartShown(int frame, int part) => shown[Slot(frame) * renderers.Count + part];

    public bool TextShown(int frame, int text) => textShown[Slot(frame) * texts.Count + text];

    public string Words(int frame, int text) => words[Slot(frame) * texts.Count + text];

    public void AnchorPose(int frame, int anchor, out Vector3 position, out Quaternion rotation)
    {
        var i = Slot(frame) * anchors.Count + anchor;
        position = positions[i];
        rotation = rotations[i].Unpack();
    }

    public void CameraPose(int frame, out Vector3 position, out Quaternion rotation, out float fieldOfView)
    {
        var slot = Slot(frame);
        position = cameraPositions[slot];
        rotation = cameraRotations[slot];
        fieldOfView = cameraFields[slot];
    }

    /// <summary>The ring slot of a kept frame, for the crowd's and the particles' frames.</summary>
    internal int Slot(int frame) => (first + frame) % FRAME_CAPACITY;

    private int Anchor(SceneObject node, int side)
    {
        if (!anchorIndex.TryGetValue(node, out var index))
        {
            index = anchors.Count;
            anchorIndex[node] = index;
            anchors.Add(node);
            anchorSide.Add(side);
        }

        return index;
    }
}
