using System.Globalization;
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Zentavo.Analytics;

namespace Smackora.Levels;

/// <summary>
/// Which level the player is on, what it holds, which scene comes next and what a finished level
/// pays. Progress is one stored count of levels passed. The component lives in the first scene and
/// survives scene changes; apart from the two lists and a few settings its state is class-wide.
/// </summary>
/// <remarks>
/// Three numbers are kept apart: levels passed (<see cref="lastPassedLevel"/>, the stored count and
/// the index from 0 of the current entry), the current position (<see cref="currentLevelNumber"/>,
/// from 1, bonus levels included) and the displayed number (<see cref="GetRealLevelNumber"/>, bonus
/// levels left out). Past the end of either list the entries continue by the generator's rules, so
/// every position the player can reach has one.
/// </remarks>
public sealed class LevelManager : Component
{
    /// <summary>Debugging order: scenes by tens of levels, opponents by numbered names, no bonus levels.</summary>
    public bool passLevelOrderly;

    /// <summary>In development runs, when 0 or more, replaces the stored count of levels passed at start-up.</summary>
    public int editorLevelNumer = -1;

    /// <summary>The old level list, followed by players in group 0 of "newLevels".</summary>
    public List<LevelInfo> levels = new();

    /// <summary>The new level list: three duels, then one bonus level, repeated.</summary>
    public List<LevelInfo> levelsFourStep = new();

    /// <summary>Copy of the entry of the level being played.</summary>
    public LevelInfo currentLevelInfo;

    public int levelsLastListCount = 310;
    public bool editNewLevelSystem;
    public bool editBonus;
    public ESceneName newSystemSceneName = ESceneName.China;

    public static LevelManager? ins;
    public static Level? currentLevel;
    public static int lastPassedLevel;
    public static int currentLevelNumber;
    public static bool isPlayerReady;
    public static bool isPlayerWon;
    public static string currentLevelSceneName = "";
    public static int skinNumber = 8;
    public static List<LevelInfo> activeLevelSystem = new();

