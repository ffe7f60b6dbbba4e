/*
 * Keeps components, routines and delayed calls in flat lists and drives them through their life.
 * Register adds a component and Activate wakes it, at once or when the outermost EndConstruction
 * drains the waiting batch. Each frame UpdateComponents, RunTimers and EndFrame walk the lists by
 * index up to a count taken beforehand, so callbacks may append while a pass runs. Destroying,
 * stopping and cancelling therefore only mark entries, and the marked ones leave the main lists in
 * Compact, at the end of EndFrame.
 */
using System.Collections;
using System.Reflection;

namespace Smackora.Engine;

/// <summary>
/// The live components, routines and delayed calls, in creation order, and the work deferred to the
/// end of the frame. Only the loop and the scene types touch it.
/// </summary>
internal static class World
{
    private static readonly List<Component> components = new();
    private static readonly List<Component> pendingAwake = new();

    // The per-frame passes walk only what they can act on: components not started yet, and those
    // whose type has an Update of its own (most renderers and colliders have none).
    private static readonly List<Component> unstarted = new();
    private static readonly List<Component> updaters = new();
    /// <summary>
    /// Caches the reflection answer per type; it depends on the type alone, so Reset leaves it
    /// filled.
    /// </summary>
    private static readonly Dictionary<Type, bool> hasOwnUpdate = new();
    /// <summary>
    /// Set by DestroyComponent so the lists are swept only in frames where something died; Compact
    /// clears it.
    /// </summary>
    private static bool componentsDestroyed;
    private static readonly List<Routine> routines = new();
    private static readonly List<DelayedCall> calls = new();
    private static readonly List<SceneObject> destroyQueue = new();
    private static int constructionDepth;

    private sealed class DelayedCall(Component owner, Action operation, double at, float repeat, int frame)
    {
        public Component Owner { get; } = owner;

        public Action Operation { get; } = operation;

        public double At { get; set; } = at;

        public float Repeat { get; } = repeat;

        /// <summary>
        /// The frame the call was scheduled in or last repeated in; it runs only in a later one.
        /// </summary>
        public int Frame { get; set; } = frame;

        public bool Cancelled { get; set; }
    }

    public static int ComponentCount => components.Count;

    /// <summary>
    /// While a scene or template is being built, components wait with Awake until the whole tree
    /// exists and its fields are set; then they wake in creation order.
    /// </summary>
    public static void BeginConstruction() => constructionDepth++;

    public static void EndConstruction()
    {
        // Constructions nest: a template built inside another takes the depth from 2 to 1 here and
        // wakes nothing; the outer end reaches 0 and wakes both.
        if (--constructionDepth > 0)
        {
            return;
        }

        // An Awake may build another template: that is a batch of its own.
        var batch = pendingAwake.ToArray();
        // Emptied before anything wakes, because an Awake that builds a template comes back
        // through here and would otherwise wake this batch again.
        pendingAwake.Clear();
        foreach (var component in batch)
        {
            Activate(component);
        }
    }

    public static void Register(Component component)
    {
        components.Add(component);
        unstarted.Add(component);
        if (HasOwnUpdate(component.GetType()))
        {
            updaters.Add(component);
        }

        if (constructionDepth > 0)
        {
            // Queued even if its object is inactive; Activate checks that once the tree is
            // complete.
            pendingAwake.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    /// <summary>Wakes the component if needed and tells it it is enabled, when it now is.</summary>
    public static void Activate(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (constructionDepth > 0 && !component.Awakened)
        {
            // Register has usually queued it already, and a second entry would be redundant.
            if (!pendingAwake.Contains(component))
            {
                pendingAwake.Add(component);
            }

            return;
        }

        if (!component.Awakened)
        {
            // Set before the call, so an Awake that leads back to Activate does not run twice.
            component.Awakened = true;
            component.Awake();
            if (component.IsDestroyed)
            {
                return;
            }
        }

        // Checked afresh because Awake may have disabled the component or deactivated its object.
        // EnabledNotified pairs each OnEnable with one later OnDisable.
        if (component.Enabled && !component.EnabledNotified && component.SceneObject.ActiveInHierarchy)
        {
            component.EnabledNotified = true;
            component.OnEnable();
        }
    }

    /// <summary>
    /// Disabling just the component leaves its routines running; they stop when its object is
    /// inactive or the component is destroyed. Delayed calls are not cancelled here.
    /// </summary>
    public static void Deactivate(Component component)
    {
        if (component.EnabledNotified)
        {
            component.EnabledNotified = false;
            component.OnDisable();
        }

        if (!component.SceneObject.ActiveInHierarchy || component.IsDestroyed)
        {
            StopRoutines(component);
        }
    }

    /// <summary>
    /// OnDisable runs while the component still counts as alive, then its routines and calls end,
    /// then OnDestroy runs, but only if Awake ever did. The component stays in the lists, marked,
    /// until they are compacted.
    /// </summary>
    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnabledNotified)
        {
            component.EnabledNotified = false;
            component.OnDisable();
        }

        component.IsDestroyed = true;
        componentsDestroyed = true;
        StopRoutines(component);
        CancelCalls(component, null);
        if (component.Awakened)
        {
            component.OnDestroy();
        }
    }

