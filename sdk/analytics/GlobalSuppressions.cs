using System.Diagnostics.CodeAnalysis;

// The library's public names as its users know them, kept even where they break the naming rules.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.ABTest.Percent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.ABTest.Name")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.ABTest.GroupCount")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "type", Target = "~T:Zentavo.Analytics.AdType")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "type", Target = "~T:Zentavo.Analytics.LogLevel")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~M:Zentavo.Analytics.Analytics.isReservedKey(System.String)~System.Boolean")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.Analytics.debugLogMaxTokens")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.Analytics.debugLogTokensPerSecond")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Zentavo.Analytics.Analytics.SESSION_ID")]
