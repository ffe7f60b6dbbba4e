namespace Smackora.Versus;

/// <summary>
/// Which input slaps for which side, so two people on one keyboard never collide: the left side
/// slaps with space, the left mouse button or the first pad's A; the right side with its own key
/// (Right Ctrl unless remapped) or the second pad's A.
/// </summary>
public static class VersusKeys
{
    /// <summary>Keys the menus, the focus and the window answer to everywhere; no slap may take them.</summary>
    public static readonly EKey[] interfaceKeys =
    [
        EKey.None, EKey.Escape, EKey.Enter, EKey.Tab, EKey.Up, EKey.Down, EKey.Left, EKey.Right,
        EKey.F11, EKey.GamepadA, EKey.SecondGamepadA, EKey.LeftAlt, EKey.RightAlt,
    ];

    /// <summary>Keys the mode or the left side already uses; the right side may not take them.</summary>
    private static readonly EKey[] taken = [.. interfaceKeys, EKey.Space, EKey.M];

    public static bool IsFreeForRightSide(EKey key) => Array.IndexOf(taken, key) < 0;

    /// <summary>Remaps the right side's key; false (nothing stored) when the key is taken.</summary>
    public static bool TrySetRightSlapKey(EKey key)
    {
        if (!IsFreeForRightSide(key))
        {
            return false;
        }

        KeyValueStore.SetInt(VersusStoreKeys.RIGHT_SLAP_KEY, (int)key);
        return true;
    }

    public static bool SlapPressed(EVersusSide side, EKey rightKey) => side == EVersusSide.Left
        ? Input.GetKeyDown(EKey.Space) || Input.GetKeyDown(PadKey(side)) || Input.GameTaps.Count > 0
        : Input.GetKeyDown(rightKey) || Input.GetKeyDown(PadKey(side));

    public static string Describe(EVersusSide side, EKey rightKey) => Name(side == EVersusSide.Left ? EKey.Space : rightKey);

    /// <summary>The two sides' pads: the first slot slaps for the left side, the second for the right.</summary>
    public static EKey PadKey(EVersusSide side) => side == EVersusSide.Left ? EKey.GamepadA : EKey.SecondGamepadA;

    /// <summary>The key as the player reads it, in the chosen language; a letter is its own name.</summary>
    public static string Name(EKey key) =>
        Term(key) is { } term ? Localization.Get(term)
        : key is >= EKey.Digit0 and <= EKey.Digit9 ? ((int)(key - EKey.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : key.ToString();

    private static string? Term(EKey key) => key switch
    {
        EKey.RightControl => "key_right_ctrl",
        EKey.Space => "key_space",
        EKey.SecondGamepadA => "key_pad_2_a",
        EKey.GamepadA => "key_pad_1_a",
        EKey.RightShift => "key_right_shift",
        EKey.LeftShift => "key_left_shift",
        EKey.Backspace => "key_backspace",
        _ => null,
    };
}
