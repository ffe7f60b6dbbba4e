/*
 * Compares screen rectangles to make sure the consent warning covers nothing the player has to
 * read or press. Each test launches the game, stores a refusal through Refuse so that the warning
 * appears, and then ends the level. The layout test walks the active canvases in several window
 * shapes; the other test reopens consent from the win panel and checks that the same panel and HUD
 * position come back.
 */
using Smackora.Combat;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// After a refusal the consent warning stays on screen, but never over a text, a number or a button of
/// the duel or of a level-end panel, in every window shape; reopening consent from a level-end panel
/// comes back to that panel.
/// </summary>
public sealed class ConsentWarningTests : LevelEndWorld
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 1080, 1920 }, { 340, 900 }, { 1280, 720 }, { 900, 360 }, { Screen.MIN_WIDTH, Screen.MIN_HEIGHT },
    };

    private DataPermissionPanel Consent => UIManager.instance!.panels.OfType<DataPermissionPanel>().Single();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_warning_hides_nothing_of_the_duel_or_of_the_win_and_lose_panels(int width, int height)
    {
        // The size is set before the launch, so the scene is laid out for this shape from its
        // first frame.
        Screen.SetSize(width, height);
        Launch();
        Refuse();
        AssertWarningHidesNothing("the duel");

        EndLevel(EGameState.LevelSuccess);
        Game.StepSeconds(1f);
        AssertWarningHidesNothing("the win panel");
        var title = Extentions.FindDeepChild(Panel.winPanel!, "Title")!.GetComponent<UIElement>()!.ScreenRect;
        Assert.False(Overlaps(WarningRect, title), $"the warning {WarningRect} covers the win title {title}");
    }

    [Fact]
    public void Closing_consent_reopened_from_the_win_panel_returns_to_it_with_the_hud_still_moved_out()
    {
        Launch();
        Refuse();
        EndLevel(EGameState.LevelSuccess);
        Game.StepSeconds(1f);
        var profiles = Scenes.FindObjectOfType<InGamePanelHandler>()!.profiles!;
        // Measured once the win panel has settled, with the HUD moved out; the same rectangle is
        // expected after consent closes.
        var hudOut = profiles.ScreenRect;

        Tap(Consent.warningButton);
        Assert.True(Consent.SceneObject.ActiveInHierarchy);
        Tap(Consent.page1AcceptButton);
        Game.StepSeconds(1f);

        Assert.False(Consent.SceneObject.ActiveInHierarchy);
        Assert.Equal(EUIPanel.Win, UIManager.currentPanel);
        Assert.True(Shown(Panel.winPanel));
        Assert.Equal(hudOut, profiles.ScreenRect);
        // Refuse writes the store without tapping through the panel, so the one closing record
        // comes from the accept button above.
        Assert.Single(Records("consent_screen_closed"));
        Assert.Contains("Consent granted", Logs.Messages);
        Assert.False(Consent.warningPanel!.ActiveSelf);
    }

    private Rect WarningRect => Consent.warningPanel!.GetComponent<UIElement>()!.ScreenRect;

    /// <summary>The answer stored as a refusal of analytics; the next announcement shows the warning.</summary>
    private void Refuse()
    {
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, 0);
        UIManager.OpenPanel(EUIPanel.InGame);
        Game.StepSeconds(1f);
        Assert.True(Consent.warningPanel!.ActiveInHierarchy);
    }

    private void AssertWarningHidesNothing(string what)
    {
        var warning = WarningRect;
        // The half pixel allows for rounding at the right and bottom edges.
        Assert.True(warning.X >= 0f && warning.Y >= 0f && warning.Right <= Screen.Width + 0.5f && warning.Bottom <= Screen.Height + 0.5f, $"the warning {warning} leaves the window");
        foreach (var canvas in UserInterface.Canvases.Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.Name != "ConsentCanvas"))
        {
            foreach (var graphic in canvas.GetComponentsInChildren<UIGraphic>())
            {
                var element = graphic.GetComponent<UIElement>()!;
                // A graphic counts when it is at least faintly visible and is either a label with
                // text or a button; plain pictures may lie under the warning.
                var shown = !UnderConsentCanvas(graphic.SceneObject) && element.EffectiveAlpha >= 0.05f && (graphic is Label { Text.Length: > 0 } || graphic.GetComponent<Button>() is not null);
                var rect = element.ScreenRect;
                // Anything covering 40% of the window or more is passed over, since a button that
                // large could not avoid the warning. At 1280x720 the limit is 368,640 square
                // pixels.
                if (shown && rect.Width * rect.Height < Screen.Width * Screen.Height * 0.4f)
                {
                    Assert.False(Overlaps(warning, rect), $"in {what} at {Screen.Width}x{Screen.Height} the warning {warning} covers {graphic.Name} {rect}");
                }
            }
        }

        // The power bar's number is placed in the world rather than on a canvas, so the loop above
        // does not cover it. Its position is projected to the screen and only that point is
        // tested, not the extent of the text.
        if (AIController.GetCurrentCharacterPowerBar() is { damageText: { } number } bar && bar.SceneObject.ActiveInHierarchy)
        {
            var centre = UserInterface.WorldToScreenPoint(number.SceneObject.Position);
            Assert.False(warning.Contains(new System.Numerics.Vector2(centre.X, centre.Y)), $"the warning covers the power bar's number in {what}");
        }
    }

    /// <summary>
    /// Walks from the node up through its parents, the node itself included. This is needed because
    /// a search from an outer canvas can also return graphics of a consent canvas nested in it.
    /// </summary>
    private static bool UnderConsentCanvas(SceneObject? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Name == "ConsentCanvas")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X
    /// 100 and another starting at 100 pass.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
