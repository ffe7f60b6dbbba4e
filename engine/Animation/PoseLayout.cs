/*
 * Turns clips' tracks into numbered channels so that playback can sample curves into a Pose and
 * write it out without searching the hierarchy again. Build collects the channels of the given
 * clips and then captures the rest values; Bind maps one clip onto those channels and returns a
 * ClipSampler. ClipSampler.Sample calls SampleInto, which fills a pose from the rest values plus
 * the clip's curves, and Apply then copies that pose to the objects. WorldMatrices computes where
 * a pose would put the objects, without moving them. The slot and element numbers tie the lists,
 * the arrays and every Pose together, so they must not change after Build.
 */
using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// The channels a set of clips animates below one root, resolved to objects once, with the values
/// they had at that moment (channels a clip leaves alone take these). Sampling and applying allocate
/// nothing.
/// </summary>
internal sealed class PoseLayout
{
    /// <summary>
    /// A slot's position in this list is also its index in the pose's Positions, Rotations, Scales
    /// and Actives, and in the per-slot arrays below.
    /// </summary>
    private readonly List<Slot> slots = new();
    private readonly List<ElementChannel> elements = new();
    private readonly Dictionary<SceneObject, int> slotIndex = new();
    /// <summary>
    /// Keyed by element and property together, so one element has a separate channel for each
    /// property animated on it.
    /// </summary>
    private readonly Dictionary<(IAnimatedElement, EAnimatedProperty), int> elementIndex = new();
    private Vector3[] defaultEuler = [];
    /// <summary>
    /// Working angles for SampleInto, shared by the samplers bound to this layout. An entry is
    /// meaningful only during a call, so two samplings of one layout must not overlap.
    /// </summary>
    private Vector3[] eulerScratch = [];
    private SceneObject[] targets = [];

    /// <summary>Slot indices, each slot after the slot it hangs below (see <see cref="WorldMatrices"/>).</summary>
    private int[] parentFirst = [];

    /// <summary>For each slot: the nearest slot above it, or -1 when its parent's live pose carries it.</summary>
    private int[] parentSlot = [];

    /// <summary>For each slot: the objects between it and <see cref="parentSlot"/>, nearest first (almost always none).</summary>
    private SceneObject[][] between = [];

    private PoseLayout(SceneObject root)
    {
        Root = root;
    }

