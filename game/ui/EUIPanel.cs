namespace Smackora.UI;

/// <summary>The panels that can be announced through <see cref="UIManager.OpenPanel"/>.</summary>
public enum EUIPanel
{
    None = 0,
    Main = 1,
    InGame = 2,
    Win = 3,
    Lose = 4,
    Settings = 5,
    Rate = 6,
    Loading = 7,
    DataPermission = 8,
}