    public static void DestroyAtEndOfFrame(SceneObject sceneObject)
    {
        if (!sceneObject.IsDestroyed && !destroyQueue.Contains(sceneObject))
        {
            destroyQueue.Add(sceneObject);
        }
    }

    /// <summary>Start for components enabled since the last frame, then Update for every running one.</summary>
    public static void UpdateComponents()
    {
        // Components created during these passes wait for the next frame.
        var updateCount = updaters.Count;
        var startCount = unstarted.Count;
        var startedAny = false;
        for (var i = 0; i < startCount; i++)
        {
            var component = unstarted[i];
            if (!component.Started && component.Awakened && component.IsActiveAndEnabled)
            {
                component.Started = true;
                startedAny = true;
                component.Start();
            }
        }

        // Disabled components can wait unstarted for long; the list is compacted only when it changed.
        if (startedAny || componentsDestroyed)
        {
            // The flag stays set here, since Compact still needs it for the other two lists.
            unstarted.RemoveAll(static c => c.Started || c.IsDestroyed);
        }
        for (var i = 0; i < updateCount; i++)
        {
            var component = updaters[i];
            // Start may not have run yet, for instance if the component was disabled during the
            // first pass, and Update must not precede it.
            if (component.Started && component.IsActiveAndEnabled)
            {
                component.Update();
            }
        }
    }

    /// <summary>
    /// Runs the body's first step before returning. For an inactive or destroyed owner it returns a
    /// routine already stopped, not null.
    /// </summary>
    public static Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because {owner.Name} is inactive");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopRoutines call made from inside the body finds it.
        routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public static void StopRoutines(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public static void ScheduleCall(Component owner, Action operation, float delay, float repeat)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        calls.Add(new DelayedCall(owner, operation, Clock.TimeExact + delay, repeat, Clock.FrameCount));
    }

    /// <summary>
    /// A null operation cancels all of the owner's calls. Delegates compare by target and method,
    /// so a fresh delegate to the same method matches the scheduled one.
    /// </summary>
    public static void CancelCalls(Component owner, Action? operation)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (operation is null || call.Operation.Equals(operation)))
            {
                call.Cancelled = true;
            }
        }
    }

    public static bool IsInvoking(Component owner, Action operation)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.Operation.Equals(operation))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delayed calls whose time has come, then routines whose wait is over.</summary>
    public static void RunTimers()
    {
        var callCount = calls.Count;
        for (var i = 0; i < callCount; i++)
        {
            var call = calls[i];
            // Even with zero delay, a call scheduled in frame 10 waits until frame 11.
            if (call.Cancelled || Clock.FrameCount <= call.Frame || Clock.TimeExact < call.At - Wait.TOLERANCE)
            {
                continue;
            }

            if (call.Repeat > 0f)
            {
                // Counted from the due time, not from now, so lateness doesn't add up: due at 1.0
                // with repeat 0.5 and run at 1.02, it is next due at 1.5. After a long frame it
                // catches up one run per frame.
                call.At += call.Repeat;
                call.Frame = Clock.FrameCount;
            }
            else
            {
                // Marked before the operation runs, so inside it IsInvoking no longer sees this
                // call and the operation can schedule itself again.
                call.Cancelled = true;
            }

            call.Operation();
        }

        var routineCount = routines.Count;
        for (var i = 0; i < routineCount; i++)
        {
            var routine = routines[i];
            if (routine.IsReady())
            {
                routine.Advance();
            }
        }
    }

    /// <summary>End of frame: waiting routines resume, then queued objects are destroyed.</summary>
    public static void EndFrame()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.WaitsForEndOfFrame)
            {
                routine.Advance();
            }
        }

        // The count is read anew each time, so objects queued by an OnDestroy are destroyed in
        // this same frame.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyImmediate();
        }

        destroyQueue.Clear();
        Compact();
    }

    /// <summary>
    /// Visits disabled and not yet started components too; being awake and not destroyed is enough.
    /// Those the action creates are not visited.
    /// </summary>
    public static void ForEachLiveComponent(Action<Component> action)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed && component.Awakened)
            {
                action(component);
            }
        }
    }

    /// <summary>
    /// Drops everything without calling OnDisable or OnDestroy.
    /// </summary>
    public static void Reset()
    {
        components.Clear();
        unstarted.Clear();
        updaters.Clear();
        componentsDestroyed = false;
        pendingAwake.Clear();
        routines.Clear();
        calls.Clear();
        destroyQueue.Clear();
        constructionDepth = 0;
    }

    private static void Compact()
    {
        if (componentsDestroyed)
        {
            componentsDestroyed = false;
            components.RemoveAll(static c => c.IsDestroyed);
            updaters.RemoveAll(static c => c.IsDestroyed);
        }

        routines.RemoveAll(static r => r.IsDone);
        calls.RemoveAll(static c => c.Cancelled);
    }

    private static bool HasOwnUpdate(Type type)
    {
        if (!hasOwnUpdate.TryGetValue(type, out var own))
        {
            var update = type.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // An override is declared by the derived type, an inherited Update by Component
            // itself. If the lookup finds nothing, the component is kept among the updaters, which
            // costs a call but never skips one.
            own = update is null || update.DeclaringType != typeof(Component);
            hasOwnUpdate[type] = own;
        }

        return own;
    }
}
