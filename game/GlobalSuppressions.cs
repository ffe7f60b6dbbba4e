using System.Diagnostics.CodeAnalysis;

// The game's own names for its events and fetch attributes, kept even where they break the naming rules.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Combat.AIController.OnCharacterSetEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Combat.AIController.OnSlapStartedEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Combat.Character.OnHPUpdate")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnMoneyUpdateEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnOfflineMoneyLevelUpgradeEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnCharacterSetEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnOfflineMoneyEarnEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnSlapStartedEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Economy.PlayerController.OnExtraDamageActivatedEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Flow.GameController.OnGameStateChange")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Flow.GameController.OnGameTurnChange")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.Levels.LevelManager.OnNewLevelLoadedEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "member", Target = "~F:Smackora.UI.UIManager.OnPanelOpenEvent")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "type", Target = "~T:Smackora.Flow.GameController.userAttributes")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "A name the game's description gives; it stands as written.", Scope = "type", Target = "~T:Smackora.Flow.GameController.appAttributes")]
