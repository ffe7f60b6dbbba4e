using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> on its object and the objects below it, advanced by the loop's
/// animation stage. Each animation step, in order: a requested <see cref="Play"/> takes effect; the
/// current state's time advances and the events its clip passes are delivered (each once per pass);
/// its behaviours' update runs; then the first transition whose conditions and exit time hold is
/// taken: the old state's behaviours exit, the new state's enter, its triggers are consumed and the
/// pose crossfades from the old state (which keeps playing during the blend, without events) to the
/// new one. At most one transition is taken per step. The pose is written last.
/// <para>
/// Disabling the machine freezes it without exit callbacks; enabling it again restarts it at the
/// default state (or at the state a <see cref="Play"/> asked for) with its parameters kept.
/// </para>
/// <para>
/// <see cref="Snapshot"/> says what the machine shows in a few numbers; <see cref="PoseWorld"/> turns
/// one back into its objects' world poses without running or changing anything.
/// </para>
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private static readonly List<AnimationStateMachine> machines = new();

    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly HashSet<string> reportedNames = new();
    private AnimationGraph? graph;
    private RuntimeState[] states = [];
    private RuntimeTransition[] anyStateTransitions = [];
    private float[] values = [];
    private EAnimationParameterKind[] kinds = [];
    private int defaultState;
    private AnimationEventTable? events;

    private PoseLayout? layout;
    private Pose output = null!;
    private Pose fromPose = null!;
    private Pose toPose = null!;
    private Pose scratchA = null!;
    private Pose scratchB = null!;

    private RuntimeState? current;
    private float currentTime;
    private bool currentFresh;
    private RuntimeState? source;
    private float sourceTime;
    private bool blending;
    private bool sourceFrozen;
    private float blendElapsed;
    private float blendDuration;
    private int pendingPlay = -1;
    private float pendingPlayTime;
    private bool disabledOnce;
    private bool poseCulled;

    /// <summary>While the source is frozen: the layers the frozen pose was sampled from (its Base, Over and OverWeight).</summary>
    private AnimationSnapshot frozenFrom = AnimationSnapshot.Empty;

    /// <summary>What the last step showed, kept at the start of a step during a crossfade: an interruption freezes it.</summary>
    private AnimationSnapshot shownBefore = AnimationSnapshot.Empty;

    /// <summary>Poses of <see cref="PoseWorld"/>'s own, so posing from a snapshot leaves the machine's as they are.</summary>
    private Pose[]? posing;

    static AnimationStateMachine()
    {
        EngineReset.Register(ResetStatics);
    }

    /// <summary>
    /// Set by a host that knows what the camera sees: machines that may be culled skip writing their
    /// pose while their object is off screen (time, behaviours and events still run, and a machine being
    /// disabled writes its pose once, for whatever takes the bones over). Null: all pose.
    /// </summary>
    public static Func<SceneObject, bool>? IsOnScreen { get; set; }

    /// <summary>The graph this machine runs; setting it starts the graph afresh at its default state.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set => Use(value);
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep writing the pose while off screen (see <see cref="IsOnScreen"/>).</summary>
    public bool AnimateOffScreen { get; set; }

    /// <summary>Advance in real time, so the machine runs while game time is frozen.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The current state's name: the default state's until the first step.</summary>
    public string CurrentStateName => CurrentState.Name;

    /// <summary>The current state, its normalized time and its motion's length.</summary>
    public AnimationStateInfo CurrentState =>
        current is not null ? Info(current, currentTime) : states.Length > 0 ? Info(states[defaultState], 0f) : default;

    /// <summary>Whether the pose is still crossfading from the previous state.</summary>
    public bool IsInTransition => blending;

    /// <summary>What the machine shows after its last step; <see cref="AnimationSnapshot.Empty"/> before the first. Allocates nothing.</summary>
    public AnimationSnapshot Snapshot
    {
        get
        {
            if (current is null || layout is null || states.Length > sbyte.MaxValue)
            {
                return AnimationSnapshot.Empty;
            }

            var top = Layer(current, currentTime);
            if (!blending)
            {
                return new AnimationSnapshot(AnimationLayer.None, AnimationLayer.None, 0f, top, 1f);
            }

            var weight = blendElapsed / blendDuration;
            return sourceFrozen
                ? frozenFrom with { Top = top, TopWeight = weight }
                : new AnimationSnapshot(Layer(source!, sourceTime), AnimationLayer.None, 0f, top, weight);
        }
    }

    /// <summary>The objects whose pose the machine writes, in the order of <see cref="PoseWorld"/>'s matrices; none before its first step.</summary>
    public IReadOnlyList<SceneObject> PosedObjects => layout?.Targets ?? [];

    private AnimationEventTable Events => events ??= new AnimationEventTable(SceneObject.Name);

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>
    /// Goes to <paramref name="state"/> at the next animation step, without a crossfade, from
    /// <paramref name="normalizedTime"/>. Without a time, a machine already in that state stays as it
    /// is (no exit or enter); otherwise the state starts from its beginning.
    /// </summary>
    public void Play(string state, float normalizedTime = float.NegativeInfinity)
    {
        var index = graph?.IndexOfState(state) ?? -1;
        if (index < 0)
        {
            Report(state, $"{SceneObject.Name}: animation state {state} does not exist");
            return;
        }

        pendingPlay = index;
        pendingPlayTime = normalizedTime;
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, EAnimationParameterKind.Bool);

    public void SetFloat(string name, float value) => Set(name, value, EAnimationParameterKind.Float);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, 1f, EAnimationParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, EAnimationParameterKind.Trigger);

    public bool GetBool(string name) => Get(name, EAnimationParameterKind.Bool) != 0f;

    public float GetFloat(string name) => Get(name, EAnimationParameterKind.Float);

    public bool IsTriggerSet(string name) => Get(name, EAnimationParameterKind.Trigger) != 0f;

    /// <summary>
    /// The world matrix each of <see cref="PosedObjects"/> would have if the machine showed
    /// <paramref name="snapshot"/>, the rest of the scene standing as it is now. Samples the clips at
    /// the snapshot's states, times and tree values: no behaviour, event or transition runs and
    /// nothing of the machine or its objects changes. Channels that switch objects on or off or move
    /// animated elements are not part of it. False (and nothing written) for an empty snapshot or a
    /// machine that has not stepped yet.
    /// </summary>
    public bool PoseWorld(in AnimationSnapshot snapshot, Span<Matrix4x4> worlds)
    {
        if (layout is null || snapshot.IsEmpty || snapshot.Top.State >= states.Length)
        {
            return false;
        }

        posing ??= [layout.NewPose(), layout.NewPose(), layout.NewPose(), layout.NewPose(), layout.NewPose()];
        var (under, over, top, scratchFirst, scratchSecond) = (posing[0], posing[1], posing[2], posing[3], posing[4]);
        var hasUnder = SampleLayer(snapshot.Base, under, scratchFirst, scratchSecond);
        if (SampleLayer(snapshot.Over, over, scratchFirst, scratchSecond))
        {
            if (hasUnder)
            {
                top.Blend(under, over, snapshot.OverWeight);
                under.CopyFrom(top);
            }
            else
            {
                under.CopyFrom(over);
            }

            hasUnder = true;
        }

        SampleLayer(snapshot.Top, top, scratchFirst, scratchSecond);
        if (hasUnder)
        {
            over.Blend(under, top, snapshot.TopWeight);
            top = over;
        }

        layout.WorldMatrices(top, worlds);
        return true;
    }

    /// <summary>Calls <paramref name="handler"/> when a clip of this machine passes an event named <paramref name="operation"/> (null removes it).</summary>
    public void SetEventHandler(string operation, Action? handler) => Events.Set(operation, handler);

    internal static void AdvanceAll(float gameSeconds, float realSeconds)
    {
        var count = machines.Count;
        for (var i = 0; i < count; i++)
        {
            var machine = machines[i];
            if (machine.IsActiveAndEnabled && machine.graph is not null)
            {
                machine.Advance(machine.UnscaledTime ? realSeconds : gameSeconds);
            }
        }

        machines.RemoveAll(static m => m.IsDestroyed);
    }

    protected internal override void Awake() => machines.Add(this);

    protected internal override void OnEnable()
    {
        if (disabledOnce)
        {
            current = null;
            blending = false;
        }
    }

    protected internal override void OnDisable()
    {
        disabledOnce = true;

        // Whatever takes the bones over next (a ragdoll) starts from the pose the machine stands at.
        if (poseCulled && layout is not null && current is not null)
        {
            WritePose(evenOffScreen: true);
        }
    }

    private static void ResetStatics()
    {
        machines.Clear();
        IsOnScreen = null;
    }

    private static bool ExitTimeReached(float exitTime, float previous, float now, bool looping)
    {
        if (!looping)
        {
            return now >= exitTime;
        }

        // A looping state offers an exit time below 1 once per pass; one at or above 1 only once.
        return exitTime < 1f
            ? now >= exitTime && MathF.Floor(now - exitTime) > MathF.Floor(previous - exitTime)
            : previous < exitTime && now >= exitTime;
    }

    private void Use(AnimationGraph? newGraph)
    {
        newGraph?.Check();
        graph = newGraph;
        layout = null;
        current = null;
        blending = false;
        pendingPlay = -1;
        parameterIndex.Clear();
        if (newGraph is null)
        {
            states = [];
            anyStateTransitions = [];
            values = [];
            kinds = [];
            return;
        }

        var parameters = newGraph.Parameters;
        values = new float[parameters.Count];
        kinds = new EAnimationParameterKind[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            parameterIndex.Add(parameters[i].Name, i);
            values[i] = parameters[i].Initial;
            kinds[i] = parameters[i].Kind;
        }

        var authored = newGraph.States;
        states = new RuntimeState[authored.Count];
        for (var i = 0; i < authored.Count; i++)
        {
            var definition = authored[i];
            var behaviours = new StateBehaviour[definition.BehaviourFactories.Count];
            for (var b = 0; b < behaviours.Length; b++)
            {
                behaviours[b] = definition.BehaviourFactories[b]();
            }

            states[i] = new RuntimeState(definition, behaviours)
            {
                Index = i,
                TreeParameter = definition.Tree is { } tree ? parameterIndex[tree.Parameter] : -1,
                SpeedParameter = definition.SpeedParameter is { } speed ? parameterIndex[speed] : -1,
            };
        }

        var own = new List<RuntimeTransition>[states.Length];
        var any = new List<RuntimeTransition>();
        foreach (var transition in newGraph.Transitions)
        {
            var conditions = new RuntimeCondition[transition.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = transition.Conditions[c];
                conditions[c] = new RuntimeCondition(parameterIndex[condition.Parameter], condition.Test, condition.Threshold);
            }

            var runtime = new RuntimeTransition(transition, newGraph.IndexOfState(transition.To), conditions);
            if (transition.From is null)
            {
                any.Add(runtime);
            }
            else
            {
                var from = newGraph.IndexOfState(transition.From);
                (own[from] ??= new List<RuntimeTransition>()).Add(runtime);
            }
        }

        anyStateTransitions = any.ToArray();
        for (var i = 0; i < states.Length; i++)
        {
            states[i].Transitions = own[i]?.ToArray() ?? [];
        }

        defaultState = newGraph.DefaultState is { } name ? newGraph.IndexOfState(name) : 0;
    }

    private void Bind()
    {
        var clips = new List<AnimationClip>();
        foreach (var state in states)
        {
            if (state.Definition.Clip is { } clip)
            {
                clips.Add(clip);
            }
            else if (state.Definition.Tree is { } tree)
            {
                foreach (var child in tree.Children)
                {
                    clips.Add(child.Clip);
                }
            }
        }

        var built = PoseLayout.Build(SceneObject, clips.Distinct());
        var samplers = new Dictionary<AnimationClip, ClipSampler>();
        ClipSampler SamplerFor(AnimationClip clip) =>
            samplers.TryGetValue(clip, out var found) ? found : samplers[clip] = built.Bind(clip);

        foreach (var state in states)
        {
            state.Clip = state.Definition.Clip is { } clip ? SamplerFor(clip) : null;
            state.Tree = state.Definition.Tree is { } tree ? tree.Children.Select(c => (c.Threshold, SamplerFor(c.Clip))).ToArray() : null;
        }

        output = built.NewPose();
        fromPose = built.NewPose();
        toPose = built.NewPose();
        scratchA = built.NewPose();
        scratchB = built.NewPose();
        output.CopyFrom(built.Defaults);
        layout = built;
    }

    private void Advance(float seconds)
    {
        if (layout is null)
        {
            Bind();
        }

        if (pendingPlay >= 0)
        {
            var index = pendingPlay;
            pendingPlay = -1;
            if (current is null || current.Index != index || !float.IsNegativeInfinity(pendingPlayTime))
            {
                blending = false;
                Enter(index, MathF.Max(0f, pendingPlayTime));
            }
        }
        else if (current is null)
        {
            Enter(defaultState, 0f);
        }

        if (IsDestroyed || current is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (blending)
        {
            shownBefore = Snapshot;
        }

        var state = current;
        var enteredThisStep = currentFresh;
        var previous = currentTime;
        currentTime += seconds * Rate(state);
        FireEvents(state, previous, currentTime, currentFresh);
        currentFresh = false;
        if (state != current || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        if (blending)
        {
            blendElapsed += seconds;
            if (!sourceFrozen)
            {
                sourceTime += seconds * Rate(source!);
            }

            blending = blendElapsed < blendDuration;
        }

        if (!enteredThisStep && state.Behaviours.Length > 0)
        {
            var info = Info(state, currentTime);
            foreach (var behaviour in state.Behaviours)
            {
                behaviour.OnStateUpdate(this, info);
            }

            if (state != current || IsDestroyed || !IsActiveAndEnabled)
            {
                return;
            }
        }

        var taken = FindTransition(state, previous, currentTime);
        if (taken is not null)
        {
            Take(taken);
            if (IsDestroyed || !IsActiveAndEnabled)
            {
                return;
            }
        }

        WritePose();
    }

    private RuntimeTransition? FindTransition(RuntimeState state, float previous, float now)
    {
        foreach (var transition in anyStateTransitions)
        {
            if ((transition.Target != state.Index || transition.Definition.CanTransitionToSelf) && Holds(transition, state, previous, now))
            {
                return transition;
            }
        }

        foreach (var transition in state.Transitions)
        {
            if (Holds(transition, state, previous, now))
            {
                return transition;
            }
        }

        return null;
    }

    private bool Holds(RuntimeTransition transition, RuntimeState state, float previous, float now)
    {
        if (transition.Definition.ExitTime is { } exitTime && !ExitTimeReached(exitTime, previous, now, IsLooping(state)))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            var value = values[condition.Parameter];
            var holds = condition.Test switch
            {
                EConditionTest.IsSet => value != 0f,
                EConditionTest.IsNotSet => value == 0f,
                EConditionTest.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(RuntimeTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (kinds[condition.Parameter] == EAnimationParameterKind.Trigger)
            {
                values[condition.Parameter] = 0f;
            }
        }

        if (transition.Definition.Duration > 0f)
        {
            if (blending)
            {
                // Interrupting a crossfade: blend on from the pose as it stands.
                fromPose.CopyFrom(output);
                frozenFrom = Freeze(shownBefore);
                sourceFrozen = true;
                source = null;
            }
            else
            {
                source = current;
                sourceTime = currentTime;
                sourceFrozen = false;
            }

            blending = true;
            blendElapsed = 0f;
            blendDuration = transition.Definition.Duration;
        }
        else
        {
            blending = false;
        }

        Enter(transition.Target, transition.Definition.Offset);
    }

    /// <summary>Exit callbacks of the current state (if any), then enter callbacks of the new one.</summary>
    private void Enter(int index, float normalizedTime)
    {
        if (current is { } old)
        {
            var oldInfo = Info(old, currentTime);
            foreach (var behaviour in old.Behaviours)
            {
                behaviour.OnStateExit(this, oldInfo);
            }
        }

        var state = states[index];
        current = state;
        currentTime = normalizedTime;
        currentFresh = true;
        var info = Info(state, normalizedTime);
        foreach (var behaviour in state.Behaviours)
        {
            behaviour.OnStateEnter(this, info);
        }
    }

    private void WritePose(bool evenOffScreen = false)
    {
        var built = layout!;
        poseCulled = !evenOffScreen && AnimateOffScreen is false && IsOnScreen is { } onScreen && !onScreen(SceneObject);
        if (poseCulled)
        {
            return;
        }

        if (blending)
        {
            if (!sourceFrozen)
            {
                Sample(source!, sourceTime, fromPose);
            }

            Sample(current!, currentTime, toPose);
            output.Blend(fromPose, toPose, blendElapsed / blendDuration);
        }
        else
        {
            Sample(current!, currentTime, output);
        }

        built.Apply(output);
    }

    private void Sample(RuntimeState state, float normalizedTime, Pose into) =>
        Sample(state, normalizedTime, state.Tree is null ? default : TreeWeights(state), into, scratchA, scratchB);

    private void Sample(RuntimeState state, float normalizedTime, (int A, int B, float Weight) treeWeights, Pose into, Pose first, Pose second)
    {
        if (state.Clip is { } clip)
        {
            clip.Sample(normalizedTime * clip.Clip.Length, into);
        }
        else if (state.Tree is { } tree)
        {
            var (a, b, weight) = treeWeights;
            if (a == b || weight <= 0f)
            {
                tree[a].Sampler.Sample(normalizedTime * tree[a].Sampler.Clip.Length, into);
            }
            else
            {
                tree[a].Sampler.Sample(normalizedTime * tree[a].Sampler.Clip.Length, first);
                tree[b].Sampler.Sample(normalizedTime * tree[b].Sampler.Clip.Length, second);
                into.Blend(first, second, weight);
            }
        }
        else
        {
            into.CopyFrom(layout!.Defaults);
        }
    }

    /// <summary>Samples a snapshot's layer into <paramref name="into"/>; false for a missing layer.</summary>
    private bool SampleLayer(AnimationLayer layer, Pose into, Pose scratchFirst, Pose scratchSecond)
    {
        if (layer.IsNone || layer.State >= states.Length)
        {
            return false;
        }

        var state = states[layer.State];
        var weights = state.Definition.Tree is { } tree ? ComputeTreeWeights(tree.Children, (float)layer.TreeValue) : default;
        Sample(state, layer.Time, weights, into, scratchFirst, scratchSecond);
        return true;
    }

    private AnimationLayer Layer(RuntimeState state, float normalizedTime) =>
        new((sbyte)state.Index, state.TreeParameter >= 0 ? (Half)values[state.TreeParameter] : default, normalizedTime);

    /// <summary>
    /// The layers of a pose that a crossfade froze at, as a Base and an Over. A pose that was itself
    /// blending from a frozen one keeps its newer blend; the older one is taken as its heavier side.
    /// </summary>
    private static AnimationSnapshot Freeze(in AnimationSnapshot shown)
    {
        var under = shown.Over.IsNone ? shown.Base : shown.OverWeight >= 0.5f ? shown.Over : shown.Base;
        return new AnimationSnapshot(under, shown.Top, shown.TopWeight, AnimationLayer.None, 0f);
    }

    private void FireEvents(RuntimeState state, float from, float to, bool fresh)
    {
        if (events is null)
        {
            return;
        }

        var clip = DominantClip(state);
        if (clip is not null)
        {
            ClipTime.FireEvents(clip, from * clip.Length, to * clip.Length, fresh, events);
        }
    }

    /// <summary>Normalized time per second: speed over the motion's length (a motion without length counts as one second).</summary>
    private float Rate(RuntimeState state)
    {
        var speed = state.Definition.Speed * Speed;
        if (state.SpeedParameter >= 0)
        {
            speed *= values[state.SpeedParameter];
        }

        var length = Length(state);
        return length > 0f ? speed / length : speed;
    }

    private float Length(RuntimeState state)
    {
        if (state.Definition.Clip is { } clip)
        {
            return clip.Length;
        }

        if (state.Definition.Tree is { } tree)
        {
            var (a, b, weight) = TreeWeights(state);
            var la = tree.Children[a].Clip.Length;
            return la + (tree.Children[b].Clip.Length - la) * weight;
        }

        return 0f;
    }

    private (int A, int B, float Weight) TreeWeights(RuntimeState state)
    {
        // Asked several times a step (rate, events, exit times, sampling) with the parameter unchanged.
        var value = values[state.TreeParameter];
        if (state.WeightsFor == value)
        {
            return state.Weights;
        }

        state.Weights = ComputeTreeWeights(state.Definition.Tree!.Children, value);
        state.WeightsFor = value;
        return state.Weights;
    }

    private static (int A, int B, float Weight) ComputeTreeWeights(IReadOnlyList<(float Threshold, AnimationClip Clip)> children, float value)
    {
        if (children.Count == 1 || value <= children[0].Threshold)
        {
            return (0, 0, 0f);
        }

        var last = children.Count - 1;
        if (value >= children[last].Threshold)
        {
            return (last, last, 0f);
        }

        var i = 0;
        while (children[i + 1].Threshold <= value)
        {
            i++;
        }

        var t0 = children[i].Threshold;
        return (i, i + 1, (value - t0) / (children[i + 1].Threshold - t0));
    }

    /// <summary>The clip whose events and looping count: the heavier child of a blend tree (the lower on a tie).</summary>
    private AnimationClip? DominantClip(RuntimeState state)
    {
        if (state.Definition.Clip is { } clip)
        {
            return clip;
        }

        if (state.Definition.Tree is { } tree)
        {
            var (a, b, weight) = TreeWeights(state);
            return tree.Children[weight > 0.5f ? b : a].Clip;
        }

        return null;
    }

    private bool IsLooping(RuntimeState state) => DominantClip(state)?.Looping ?? false;

    private AnimationStateInfo Info(RuntimeState state, float normalizedTime) =>
        new(state.Definition.Name, normalizedTime, Length(state), IsLooping(state));

    private void Set(string name, float value, EAnimationParameterKind kind)
    {
        if (Lookup(name, kind) is var index and >= 0)
        {
            values[index] = value;
        }
    }

    private float Get(string name, EAnimationParameterKind kind) => Lookup(name, kind) is var index and >= 0 ? values[index] : 0f;

    private int Lookup(string name, EAnimationParameterKind kind)
    {
        if (!parameterIndex.TryGetValue(name, out var index))
        {
            Report(name, $"{SceneObject.Name}: animation parameter {name} does not exist");
            return -1;
        }

        if (kinds[index] != kind)
        {
            Report(name, $"{SceneObject.Name}: animation parameter {name} is a {kinds[index]}, not a {kind}");
            return -1;
        }

        return index;
    }

    private void Report(string name, string message)
    {
        if (reportedNames.Add(name))
        {
            Log.Warning(message);
        }
    }

    private sealed class RuntimeState(AnimationState definition, StateBehaviour[] behaviours)
    {
        public AnimationState Definition { get; } = definition;

        public StateBehaviour[] Behaviours { get; } = behaviours;

        public int Index { get; init; }

        public int TreeParameter { get; init; }

        public int SpeedParameter { get; init; }

        public RuntimeTransition[] Transitions { get; set; } = [];

        public ClipSampler? Clip { get; set; }

        public (float Threshold, ClipSampler Sampler)[]? Tree { get; set; }

        /// <summary>The parameter value <see cref="Weights"/> were worked out for; null before the first time.</summary>
        public float? WeightsFor { get; set; }

        public (int A, int B, float Weight) Weights { get; set; }
    }

    private sealed record RuntimeTransition(StateTransition Definition, int Target, RuntimeCondition[] Conditions);

    private readonly record struct RuntimeCondition(int Parameter, EConditionTest Test, float Threshold);
}
