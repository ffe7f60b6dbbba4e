using System.Collections;

namespace Smackora.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: <see cref="Awake"/> when
/// created (or first activated), <see cref="OnEnable"/> whenever it becomes active and enabled,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> every frame while active and
/// enabled, <see cref="OnDisable"/> and finally <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    internal bool Awakened { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledNotified { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                World.Activate(this);
            }
            else
            {
                World.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="body"/> now up to its first yield, then resumes it as its waits end
    /// (see <see cref="Wait"/>). It stops when this object is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => World.StartRoutine(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.StopRoutines(this);

    /// <summary>Calls <paramref name="operation"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action operation, float delay) => World.ScheduleCall(this, operation, delay, 0f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float rate) =>
        World.ScheduleCall(this, operation, delay, rate > 0f ? rate : float.Epsilon);

    /// <summary>Cancels every pending call of this operation on this component.</summary>
    public void CancelInvoke(Action operation) => World.CancelCalls(this, operation);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelInvoke() => World.CancelCalls(this, null);

    public bool IsInvoking(Action operation) => World.IsInvoking(this, operation);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to end.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
