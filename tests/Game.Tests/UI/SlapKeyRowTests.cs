/*
 * Checks the settings row that remaps the slap key: a tap makes it wait, and the next key press is
 * either taken, stored and named in the label, or refused with the row still waiting. OpenRow
 * brings each interface test to the opened dialog. The last test skips the interface and calls
 * SlapKey directly, to show that its reserved keys depend on the versus mapping.
 */
using Smackora.Engine;
using Smackora.UI;
using Smackora.Versus;

namespace Smackora.Game.Tests.UI;

public sealed class SlapKeyRowTests : GameTestBase
{
    [Theory]
    [InlineData(EKey.N, "N")]
    [InlineData(EKey.K, "K")]
    [InlineData(EKey.Digit7, "7")]
    public void The_row_takes_the_next_key_pressed_stores_it_and_names_it(EKey key, string name)
    {
        var (world, row) = OpenRow();
        Assert.Equal(Localization.Format("slap_key", "Space"), row.label!.Text);

        world.Tap(row);
        Assert.True(row.IsWaiting);
        world.Press(key);

        Assert.False(row.IsWaiting);
        Assert.Equal(key, SlapKey.Current);
        // The key is stored as the enum's integer value.
        Assert.Equal((int)key, KeyValueStore.GetInt(SlapKey.STORE_KEY, 0));
        Assert.Equal(Localization.Format("slap_key", name), row.label.Text);
    }

    [Theory]
    [InlineData("en", "SLAP KEY: Space", "SLAP KEY: Right Shift")]
    [InlineData("es", "TECLA DE BOFETADA: Espacio", "TECLA DE BOFETADA: Mayús derecha")]
    [InlineData("de", "SCHLAGTASTE: Leertaste", "SCHLAGTASTE: Umschalt rechts")]
    public void The_row_names_the_key_in_the_players_language(string language, string space, string rightShift)
    {
        // Set before the row is opened, so its first label is checked in that language as well as
        // the one after the remap.
        Localization.SetLanguage(language);
        var (world, row) = OpenRow();
        Assert.Equal(space, row.label!.Text);

        world.Tap(row);
        world.Press(EKey.RightShift);
        Assert.Equal(rightShift, row.label.Text);
    }

    [Theory]
    [InlineData(EKey.Escape)]
    [InlineData(EKey.F11)]
    [InlineData(EKey.Tab)]
    [InlineData(EKey.Enter)]
    [InlineData(EKey.Up)]
    [InlineData(EKey.Down)]
    [InlineData(EKey.Left)]
    [InlineData(EKey.Right)]
    [InlineData(EKey.Y)]
    [InlineData(EKey.R)]
    [InlineData(EKey.P)]
    [InlineData(EKey.RightControl)]
    public void Each_reserved_key_is_refused_with_a_message_and_the_row_keeps_waiting(EKey key)
    {
        var (world, row) = OpenRow();
        world.Tap(row);
        world.Press(key);

        Assert.Equal(EKey.Space, SlapKey.Current);
        // The fallback of -1 comes back only if nothing was stored, so a refused key leaves both
        // the current key and the store untouched.
        Assert.Equal(-1, KeyValueStore.GetInt(SlapKey.STORE_KEY, -1));
        if (key != EKey.Escape)
        {
            // Esc also closes the settings, as it does everywhere; the refusal still holds.
            Assert.True(row.IsWaiting);
            Assert.Equal(Localization.Format("slap_key_taken", VersusKeys.Name(key)), row.label!.Text);
        }
    }

    [Fact]
    public void The_versus_right_sides_remapped_key_is_refused_and_right_ctrl_then_free()
    {
        Assert.True(VersusKeys.TrySetRightSlapKey(EKey.N));

        // N now belongs to the right side and is refused, while Right Ctrl, reserved under the
        // default mapping, was given up by that side and is accepted.
        Assert.False(SlapKey.TrySet(EKey.N));
        Assert.True(SlapKey.TrySet(EKey.RightControl));
    }

    private static (MenuWorld World, SlapKeyRow Row) OpenRow()
    {
        var world = MenuWorld.Start();
        UIManager.OpenPanel(EUIPanel.Settings);
        // The dialog needs time to finish opening before its row can be tapped.
        world.Wait();
        return (world, world.Settings.slapKeyRow!);
    }
}
