namespace Smackora.Content;

/// <summary>Registers every authored scene and template with the engine. Safe to call more than once.</summary>
public static class GameContent
{
    /// <summary>The scene the application opens with.</summary>
    public const string FirstScene = MainScene.Name;

    public static void Register()
    {
        Scenes.Register(MainScene.Name, MainScene.Build);
        BonusTemplates.Register();
        PlayerSkins.Register();
        OpponentRoster.Register();
        PowerBarTemplate.Register();
        Portraits.Register();
        Scenes.Register(UsaScene.Name, UsaScene.Build);
        Scenes.Register(JapanScene.Name, JapanScene.Build);
        Scenes.Register(EnglandScene.Name, EnglandScene.Build);
        Scenes.Register(RussiaScene.Name, RussiaScene.Build);
        Scenes.Register(ChinaScene.Name, ChinaScene.Build);
    }
}
