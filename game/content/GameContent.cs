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
    }
}
