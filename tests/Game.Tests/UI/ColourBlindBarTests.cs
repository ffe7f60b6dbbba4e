/*
 * Switches the colour-blind power bar from the settings panel, by tap and by keyboard, and reads
 * the result from the face object on the opponent's current bar. It then resets the engine,
 * keeping only the key-value store, to show that the choice survives a new start.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class ColourBlindBarTests : HudTestWorld
{
    [Fact]
    public void The_settings_switch_turns_the_bar_colour_blind_at_once_by_tap_or_keyboard_and_a_later_start_keeps_it()
    {
        StartGame();
        Assert.False(ColourBlindFace().ActiveSelf);

        UIManager.OpenPanel(EUIPanel.Settings);
        Game.StepSeconds(1f);
        // Nested canvases can yield the same row twice, so duplicates are dropped before Single
        // demands exactly one.
        var row = UserInterface.Canvases.SelectMany(canvas => canvas.GetComponentsInChildren<ColourBlindSwitch>()).Distinct().Single();
        Tap(row);
        Game.Step();
        Assert.True(ColourBlindFace().ActiveSelf);
        Assert.Equal(1, KeyValueStore.GetInt(ColourBlindPowerBar.STORE_KEY, 0));
        Assert.Contains("Colour-blind power bar: on", Logs.Messages);

        // Tab reaches the row, as it does every other; Enter switches it back.
        for (var i = 0; i < 12 && UIFocus.Focused != row.GetComponent<UIElement>(); i++)
        {
            // The loop gives up after 12 presses, so an unreachable row fails the check below
            // instead of hanging the test.
            Game.Press(EKey.Tab);
        }

        Assert.Same(row.GetComponent<UIElement>(), UIFocus.Focused);
        Game.Press(EKey.Enter);
        Game.Step();
        Assert.False(ColourBlindFace().ActiveSelf);
        Tap(row);

        var store = KeyValueStore.Backend;
        // The store is put back after the reset, so the stored key is what carries the setting
        // over.
        EngineReset.ResetAll();
        KeyValueStore.Backend = store;
        StartGame();
        Assert.True(ColourBlindFace().ActiveSelf);
    }

    private static SceneObject ColourBlindFace() =>
        AIController.GetCurrentCharacterPowerBar()!.GetComponent<PowerBarFace>()!.colourBlind!;
}