    /// <summary>
    /// One flag covers all three axes. A clip that animates only PositionX still makes Apply write
    /// the whole position, with Y and Z taken from the pose.
    /// </summary>
    [Flags]
    private enum EChannels
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Active = 8,
    }

    public SceneObject Root { get; }

    /// <summary>The objects whose pose the layout writes, one per slot.</summary>
    public IReadOnlyList<SceneObject> Targets => targets;

    /// <summary>The rest pose captured when the layout was built.</summary>
    public Pose Defaults { get; private set; } = new(0, 0);

    /// <summary>
    /// Defaults are captured only after every clip is added, because the pose and the per-slot
    /// arrays are sized by the final channel counts.
    /// </summary>
    public static PoseLayout Build(SceneObject root, IEnumerable<AnimationClip> clips)
    {
        var layout = new PoseLayout(root);
        foreach (var clip in clips)
        {
            foreach (var track in clip.Tracks)
            {
                layout.Add(clip, track);
            }
        }

        layout.CaptureDefaults();
        return layout;
    }

    /// <summary>
    /// The pose fits only this layout, since its array sizes are this layout's channel counts.
    /// </summary>
    public Pose NewPose() => new(slots.Count, elements.Count);

    /// <summary>Maps a clip's tracks to this layout's channels; tracks whose target is missing are dropped.</summary>
    public ClipSampler Bind(AnimationClip clip)
    {
        // Paths are resolved again, but only channels registered by Build are found. Bind a clip
        // that was given to Build: a slot found here may lack the flag Apply needs to write the
        // property. Drops are silent because Add has already warned.
        var bound = new List<ClipSampler.BoundTrack>();
        var rotationSlots = new List<int>();
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(Root, track.Path);
            if (target is null)
            {
                continue;
            }

            // Relies on the enum's order: OffsetX and everything after it belong to elements,
            // everything before it to the object itself.
            if (track.Property >= EAnimatedProperty.OffsetX)
            {
                var element = target.GetComponent<IAnimatedElement>();
                if (element is not null && elementIndex.TryGetValue((element, track.Property), out var e))
                {
                    bound.Add(new ClipSampler.BoundTrack(track.Curve, track.Property, e));
                }

                continue;
            }

            if (!slotIndex.TryGetValue(target, out var s))
            {
                continue;
            }

            bound.Add(new ClipSampler.BoundTrack(track.Curve, track.Property, s));
            // Up to three axis tracks can share a slot. Listing it once lets SampleInto build its
            // quaternion once, from all three angles.
            if (track.Property is >= EAnimatedProperty.RotationX and <= EAnimatedProperty.RotationZ && !rotationSlots.Contains(s))
            {
                rotationSlots.Add(s);
            }
        }

        return new ClipSampler(this, clip, bound.ToArray(), rotationSlots.ToArray());
    }

    /// <summary>Writes the pose to the objects, only the channels some clip of this layout animates.</summary>
    public void Apply(Pose pose)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var target = slot.Target;
            if (target.IsDestroyed)
            {
                continue;
            }

            if ((slot.Channels & EChannels.Position) != 0)
            {
                target.LocalPosition = pose.Positions[i];
            }

            if ((slot.Channels & EChannels.Rotation) != 0)
            {
                target.LocalRotation = pose.Rotations[i];
            }

            if ((slot.Channels & EChannels.Scale) != 0)
            {
                target.LocalScale = pose.Scales[i];
            }

            if ((slot.Channels & EChannels.Active) != 0)
            {
                // The comparison is strict, so exactly 0.5 hides the object. The rest values are 1
                // and 0, which keep the captured state.
                target.SetActive(pose.Actives[i] > 0.5f);
            }
        }

        for (var i = 0; i < elements.Count; i++)
        {
            elements[i].Element.SetAnimatedValue(elements[i].Property, pose.Elements[i]);
        }
    }

    /// <summary>
    /// The world matrix of each slot's object if the pose were applied, into <paramref name="worlds"/>
    /// (one per slot): the pose's channels where a clip animates them, the objects' own values
    /// elsewhere and above. Writes nothing to the objects.
    /// </summary>
    public void WorldMatrices(Pose pose, Span<Matrix4x4> worlds)
    {
        // Going parents first ensures that worlds already holds the matrix of the slot above when
        // a child reads it.
        foreach (var i in parentFirst)
        {
            var slot = slots[i];
            var target = slot.Target;
            var channels = slot.Channels;
            // System.Numerics transforms row vectors, so the leftmost factor acts first: scale,
            // then rotation, then translation, then the objects above.
            var local = Matrix4x4.CreateScale((channels & EChannels.Scale) != 0 ? pose.Scales[i] : target.LocalScale)
                * Matrix4x4.CreateFromQuaternion((channels & EChannels.Rotation) != 0 ? pose.Rotations[i] : target.LocalRotation)
                * Matrix4x4.CreateTranslation((channels & EChannels.Position) != 0 ? pose.Positions[i] : target.LocalPosition);
            foreach (var node in between[i])
            {
                local *= node.LocalMatrix;
            }

            // Without a slot above, the parent's live world matrix is used, or identity for an
            // object that has no parent.
            var above = parentSlot[i] >= 0 ? worlds[parentSlot[i]] : target.Parent?.WorldMatrix ?? Matrix4x4.Identity;
            worlds[i] = local * above;
        }
    }

    internal void SampleInto(ClipSampler sampler, float time, Pose pose)
    {
        // Starting from the rest pose gives channels this clip leaves alone their rest values
        // instead of those of an earlier sample.
        pose.CopyFrom(Defaults);
        var rotationSlots = sampler.RotationSlots;
        for (var i = 0; i < rotationSlots.Length; i++)
        {
            // Clears angles left by the previous sample. With a rest rotation of (0, 90, 0) and a
            // clip that animates only X to 30, the result is (30, 90, 0).
            eulerScratch[rotationSlots[i]] = defaultEuler[rotationSlots[i]];
        }

        var tracks = sampler.Tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var value = track.Curve.Evaluate(time);
            var index = track.Index;
            // Rotation axes go to the scratch angles because a quaternion cannot be set one axis
            // at a time. If two tracks drive the same channel, the later one wins.
            switch (track.Property)
            {
                case EAnimatedProperty.PositionX: pose.Positions[index].X = value; break;
                case EAnimatedProperty.PositionY: pose.Positions[index].Y = value; break;
                case EAnimatedProperty.PositionZ: pose.Positions[index].Z = value; break;
                case EAnimatedProperty.RotationX: eulerScratch[index].X = value; break;
                case EAnimatedProperty.RotationY: eulerScratch[index].Y = value; break;
                case EAnimatedProperty.RotationZ: eulerScratch[index].Z = value; break;
                case EAnimatedProperty.ScaleX: pose.Scales[index].X = value; break;
                case EAnimatedProperty.ScaleY: pose.Scales[index].Y = value; break;
                case EAnimatedProperty.ScaleZ: pose.Scales[index].Z = value; break;
                case EAnimatedProperty.Active: pose.Actives[index] = value; break;
                default: pose.Elements[index] = value; break;
            }
        }

        for (var i = 0; i < rotationSlots.Length; i++)
        {
            var s = rotationSlots[i];
            // Only slots with rotation tracks are converted; the others keep the captured
            // quaternion.
            pose.Rotations[s] = Euler.ToQuaternion(eulerScratch[s]);
        }
    }

    /// <summary>The object at a "/"-separated path of child names below <paramref name="root"/>; "" is the root.</summary>
    public static SceneObject? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        var node = root;
        // Each name is looked up among the children of the node found before it, and the first
        // miss ends the walk with null.
        foreach (var name in path.Split('/'))
        {
            node = node.FindChild(name);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    private void Add(AnimationClip clip, AnimationTrack track)
    {
        var target = Resolve(Root, track.Path);
        if (target is null)
        {
            Log.Warning($"Animation clip {clip.Name}: no object at \"{track.Path}\" below {Root.Name}");
            return;
        }

        if (track.Property >= EAnimatedProperty.OffsetX)
        {
            var element = target.GetComponent<IAnimatedElement>();
            if (element is null)
            {
                Log.Warning($"Animation clip {clip.Name}: {target.Name} has no animatable element for {track.Property}");
                return;
            }

            // Clips that animate the same property of the same element share one channel.
            if (!elementIndex.ContainsKey((element, track.Property)))
            {
                elementIndex.Add((element, track.Property), elements.Count);
                elements.Add(new ElementChannel(element, track.Property));
            }

            return;
        }

        if (!slotIndex.TryGetValue(target, out var index))
        {
            index = slots.Count;
            slotIndex.Add(target, index);
            slots.Add(new Slot(target));
        }

        // The arms are tested in order and depend on the enum's order. RotationY is past PositionZ
        // but not past RotationZ, so it gives Rotation. Flags accumulate over all clips.
        slots[index].Channels |= track.Property switch
        {
            <= EAnimatedProperty.PositionZ => EChannels.Position,
            <= EAnimatedProperty.RotationZ => EChannels.Rotation,
            <= EAnimatedProperty.ScaleZ => EChannels.Scale,
            _ => EChannels.Active,
        };
    }

    /// <summary>
    /// Must run after the last Add. It also reads the hierarchy once, so WorldMatrices does not
    /// follow objects that are reparented later.
    /// </summary>
    private void CaptureDefaults()
    {
        var pose = NewPose();
        defaultEuler = new Vector3[slots.Count];
        eulerScratch = new Vector3[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            var target = slots[i].Target;
            pose.Positions[i] = target.LocalPosition;
            pose.Rotations[i] = target.LocalRotation;
            pose.Scales[i] = target.LocalScale;
            pose.Actives[i] = target.ActiveSelf ? 1f : 0f;
            // Kept beside the quaternion so that a clip animating one axis can take the other two
            // from the rest angles.
            defaultEuler[i] = target.LocalEulerAngles;
        }

        for (var i = 0; i < elements.Count; i++)
        {
            pose.Elements[i] = elements[i].Element.GetAnimatedValue(elements[i].Property);
        }

        Defaults = pose;
        targets = slots.Select(s => s.Target).ToArray();
        parentSlot = new int[slots.Count];
        between = new SceneObject[slots.Count][];
        var depth = new int[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            // Depth counts every ancestor, not only those with slots, so an ancestor always has a
            // smaller depth than its descendants.
            for (var node = slots[i].Target.Parent; node is not null; node = node.Parent)
            {
                depth[i]++;
            }

            var chain = new List<SceneObject>();
            parentSlot[i] = -1;
            // Finds the nearest ancestor with a slot and collects the objects passed on the way.
            // With slots for Hips and Hand in Hips/Arm/Hand, Hand gets Hips as its parent slot and
            // Arm in between.
            for (var node = slots[i].Target.Parent; node is not null; node = node.Parent)
            {
                if (slotIndex.TryGetValue(node, out var above))
                {
                    parentSlot[i] = above;
                    break;
                }

                chain.Add(node);
            }

            // Without a slot above, the parent's own world pose stands for the whole chain.
            between[i] = parentSlot[i] >= 0 ? chain.ToArray() : [];
        }

        // Sorting by depth puts each slot after any slot above it, even when the clips listed the
        // child first.
        parentFirst = Enumerable.Range(0, slots.Count).OrderBy(i => depth[i]).ToArray();
    }

    /// <summary>
    /// A class rather than a struct, so that Add can change Channels through the list's indexer.
    /// </summary>
    private sealed class Slot(SceneObject target)
    {
        public SceneObject Target { get; } = target;

        public EChannels Channels { get; set; }
    }

    private readonly record struct ElementChannel(IAnimatedElement Element, EAnimatedProperty Property);
}
