using Smackora.Combat;
using Smackora.Flow;

namespace Smackora.UI;

/// <summary>
/// A short banner at each turn change of a duel, "YOUR TURN" or "OPPONENT'S TURN", so the wait
/// for the other side reads as the other side's turn.
/// </summary>
public sealed class TurnCue : Component
{
    public const float SHOW_SECONDS = 1.4f;

    public Label? cueText;

    private float shownFor = float.PositiveInfinity;
    private EGameTurn shownTurn;
    private UIElement? element;

    public void Init()
    {
        element = GetComponent<UIElement>();
        Hide();
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        Localization.AddListenerToLanguageChange(OnLanguageChange);
    }

    public void OnGameTurnChange(EGameTurn gameTurn)
    {
        if (GameController.GetCurrentGameState() != EGameState.Started || !WriteText(gameTurn))
        {
            return;
        }

        shownFor = 0f;
        SceneObject.SetActive(true);
        Fade();
    }

    protected override void Update()
    {
        if (shownFor >= SHOW_SECONDS)
        {
            return;
        }

        shownFor += Clock.DeltaTime;
        if (shownFor >= SHOW_SECONDS || GameController.GetCurrentGameState() != EGameState.Started)
        {
            Hide();
            return;
        }

        Fade();
    }

    protected override void OnDestroy()
    {
        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        Localization.RemoveListenerFromLanguageChange(OnLanguageChange);
    }

    private void OnLanguageChange() => WriteText(shownTurn);

    /// <summary>The cue of the turn; false when that turn has none (the bonus object's, no turn).</summary>
    private bool WriteText(EGameTurn gameTurn)
    {
        var opponent = AIController.GetCurrentCharacter();
        string text;
        switch (gameTurn)
        {
            case EGameTurn.Player:
                text = Localization.Get("your_turn");
                break;
            case EGameTurn.Enemy when opponent is { characterType: ECharacterType.Enemy }:
                text = Localization.Get("opponent_turn");
                break;
            default:
                return false;
        }

        shownTurn = gameTurn;
        if (cueText is not null)
        {
            cueText.Text = text;
        }

        return true;
    }

    /// <summary>In quickly with a small pop, held, then out.</summary>
    private void Fade()
    {
        if (element is null)
        {
            return;
        }

        var t = shownFor / SHOW_SECONDS;
        element.Alpha = t < 0.15f ? t / 0.15f : t > 0.75f ? (1f - t) / 0.25f : 1f;
        var pop = t < 0.15f ? 0.8f + 0.2f * (t / 0.15f) : 1f;
        element.Scale = new System.Numerics.Vector2(pop, pop);
    }

    private void Hide()
    {
        shownFor = float.PositiveInfinity;
        SceneObject.SetActive(false);
    }
}
