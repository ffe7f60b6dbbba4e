using System.Collections;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Presentation;

/// <summary>
/// Keeps the last seconds of every duel at the end of each frame, from the moment the two sides
/// face each other until the level ends; the level-end panels replay what it kept. A new duel (or
/// the extra slap after a loss) starts a new recording.
/// </summary>
public sealed class KnockoutRecorder : Component
{
    public static KnockoutRecorder? instance;

    private bool recording;
    private bool sidesPending;
    private bool subscribed;

    static KnockoutRecorder() => EngineReset.Register(() => instance = null);

    public KnockoutRecording Recording { get; } = new();

    /// <summary>True once a level has ended with something recorded, until the next duel starts.</summary>
    public bool HasKnockout { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        subscribed = true;
        OnGameStateChange(GameController.GetCurrentGameState());
        StartRoutine(RecordEachFrame());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
            case EGameState.ExtraSlapReward:
                // The sides finish setting up in the frame that starts the duel (the opponent's bar comes after).
                Recording.Clear();
                sidesPending = true;
                recording = true;
                HasKnockout = false;
                break;
            case EGameState.LevelSuccess:
            case EGameState.LevelFail:
                HasKnockout = recording && Recording.FrameCount > 1;
                recording = false;
                break;
            default:
                recording = false;
                HasKnockout = false;
                break;
        }
    }

    private static IEnumerable<SceneObject> Spectators() =>
        Scenes.Active is { } scene ? scene.Roots.SelectMany(root => root.GetComponentsInChildren<Audience>()).Select(audience => audience.SceneObject) : [];

    /// <summary>After physics and the end-of-frame work: the poses the frame shows.</summary>
    private IEnumerator RecordEachFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (recording && sidesPending)
            {
                sidesPending = false;
                Recording.SetSides(PlayerController.GetCurrentCharacter()?.SceneObject, AIController.currentCharacter.IsAlive() ? AIController.currentCharacter.SceneObject : null);
                Recording.Crowd.SetSpectators(Spectators());
            }

            if (recording)
            {
                Recording.Record(Clock.Time, SceneCamera.Main);
            }
        }
    }
}
