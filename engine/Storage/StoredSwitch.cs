namespace Smackora.Engine;

/// <summary>
/// An on/off setting kept in the store under a key of its own, off until chosen. Read from the
/// store once and then kept, since some are asked every frame; the engine reset forgets it.
/// </summary>
public sealed class StoredSwitch
{
    private bool? isOn;

    public StoredSwitch(string storeKey)
    {
        StoreKey = storeKey;
        EngineReset.Register(() => isOn = null);
    }

    public string StoreKey { get; }

    public bool IsOn
    {
        get => isOn ??= KeyValueStore.GetInt(StoreKey, 0) != 0;
        set
        {
            isOn = value;
            KeyValueStore.SetInt(StoreKey, value ? 1 : 0);
        }
    }
}
