using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Bot;

/// <summary>
/// The bot's hand on the level-end panels: it waits until a button is shown, takes the rewarded
/// extras by seeded odds (drawn once per panel) and taps the buttons where they are drawn, as a
/// player would. Each tap is named after its button.
/// </summary>
internal sealed class LevelEndChooser
{
    public const float FIVE_FOLD_ODDS = 0.5f;
    public const float EXTRA_SLAP_ODDS = 0.5f;
    public const float SKIN_CLAIM_ODDS = 0.6f;

    /// <summary>A person needs a moment to read a panel before tapping.</summary>
    public const float REACTION_SECONDS = 0.4f;

    private LevelEndPanelHandler? panel;
    private SceneObject? seenPanel;
    private bool wantsOffer;
    private bool triedOffer;
    private float shownSince = -1f;
    private Button? lastShown;

    /// <summary>
    /// Taps one button when one is due. <paramref name="tapping"/> hears its name first: a tap that
    /// leaves the panel starts the next level at once.
    /// </summary>
    public void Update(Action<string> tapping)
    {
        panel ??= UIManager.instance?.panels.OfType<LevelEndPanelHandler>().FirstOrDefault();
        if (panel is null || !panel.SceneObject.ActiveInHierarchy || Clock.TimeScale < 1f)
        {
            return;
        }

        var choice = Choose(panel);
        if (choice is not { } pick)
        {
            lastShown = null;
            return;
        }

        // The reaction time runs from the moment this button became the one to tap.
        if (pick.Button != lastShown)
        {
            lastShown = pick.Button;
            shownSince = Clock.Time;
        }

        if (Clock.Time - shownSince < REACTION_SECONDS)
        {
            return;
        }

        // Through the interface's hit-testing, as the mouse's tap would go; only when the button is on top there.
        var element = pick.Button.GetComponent<UIElement>();
        var at = element?.ScreenRect.Center ?? default;
        if (element is null || !IsWithin(UserInterface.HitTest(at), pick.Button.SceneObject))
        {
            return;
        }

        lastShown = null;
        triedOffer |= pick.Name is "get5x" or "extraSlap" or "skinClaim";
        tapping(pick.Name);
        UserInterface.HandleTap(at);
    }

    private (Button Button, string Name)? Choose(LevelEndPanelHandler p)
    {
        if (IsShown(p.skinPanel))
        {
            Draw(p.skinPanel!, SKIN_CLAIM_ODDS);
            return Offer(p.skinClaimButton, "skinClaim") ?? Shown(p.skinNoThanksButton, "skinNoThanks");
        }

        if (IsShown(p.winPanel))
        {
            Draw(p.winPanel!, FIVE_FOLD_ODDS);
            return Shown(p.claimButton, "claim") ?? Offer(p.get5xButton, "get5x") ?? Shown(p.winNoThanksButton, "winNoThanks");
        }

        if (IsShown(p.losePanel))
        {
            Draw(p.losePanel!, EXTRA_SLAP_ODDS);
            return Shown(p.restartButton, "restart") ?? Shown(p.failNextLevelButton, "failNextLevel")
                ?? Offer(p.extraSlapButton, "extraSlap") ?? Shown(p.loseNoThanksButton, "loseNoThanks");
        }

        seenPanel = null;
        return null;
    }

    /// <summary>Decides once per panel whether to take its rewarded extra.</summary>
    private void Draw(SceneObject shown, float odds)
    {
        if (seenPanel == shown)
        {
            return;
        }

        seenPanel = shown;
        wantsOffer = GameRandom.Value < odds;
        triedOffer = false;
    }

    /// <summary>A rewarded extra: tapped once when wanted; an advertisement that did not pay is not tried again.</summary>
    private (Button, string)? Offer(Button? button, string name) => wantsOffer && !triedOffer ? Shown(button, name) : null;

    private static (Button, string)? Shown(Button? button, string name) =>
        button.IsAlive() && button.SceneObject.ActiveInHierarchy ? (button, name) : null;

    private static bool IsWithin(UIElement? hit, SceneObject button)
    {
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            if (node == button)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsShown(SceneObject? element) => element is not null && !element.IsDestroyed && element.ActiveInHierarchy;
}
