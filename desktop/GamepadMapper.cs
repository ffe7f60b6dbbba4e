using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Turns the first two gamepads' A buttons into the game's keys, told apart by slot: the first pad
/// is <see cref="EKey.GamepadA"/>, the second <see cref="EKey.SecondGamepadA"/>. The first pad also
/// works the menus as the keyboard does: its d-pad moves the focus as the arrows do, and Start or B
/// is Escape (the settings during play, or back out of a dialog). Pads are polled every
/// frame, so one plugged in mid-match works at once. A pad lost while <see cref="HoldsOnLoss"/> says
/// so (a versus match) holds the game by the host's pause until it is back or the player goes on.
/// </summary>
internal sealed class GamepadMapper
{
    public const int SLOTS = 2;

    private static readonly EKey[] keys = [EKey.GamepadA, EKey.SecondGamepadA];

    // Only the first pad's: in versus the second pad is the other player's, who must not leave the match.
    private static readonly (EPadButton Button, EKey Key)[] navigation =
    [
        (EPadButton.Up, EKey.Up), (EPadButton.Down, EKey.Down), (EPadButton.Left, EKey.Left), (EPadButton.Right, EKey.Right),
        (EPadButton.Start, EKey.Escape), (EPadButton.B, EKey.Escape),
    ];

    private readonly IGamepadSource source;
    private readonly bool[] connected = new bool[SLOTS];

    public GamepadMapper(IGamepadSource source) => this.source = source;

    /// <summary>Whether losing a pad holds the game now.</summary>
    public Func<bool> HoldsOnLoss { get; init; } = static () => false;

    /// <summary>The slot (0 or 1) of the lost pad the game is held for; null when nothing is held.</summary>
    public int? HeldFor { get; private set; }

    /// <summary>Once a frame: connections first, then the buttons of the pads that are there.</summary>
    public void Update()
    {
        for (var slot = 0; slot < SLOTS; slot++)
        {
            var available = source.IsAvailable(slot);
            if (available != connected[slot])
            {
                connected[slot] = available;
                OnConnectionChanged(slot, available);
            }

            if (!available)
            {
                continue;
            }

            Map(slot, EPadButton.A, keys[slot]);
            if (slot == 0)
            {
                foreach (var (button, key) in navigation)
                {
                    Map(slot, button, key);
                }
            }
        }
    }

    private void Map(int slot, EPadButton button, EKey key)
    {
        if (source.IsPressed(slot, button))
        {
            Input.PressKey(key);
        }
        else if (source.IsReleased(slot, button))
        {
            Input.ReleaseKey(key);
        }
    }

    /// <summary>The player goes on without the lost pad.</summary>
    public void Release() => HeldFor = null;

    private void OnConnectionChanged(int slot, bool available)
    {
        Log.Info($"Gamepad {slot + 1} {(available ? "connected" : "disconnected")}");
        if (available)
        {
            if (HeldFor == slot)
            {
                HeldFor = null;
            }

            return;
        }

        // A button held when the pad went stays down no longer.
        Input.ReleaseKey(keys[slot]);
        if (slot == 0)
        {
            foreach (var (_, key) in navigation)
            {
                Input.ReleaseKey(key);
            }
        }

        if (HoldsOnLoss())
        {
            HeldFor = slot;
        }
    }
}
