namespace Smackora.Combat;

/// <summary>
/// The controller of the opposing side, an opponent fighter or a bonus object. All its state is
/// class-wide; whichever side of the duel is handed over second starts the level.
/// </summary>
public sealed class AIController : Component
{
    public static Character? currentCharacter;

    private static readonly CallbackList<Action<Character>> OnCharacterSetEvent = new(
        "{0}.{1} already binded",
        "OnCharacterSetEvent is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    static AIController() => EngineReset.Register(ResetStatics);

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

    private static void ResetStatics()
    {
        currentCharacter = null;
        OnCharacterSetEvent.Clear();
    }
}
