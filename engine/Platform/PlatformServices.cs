namespace Smackora.Engine;

/// <summary>
/// The outside services the host installs before the first frame. A service left unset is absent:
/// its users carry on without it and say so once.
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => EngineReset.Register(Reset);

    public static IMediationSdk? MediationSdk { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }

    public static ILocalNotificationService? Notifications { get; set; }

    private static void Reset()
    {
        MediationSdk = null;
        RemoteConfig = null;
        Notifications = null;
    }
}
