namespace Smackora.Engine;

/// <summary>
/// Scenes registered by name and built by code. Loading replaces the active scene at the end of the
/// current frame; objects marked with <see cref="DontDestroyOnLoad"/> live in a scene of their own and
/// are kept.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> builders = new();
    private static Scene? active;
    private static Scene? building;
    private static Scene persistent = new("DontDestroyOnLoad");
    private static string? pendingLoad;

    /// <summary>The scene loaded last; null before the first load.</summary>
    public static Scene? Active => active;

    /// <summary>The scene that holds the objects that survive scene changes.</summary>
    public static Scene Persistent => persistent;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? Loaded;

    internal static Scene TargetForNewObjects => building ?? active ?? (active = new Scene("Untitled"));

    public static void Register(string name, Action<Scene> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of this frame.</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>Replaces the active scene now (the host's first scene, tests).</summary>
    public static Scene LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        }

        if (active is not null)
        {
            // Until empty: an OnDestroy may still create objects in the scene being torn down.
            var roots = active.RootList;
            while (roots.Count > 0)
            {
                roots[0].DestroyImmediate();
            }
        }

        var scene = new Scene(name);
        building = scene;
        active = scene;
        World.BeginConstruction();
        try
        {
            build(scene);
        }
        finally
        {
            building = null;
            World.EndConstruction();
        }

        Loaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Moves a root object into the scene that survives scene changes.</summary>
    public static void KeepAcrossLoads(SceneObject sceneObject)
    {
        var root = sceneObject.Root;
        if (root.Scene == persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        persistent.AddRoot(root);
        root.MoveToScene(persistent);
    }

    /// <summary>The first active object with this tag, in the active scene first, then among the kept ones.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var node in scene.AllObjects())
            {
                if (node.ActiveInHierarchy && node.Tag == tag)
                {
                    return node;
                }
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag) =>
        LoadedScenes().SelectMany(s => s.AllObjects()).Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>The first live component of the type on an active object of any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal static void RunPendingLoad()
    {
        if (pendingLoad is null)
        {
            return;
        }

        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Forgets the scenes and their registrations, so one test's scenes never appear in another's.</summary>
    internal static void Reset()
    {
        builders.Clear();
        active = null;
        building = null;
        pendingLoad = null;
        persistent = new Scene("DontDestroyOnLoad");
        Loaded = null;
    }

    private static IEnumerable<Scene> LoadedScenes()
    {
        if (active is not null)
        {
            yield return active;
        }

        yield return persistent;
    }
}
