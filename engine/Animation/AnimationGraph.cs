namespace Smackora.Engine;

/// <summary>
/// An authored animation state machine: parameters, states, transitions and the default state. Built
/// once in code and shared by every <see cref="AnimationStateMachine"/> that uses it:
/// <code>
/// var graph = new AnimationGraph("Fighter");
/// graph.Bool("StartSlap");
/// graph.State("ReadyForSlap", idle).AddBehaviour&lt;ReadyForSlapState&gt;();
/// graph.State("NormalSlapBlendTree", new BlendTree("SlapNumber").AddVariants(slaps));
/// graph.Transition("ReadyForSlap", "NormalSlapBlendTree").When("StartSlap").Blend(0.1f);
/// </code>
/// The first state added is the default unless <see cref="DefaultState"/> says otherwise. A graph is
/// checked when it is first given to a state machine and must not change afterwards.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<(string Name, EAnimationParameterKind Kind, float Initial)> parameters = new();
    private readonly List<AnimationState> states = new();
    private readonly List<StateTransition> transitions = new();
    private bool checkedOnce;

    public AnimationGraph(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state a machine starts in (and restarts in when enabled again).</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<(string Name, EAnimationParameterKind Kind, float Initial)> Parameters => parameters;

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>Transitions in the order they are tested; those from any state are tested first.</summary>
    public IReadOnlyList<StateTransition> Transitions => transitions;

    public AnimationGraph Bool(string name, bool initial = false) => AddParameter(name, EAnimationParameterKind.Bool, initial ? 1f : 0f);

    public AnimationGraph Float(string name, float initial = 0f) => AddParameter(name, EAnimationParameterKind.Float, initial);

    public AnimationGraph Trigger(string name) => AddParameter(name, EAnimationParameterKind.Trigger, 0f);

    public AnimationState State(string name, AnimationClip clip) => AddState(new AnimationState(name, clip, null));

    public AnimationState State(string name, BlendTree tree) => AddState(new AnimationState(name, null, tree));

    /// <summary>A state without motion: the pose rests at the values the objects had when bound.</summary>
    public AnimationState EmptyState(string name) => AddState(new AnimationState(name, null, null));

    public StateTransition Transition(string from, string to) => AddTransition(new StateTransition(from, to));

    public StateTransition TransitionFromAnyState(string to) => AddTransition(new StateTransition(null, to));

    internal int IndexOfState(string name) => states.FindIndex(s => s.Name == name);

    internal int IndexOfParameter(string name) => parameters.FindIndex(p => p.Name == name);

    /// <summary>Throws on names that do not resolve, so an authoring mistake shows at set-up rather than mid-duel.</summary>
    internal void Check()
    {
        if (checkedOnce)
        {
            return;
        }

        if (states.Count == 0)
        {
            throw new InvalidOperationException($"Animation graph {Name} has no states.");
        }

        if (DefaultState is not null && IndexOfState(DefaultState) < 0)
        {
            throw new InvalidOperationException($"Animation graph {Name}: default state {DefaultState} does not exist.");
        }

        foreach (var state in states)
        {
            if (state.Tree is { } tree)
            {
                RequireParameter(tree.Parameter, EAnimationParameterKind.Float, $"blend tree of {state.Name}");
                if (tree.Children.Count == 0)
                {
                    throw new InvalidOperationException($"Animation graph {Name}: blend tree of {state.Name} has no children.");
                }
            }

            if (state.SpeedParameter is { } speed)
            {
                RequireParameter(speed, EAnimationParameterKind.Float, $"speed of {state.Name}");
            }
        }

        foreach (var transition in transitions)
        {
            var label = $"transition {transition.From ?? "(any state)"} -> {transition.To}";
            if ((transition.From is not null && IndexOfState(transition.From) < 0) || IndexOfState(transition.To) < 0)
            {
                throw new InvalidOperationException($"Animation graph {Name}: {label} names a missing state.");
            }

            foreach (var condition in transition.Conditions)
            {
                var index = IndexOfParameter(condition.Parameter);
                if (index < 0)
                {
                    throw new InvalidOperationException($"Animation graph {Name}: {label} tests missing parameter {condition.Parameter}.");
                }

                var kind = parameters[index].Kind;
                var fits = condition.Test switch
                {
                    EConditionTest.IsSet => kind != EAnimationParameterKind.Float,
                    EConditionTest.IsNotSet => kind == EAnimationParameterKind.Bool,
                    _ => kind == EAnimationParameterKind.Float,
                };
                if (!fits)
                {
                    throw new InvalidOperationException($"Animation graph {Name}: {label} tests {kind} {condition.Parameter} with {condition.Test}.");
                }
            }
        }

        checkedOnce = true;
    }

    private void RequireParameter(string name, EAnimationParameterKind kind, string user)
    {
        var index = IndexOfParameter(name);
        if (index < 0 || parameters[index].Kind != kind)
        {
            throw new InvalidOperationException($"Animation graph {Name}: {user} needs a {kind} parameter {name}.");
        }
    }

    private AnimationGraph AddParameter(string name, EAnimationParameterKind kind, float initial)
    {
        if (IndexOfParameter(name) >= 0)
        {
            throw new ArgumentException($"Animation graph {Name} already has a parameter {name}.", nameof(name));
        }

        parameters.Add((name, kind, initial));
        return this;
    }

    private AnimationState AddState(AnimationState state)
    {
        if (IndexOfState(state.Name) >= 0)
        {
            throw new ArgumentException($"Animation graph {Name} already has a state {state.Name}.", nameof(state));
        }

        states.Add(state);
        return state;
    }

    private StateTransition AddTransition(StateTransition transition)
    {
        // Transitions from any state are tested before the current state's own, whatever the authoring order.
        if (transition.From is null)
        {
            var index = transitions.FindLastIndex(t => t.From is null) + 1;
            transitions.Insert(index, transition);
        }
        else
        {
            transitions.Add(transition);
        }

        return transition;
    }
}
