namespace Smackora.Levels;

/// <summary>
/// The component every level scene carries: its spawn points, its fog, its table and the speed curve
/// of the power bar. When the scene comes alive it hands itself to the level manager, which puts both
/// sides on the stage.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Speed of the power bar's needle along the bar (position 0 to 1).</summary>
    public Curve levelPowerCurveSpeed = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));

    public SceneObject? playerSpawnPoint;
    public SceneObject? enemySpawnPoint;
    public FogSettings fogSettings;

    /// <summary>A mode of its own (versus) that takes the stage instead of the level manager; true when it took it.</summary>
    public static Func<Level, bool>? stageTaker;

    /// <summary>Found at run time by the tag "Table".</summary>
    public SceneObject? table;

    protected override void Awake()
    {
        // The first child of a spawn point is a stand-in for the scene editor.
        HidePlaceholder(playerSpawnPoint);
        HidePlaceholder(enemySpawnPoint);
    }

    protected override void OnEnable()
    {
        if (!playerSpawnPoint.IsAlive())
        {
            Log.Error("Player spawn point is null!");
        }

        if (!enemySpawnPoint.IsAlive())
        {
            Log.Error("Enemy spawn point is null!");
        }

        var tagged = Scenes.FindWithTag("Table");
        if (tagged is not null)
        {
            table = tagged;
        }

        if (stageTaker?.Invoke(this) != true)
        {
            LevelManager.SetLevel(this);
        }

        Log.Info("Level Loaded");
        fogSettings.Apply();
    }

    /// <summary>Shows the table for a duel and hides it for a bonus level.</summary>
    public void CheckTable(bool isLevelBonus)
    {
        if (!table.IsAlive())
        {
            return;
        }

        Log.Info("Is Bonus Level: " + isLevelBonus);
        table.SetActive(!isLevelBonus);
    }

    public Curve GetCurve() => levelPowerCurveSpeed;

    private static void HidePlaceholder(SceneObject? spawnPoint)
    {
        if (spawnPoint.IsAlive() && spawnPoint.ChildCount > 0)
        {
            spawnPoint.GetChild(0).SetActive(false);
        }
    }
}
