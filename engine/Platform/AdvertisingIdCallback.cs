namespace Smackora.Engine;

/// <summary>The answer to an advertising identifier request.</summary>
public delegate void AdvertisingIdCallback(string? advertisingId, bool trackingEnabled, string? error);
