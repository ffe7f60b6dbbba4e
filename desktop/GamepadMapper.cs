using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Turns the first two gamepads' A buttons into the game's keys, told apart by slot: the first pad
/// is <see cref="EKey.GamepadA"/>, the second <see cref="EKey.SecondGamepadA"/>. Pads are polled every
/// frame, so one plugged in mid-match works at once. A pad lost while <see cref="HoldsOnLoss"/> says
/// so (a versus match) holds the game by the host's pause until it is back or the player goes on.
/// </summary>
internal sealed class GamepadMapper
{
    public const int SLOTS = 2;

    private static readonly EKey[] keys = [EKey.GamepadA, EKey.SecondGamepadA];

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

            if (source.IsAPressed(slot))
            {
                Input.PressKey(keys[slot]);
            }
            else if (source.IsAReleased(slot))
            {
                Input.ReleaseKey(keys[slot]);
            }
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
        if (HoldsOnLoss())
        {
            HeldFor = slot;
        }
    }
}
