using System.Numerics;
using Smackora.Levels;
using Smackora.Presentation;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>
/// What every level scene has: the level component with its spawn points (each with a stand-in the
/// level hides), the duel table tagged "Table", the ground tagged "Ground", the camera with its
/// controller at the player's view, the crowd, the scene's light and a backdrop root for its props.
/// The fighters stand on either side of the table along X, the player on the -X side; the cameras
/// look across the table towards +Z, where the crowd and the backdrop are.
/// </summary>
public static class LevelStage
{
    public const string TABLE_TAG = "Table";
    public const string GROUND_TAG = "Ground";

    /// <summary>Where the fighters stand: close enough over the small table for a slap to land.</summary>
    public static readonly Vector3 playerSpot = new(-0.55f, 0f, 0f);

    public static readonly Vector3 enemySpot = new(0.55f, 0f, 0f);

    public const float TABLE_HEIGHT = 1.02f;

    /// <summary>Builds the common stage and returns the backdrop root the scene adds its props to.</summary>
    public static SceneObject Build(SceneTheme theme)
    {
        RenderSettings.AmbientLight = theme.Ambient;
        RenderSettings.LightColor = theme.Sun;
        RenderSettings.LightDirection = theme.SunDirection;

        var ground = new SceneObject("Ground") { Tag = GROUND_TAG };
        // The floor runs on into the fog, past the edge the crowd and the collider keep to.
        Part(ground, "Floor", EPrimitiveShape.Plane, theme.Ground, Vector3.Zero, new Vector3(160f, 1f, 160f));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(44f, 1f, 44f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        Table(theme);

        var levelObject = new SceneObject("Level");
        var level = levelObject.AddComponent<Level>();
        level.playerSpawnPoint = SpawnPoint(levelObject, "PlayerSpawnPoint", playerSpot, Color.FromRgb(60, 110, 200));
        level.enemySpawnPoint = SpawnPoint(levelObject, "EnemySpawnPoint", enemySpot, Color.FromRgb(200, 70, 60));
        level.fogSettings = theme.Fog;
        if (theme.PowerBarSpeed is { } speed)
        {
            level.levelPowerCurveSpeed = speed;
        }

        var camera = new SceneObject("Main Camera");
        var view = camera.AddComponent<SceneCamera>();
        view.Background = theme.Sky;
        var controller = camera.AddComponent<CameraController>();
        camera.AddComponent<FallenFighterFraming>();
        camera.LocalPosition = controller.playerCameraPosition;
        camera.LocalEulerAngles = controller.playerCameraRotation;

        AudienceSetup.Populate(ground, style: theme.Crowd);
        return new SceneObject("Backdrop");
    }

    private static void Table(SceneTheme theme)
    {
        var table = new SceneObject("Table") { Tag = TABLE_TAG };
        Part(table, "Top", EPrimitiveShape.Cube, theme.TableTop, new Vector3(0f, TABLE_HEIGHT - 0.035f, 0f), new Vector3(0.42f, 0.07f, 0.95f));
        Part(table, "Apron", EPrimitiveShape.Cube, theme.TableLegs, new Vector3(0f, TABLE_HEIGHT - 0.11f, 0f), new Vector3(0.36f, 0.08f, 0.85f));
        foreach (var z in new[] { -0.38f, 0.38f })
        {
            Part(table, "Leg", EPrimitiveShape.Cube, theme.TableLegs, new Vector3(0f, (TABLE_HEIGHT - 0.07f) / 2f, z), new Vector3(0.3f, TABLE_HEIGHT - 0.07f, 0.07f));
        }

        table.AddComponent<BlobShadow>().Radius = 0.6f;
        var top = table.AddComponent<BoxCollider>();
        top.Size = new Vector3(0.42f, TABLE_HEIGHT, 0.95f);
        top.Center = new Vector3(0f, TABLE_HEIGHT / 2f, 0f);
    }

    /// <summary>A spawn point with a flat marker as its first child: a stand-in the level hides when it starts.</summary>
    private static SceneObject SpawnPoint(SceneObject parent, string name, Vector3 at, Color marker)
    {
        var point = new SceneObject(name, parent) { LocalPosition = at };
        Part(point, "Placeholder", EPrimitiveShape.Cylinder, marker, Vector3.Zero, new Vector3(0.5f, 0.02f, 0.5f));
        return point;
    }
}
