using System.Collections;

namespace Smackora.Engine.Tests;

/// <summary>
/// A component that writes each engine call it receives into a shared journal, as "object:Call",
/// and runs the hooks a test gives it.
/// </summary>
public sealed class Probe : Component
{
    /// <summary>Every call of every probe, in the order they happened.</summary>
    public static readonly List<string> journal = new();

    /// <summary>Set during construction, before Awake, to see whether Awake saw it.</summary>
    public int Setting { get; set; }

    public int SettingSeenInAwake { get; private set; } = -1;

    public int Updates { get; private set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    /// <summary>A new object named <paramref name="name"/> carrying a probe.</summary>
    public static Probe On(string name, SceneObject? parent = null) =>
        new SceneObject(name, parent).AddComponent<Probe>();

    /// <summary>Writes a line of the test's own into the journal, between the engine's calls.</summary>
    public static void Mark(string line) => journal.Add(line);

    public Routine Run(IEnumerator body) => StartRoutine(body);

    public void Fire() => Mark(Name + ":Fire");

    public void Tick() => Mark(Name + ":Tick");

    protected internal override void Awake()
    {
        SettingSeenInAwake = Setting;
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    private void Note(string call) => journal.Add(Name + ":" + call);
}
