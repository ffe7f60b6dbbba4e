using System.Collections;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Combat;

/// <summary>
/// The controller of the opposing side, an opponent fighter or a bonus object. It plays the
/// opponent's turn: a random wait, a wait for the opponent's animation to be ready, then a slap of
/// uniformly random power. All its state is class-wide; whichever side of the duel is handed over
/// second starts the level.
/// </summary>
public sealed class AIController : Component
{
    private const float MIN_THINK_SECONDS = 1.5f;
    private const float MAX_THINK_SECONDS = 2.25f;
    private const float WIND_UP_SECONDS = 0.25f;

    public static AIController? ins;
    public static Character? currentCharacter;

    private static readonly CallbackList<Action<Character>> OnCharacterSetEvent = new(
        "{0}.{1} already binded",
        "OnCharacterSetEvent is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    private static readonly CallbackList<Action<ECharacterType>> OnSlapStartedEvent = new(
        "{0}.{1} already binded",
        "OnSlapStartedEvent is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    private bool slapKeyHeld;

    static AIController() => EngineReset.Register(ResetStatics);

    /// <summary>Start-up: plays the opponent's turns from now on.</summary>
    public static void Init()
    {
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        Log.Info("AIController succesfully initialized!");
    }

    /// <summary>The campaign's end in this run (versus takes over): a later start-up joins afresh.</summary>
    public static void Shutdown() => GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);

    /// <summary>Called by every opposing character's set-up and by a retried opponent.</summary>
    public static void SetAICharacter(Character character)
    {
        currentCharacter = character;
        foreach (var callback in OnCharacterSetEvent.Current)
        {
            callback(character);
        }

        if (PlayerController.currentCharacter.IsAlive() && GameController.GetCurrentGameState() != EGameState.Started)
        {
            GameController.ChangeGameState(EGameState.Started);
        }
    }

    public static Character? GetCurrentCharacter()
    {
        if (!currentCharacter.IsAlive())
        {
            Log.Warning("Current AI character is null! Waiting for spawn");
            return null;
        }

        return currentCharacter;
    }

    /// <summary>The bar the player taps: the one above the current opposing side.</summary>
    public static PowerBar? GetCurrentCharacterPowerBar() => currentCharacter.IsAlive() ? currentCharacter.powerBar : null;

    /// <summary>Removes the current opposing side before the next one is spawned.</summary>
    public static void DeleteCurrentCharacter()
    {
        if (currentCharacter.IsAlive())
        {
            currentCharacter.DestroyCharacter();
        }

        currentCharacter = null;
    }

    public static void AddListenerToOnCharacterSetEvent(Action<Character> callback) => OnCharacterSetEvent.Add(callback);

    public static void RemoveListenerFromOnCharacterSetEvent(Action<Character> callback) => OnCharacterSetEvent.Remove(callback);

    public static void AddListenerToOnSlapStartEvent(Action<ECharacterType> callback) => OnSlapStartedEvent.Add(callback);

    public static void RemoveListenerFromOnSlapStartEvent(Action<ECharacterType> callback) => OnSlapStartedEvent.Remove(callback);

    protected override void Awake()
    {
        if (ins.IsAlive())
        {
            SceneObject.DestroyImmediate();
            return;
        }

        ins = this;
    }

    /// <summary>Releasing Y makes a ready opponent slap at once (the same checks apply).</summary>
    protected override void Update()
    {
        var held = Input.GetKey(EKey.Y);
        var released = slapKeyHeld && !held;
        slapKeyHeld = held;
        if (released && currentCharacter.IsAlive() && currentCharacter.IsReadyForSlap())
        {
            Slap();
        }
    }

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }

    private static void OnGameTurnChange(EGameTurn gameTurn)
    {
        if (gameTurn != EGameTurn.Enemy)
        {
            return;
        }

        if (!ins.IsAlive())
        {
            Log.Error("AIController instance is null! The opponent can't slap");
            return;
        }

        // Not cancelled by a later turn change: Slap checks the state and the turn again.
        ins.StartRoutine(TryToSlap());
    }

    private static IEnumerator TryToSlap()
    {
        yield return Wait.Seconds(GameRandom.Range(MIN_THINK_SECONDS, MAX_THINK_SECONDS));
        while (!currentCharacter.IsAlive() || !currentCharacter.IsReadyForSlap())
        {
            yield return Wait.EndOfFrame;
        }

        var slapper = currentCharacter.characterType;
        foreach (var callback in OnSlapStartedEvent.Current)
        {
            callback(slapper);
        }

        yield return Wait.Seconds(WIND_UP_SECONDS);
        Slap();
    }

    private static void Slap()
    {
        if (GameController.GetCurrentGameState() != EGameState.Started)
        {
            Log.Warning("Game not started yet");
            return;
        }

        if (GameController.GetCurrentGameTurn() != EGameTurn.Enemy)
        {
            Log.Warning("Not enemy turn");
            return;
        }

        if (!UIManager.instance.IsAlive())
        {
            Log.Error("UIManager instance is null!");
            return;
        }

        PlayerController.SetSlapPower();
    }

    private static void ResetStatics()
    {
        ins = null;
        currentCharacter = null;
        OnCharacterSetEvent.Clear();
        OnSlapStartedEvent.Clear();
    }
}
