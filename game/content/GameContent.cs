namespace Smackora.Content;

/// <summary>Registers every authored scene and template with the engine. Safe to call more than once.</summary>
public static class GameContent
{
    /// <summary>The scene the application opens with.</summary>
    public const string FIRST_SCENE = MainScene.NAME;

    public static void Register()
    {
        Scenes.Register(MainScene.NAME, MainScene.Build);
        BonusTemplates.Register();
        PlayerSkins.Register();
        OpponentRoster.Register();
        PowerBarTemplate.Register();
        Portraits.Register();
        Scenes.Register(UsaScene.NAME, UsaScene.Build);
        Scenes.Register(JapanScene.NAME, JapanScene.Build);
        Scenes.Register(EnglandScene.NAME, EnglandScene.Build);
        Scenes.Register(RussiaScene.NAME, RussiaScene.Build);
        Scenes.Register(ChinaScene.NAME, ChinaScene.Build);
    }
}
