namespace Smackora.Engine;

/// <summary>The answer to one fetch of the remote configuration.</summary>
public readonly record struct RemoteConfigResponse(EConfigOrigin RequestOrigin, EConfigRequestStatus Status);
