using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Templates registered by resource path (such as "Player/Player0") and built by code. A template is
/// built whole before any of its components wakes.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> builders = new();

    public static void Register(string path, Func<SceneObject> build) => builders[path] = build;

    public static bool Exists(string path) => builders.ContainsKey(path);

    public static IEnumerable<string> Paths => builders.Keys;

    /// <summary>Forgets every registration, so one test's templates never appear in another's.</summary>
    internal static void Reset() => builders.Clear();

    /// <summary>Builds the template at a pose, optionally under a parent; null when no template has this path.</summary>
    public static SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!builders.TryGetValue(path, out var build))
        {
            return null;
        }

        World.BeginConstruction();
        try
        {
            var root = build();
            if (parent is not null)
            {
                root.SetParent(parent, keepWorldPose: false);
            }

            root.Position = position;
            root.Rotation = rotation;
            return root;
        }
        finally
        {
            World.EndConstruction();
        }
    }
}