    private static readonly CallbackList<Action<int>> OnNewLevelLoadedEvent = new(
        "{0}.{1} already binded",
        "OnNewLevelLoaded is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    // Used for the power bar's speed when no level scene is set.
    private static readonly Curve fallbackCurve = new(new Keyframe(0f, 0.5f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 0.5f));

    static LevelManager() => EngineReset.Register(ResetStatics);

    private static bool PassLevelOrderly => ins.IsAlive() && ins.passLevelOrderly;

    private static LevelInfo CurrentLevelInfo => ins.IsAlive() ? ins.currentLevelInfo : default;

    protected override void Awake()
    {
        if (ins.IsAlive())
        {
            SceneObject.DestroyImmediate();
        }
        else
        {
            ins = this;
        }

        lastPassedLevel = SaveLoadSystem.LoadLastPlayedLevel();
        if (lastPassedLevel < 0)
        {
            Log.Error("Stored level count " + lastPassedLevel + " is not valid; starting from the first level");
            lastPassedLevel = 0;
        }

        Log.Info("LevelManager succesfully initialized!");
    }

    protected override void OnDisable()
    {
        if (ins == this)
        {
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        }
    }

    /// <summary>Start-up: chooses the list and asks for the scene of the current level.</summary>
    public static void Init()
    {
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        SetLevelSystem();
        if (Application.IsDevelopment && ins.IsAlive() && ins.editorLevelNumer >= 0)
        {
            lastPassedLevel = ins.editorLevelNumer;
        }

        currentLevelNumber = lastPassedLevel + 1;
        LoadNextMap(GetNextLevelSceneName());
    }

    /// <summary>Group 0 of "newLevels" follows the old list; every other group, unknown included, the new one.</summary>
    public static void SetLevelSystem()
    {
        if (!ins.IsAlive())
        {
            Log.Error("LevelManager instance is null! Level lists are not available");
            return;
        }

        activeLevelSystem = Analytics.GetGroupForABTest("newLevels") == 0 ? ins.levels : ins.levelsFourStep;
    }

    public static LevelInfo GetLevelInfo() => EntryAt(lastPassedLevel);

    public static int GetCurrentLevelNumber() => lastPassedLevel + 1;

    /// <summary>The number shown to the player: bonus levels before the current position do not count.</summary>
    public static int GetRealLevelNumber() => lastPassedLevel + 1 - BonusCount(activeLevelSystem, currentLevelNumber - 1);

    public static bool IsBonusLevel() => !PassLevelOrderly && CurrentLevelInfo.levelType == ELevelType.Bonus;

    public static ESceneName GetSceneType() => EntryAt(currentLevelNumber - 1).sceneName;

    public static string GetNextLevelSceneName() => GetNextLevelESceneName().ToString();

    public static ESceneName GetNextLevelESceneName()
    {
        if (PassLevelOrderly)
        {
            // Beyond the five scenes this is a value outside the enumeration; its text is the bare number.
            return (ESceneName)((currentLevelNumber - 1) / 10);
        }

        return EntryAt(currentLevelNumber - 1).sceneName;
    }

    public static string GetNextLevelEnemyName()
    {
        if (!PassLevelOrderly)
        {
            return EntryAt(currentLevelNumber - 1).characterName;
        }

        var n = currentLevelNumber;
        if (n > 10)
        {
            n %= 10;
        }

        var scene = (int)GetNextLevelESceneName();
        var prefixes = FourStepLevelGenerator.scenePrefixes;
        var prefix = scene >= 0 && scene < prefixes.Count ? prefixes[scene] : prefixes[^1];
        if (n <= 9)
        {
            prefix += "0";
        }

        Log.Info("Prefix: " + prefix + " - EnemyNumber: " + n);
        return prefix + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the entry of the current position and asks the engine for its scene, which replaces the current one.</summary>
    public static void LoadNextMap(string sceneName)
    {
        Log.Info("Loading: " + sceneName);
        CopyCurrentEntry();
        Scenes.Load(sceneName);
    }

    /// <summary>Replays the current level (<paramref name="isReloading"/>) or starts the next one.</summary>
    public static void LoadNextLevel(bool isReloading)
    {
        if (isReloading)
        {
            PlayerController.GetCurrentCharacter()?.ResetCharacter(false);
            AIController.GetCurrentCharacter()?.ResetCharacter(false);
        }
        else
        {
            AIController.DeleteCurrentCharacter();
            if (currentLevelSceneName == GetNextLevelSceneName())
            {
                Log.Info("Scene didn't change. Spawning new enemy: " + GetNextLevelEnemyName());
                CopyCurrentEntry();
                PlayerController.GetCurrentCharacter()?.ResetCharacter(false);
                SpawnEnemy(GetNextLevelEnemyName());
            }
            else
            {
                LoadNextMap(GetNextLevelSceneName());
            }
        }

        if (!currentLevel.IsAlive())
        {
            Log.Info("BONUS: NULL");
            return;
        }

        currentLevel.CheckTable(IsBonusLevel());
    }

    /// <summary>Counts the current level as passed and stores the count.</summary>
    public static void SavePassedLevel()
    {
        lastPassedLevel++;
        currentLevelNumber++;
        Log.Info("LAST PASSED LEVEL: " + lastPassedLevel);
        SaveLoadSystem.SaveLastPlayedLevel(lastPassedLevel);
    }

    /// <summary>Money for the level being finished, asked before <see cref="SavePassedLevel"/>.</summary>
    public static int GetLevelReward() => RewardOf(EntryAt(lastPassedLevel));

    /// <summary>Money for the level just counted as passed, asked after <see cref="SavePassedLevel"/>.</summary>
    public static int GetLevelRewardBeforePass()
    {
        if (lastPassedLevel < 1)
        {
            Log.Error("No level has been passed yet; there is no reward to repeat");
            return 0;
        }

        return RewardOf(EntryAt(lastPassedLevel - 1));
    }

    /// <summary>
    /// The level id reported to analytics. The finished form is asked after <see cref="SavePassedLevel"/>,
    /// so both forms name the same level: the first is "1001".
    /// </summary>
    public static string GetLevelNumberStringForAnalytics(bool isLevelFinished)
    {
        var id = lastPassedLevel * 1000 + (isLevelFinished ? 1 : 1001);
        return id.ToString(CultureInfo.InvariantCulture);
    }

    public static Curve GetLevelCurve() => currentLevel.IsAlive() ? currentLevel.GetCurve() : fallbackCurve;

    /// <summary>Sets up a freshly loaded level scene: both sides onto the stage.</summary>
    public static void SetLevel(Level level)
    {
        level.CheckTable(IsBonusLevel());
        currentLevel = level;
        currentLevelSceneName = level.SceneObject.Scene.Name;
        var player = PlayerController.GetCurrentCharacter();
        if (isPlayerReady && player.IsAlive())
        {
            player.ResetCharacter(false);
        }
        else
        {
            SpawnPlayer();
        }

        Log.Info("Current Scene Name: " + currentLevelSceneName);
        SpawnEnemy(GetNextLevelEnemyName());
        player = PlayerController.GetCurrentCharacter();
        if (player.IsAlive())
        {
            player.SceneObject.Position = SpawnPosition(level.playerSpawnPoint);
        }
    }

    /// <summary>Creates the player's fighter in the skin <see cref="skinNumber"/>.</summary>
    public static void SpawnPlayer()
    {
        var path = "Player/Player" + skinNumber.ToString(CultureInfo.InvariantCulture);
        if (SpawnCharacter<Player>(path, currentLevel?.playerSpawnPoint, 90f, "Player"))
        {
            isPlayerReady = true;
        }
    }

    public static void SetSkinNumber(int value) => skinNumber = value;

    public static void AddListenerToOnNewLevelLoaded(Action<int> callback) => OnNewLevelLoadedEvent.Add(callback);

    public static void RemoveListenerFromNewLevelLoadedEvent(Action<int> callback) => OnNewLevelLoadedEvent.Remove(callback);

    /// <summary>
    /// The position in the new list that shows the same displayed number as <paramref name="oldLevelNumber"/>
    /// levels passed in the old list.
    /// </summary>
    public static int ConvertOldDataToNew(int oldLevelNumber)
    {
        if (!ins.IsAlive())
        {
            Log.Error("LevelManager instance is null! Old level data can't be converted");
            return oldLevelNumber;
        }

        var displayed = oldLevelNumber - BonusCount(ins.levels, oldLevelNumber);
        Log.Info("Old Displayed Level " + displayed);
        var normals = Math.Max(displayed, 0);
        return normals + BonusCount(ins.levelsFourStep, normals);
    }

    /// <summary>Overwrites every entry of <see cref="levelsFourStep"/> by the generator's rules, keeping the list's length.</summary>
    public void GenerateFourStepLevels()
    {
        var generator = new FourStepLevelGenerator();
        for (var i = 0; i < levelsFourStep.Count; i++)
        {
            levelsFourStep[i] = generator.Next();
        }
    }

    private static void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
                isPlayerWon = false;
                var displayed = GetRealLevelNumber();
                foreach (var callback in OnNewLevelLoadedEvent.Current)
                {
                    callback(displayed);
                }

                break;
            case EGameState.LevelFail:
                isPlayerWon = false;
                break;
            case EGameState.LevelSuccess:
                isPlayerWon = true;
                break;
        }
    }

