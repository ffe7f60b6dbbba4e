using System.Diagnostics.CodeAnalysis;

// The ad manager's public names as its users know them, kept even where they break the naming rules.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Ads.ZentavoAdManager.InterstitialEnabled")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Ads.ZentavoAdManager.BannerEnabled")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Ads.ZentavoAdManager.DebugMode")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Ads.ZentavoAdManager.OnRewardedVideoAvailableEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Editor.ZentavoSettings.ZentavoSettingsPath")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Ads.ZentavoAdManager._instance")]
