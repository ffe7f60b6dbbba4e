namespace Smackora.Engine;

/// <summary>The device's advertising identifier, asked for asynchronously.</summary>
public interface IAdvertisingIdService
{
    /// <summary>
    /// Asks for the identifier. The callback runs later, on the main loop, with the identifier (null when
    /// there is none), whether tracking is enabled, and an error text (null when there was no error).
    /// </summary>
    void RequestAdvertisingIdentifier(AdvertisingIdCallback callback);
}