    private static void SpawnEnemy(string enemyName)
    {
        var path = EnemyTemplatePath(IsBonusLevel(), enemyName);
        Log.Info("Trying to load enemy : " + path);
        SpawnCharacter<Character>(path, currentLevel?.enemySpawnPoint, 270f, "Enemy");
    }

    /// <summary>Creates a side of the duel from its template, turned to face the table, and sets it up.</summary>
    private static bool SpawnCharacter<T>(string path, SceneObject? spawnPoint, float yaw, string side) where T : Character
    {
        var spawned = Templates.Instantiate(path, SpawnPosition(spawnPoint), Euler.ToQuaternion(new Vector3(0f, yaw, 0f)));
        var character = spawned?.GetComponent<T>();
        if (character is null)
        {
            Log.Error(side + " template couldn't be loaded: " + path);
            spawned?.DestroyImmediate();
            return false;
        }

        character.InitCharacter();
        return true;
    }

    private static string EnemyTemplatePath(bool isBonus, string enemyName) =>
        "Enemies/" + (isBonus ? "Bonus" : "Characters") + "/" + enemyName;

    private static int RewardOf(LevelInfo level)
    {
        if (isPlayerWon)
        {
            return level.reward;
        }

        return FloatMath.FloorToInt((IsBonusLevel() ? 0.5f : 0.25f) * level.reward);
    }

    private static void CopyCurrentEntry()
    {
        if (ins.IsAlive())
        {
            ins.currentLevelInfo = EntryAt(currentLevelNumber - 1);
        }
    }

    /// <summary>The active list's entry at <paramref name="index"/> (from 0), extending the list when it is too short.</summary>
    private static LevelInfo EntryAt(int index)
    {
        if (index < 0)
        {
            Log.Error("Level index " + index + " is before the first level");
            return new LevelInfo { characterName = "" };
        }

        if (index >= activeLevelSystem.Count)
        {
            FourStepLevelGenerator.ExtendTo(activeLevelSystem, index + 1);
        }

        return activeLevelSystem[index];
    }

    /// <summary>Bonus entries among the first <paramref name="count"/> of <paramref name="list"/>, those past its end included.</summary>
    private static int BonusCount(List<LevelInfo> list, int count)
    {
        var bonus = 0;
        var stored = Math.Min(Math.Max(count, 0), list.Count);
        for (var i = 0; i < stored; i++)
        {
            if (list[i].levelType == ELevelType.Bonus)
            {
                bonus++;
            }
        }

        // Entries past the end follow the generator, which puts a bonus level on every fourth position.
        if (count > list.Count)
        {
            bonus += count / 4 - list.Count / 4;
        }

        return bonus;
    }

    private static Vector3 SpawnPosition(SceneObject? spawnPoint) => spawnPoint.IsAlive() ? spawnPoint.Position : Vector3.Zero;

    private static void ResetStatics()
    {
        ins = null;
        currentLevel = null;
        lastPassedLevel = 0;
        currentLevelNumber = 0;
        isPlayerReady = false;
        isPlayerWon = false;
        currentLevelSceneName = "";
        skinNumber = 8;
        activeLevelSystem = new List<LevelInfo>();
        OnNewLevelLoadedEvent.Clear();
    }
}
