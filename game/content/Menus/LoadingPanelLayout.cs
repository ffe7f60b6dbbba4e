/*
 * Builds the loading screen on MenuStyle's sliding root and returns the handler that
 * MenuCanvas.Build adds to the manager's panels.
 */
using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The loading screen: the game's name and "please wait" over a plain backdrop.</summary>
public static class LoadingPanelLayout
{
    public static LoadingPanelHandler Build(SceneObject parent)
    {
        var root = MenuStyle.PanelRoot(parent, "LoadingPanel");
        var panel = root.SceneObject.AddComponent<LoadingPanelHandler>();
        // Sits on the root itself, so the backdrop slides in together with the texts.
        Image.AddTo(root, MenuStyle.cardFace);
        var title = UIElement.Create(root.SceneObject, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(900f, 160f));
        MenuStyle.Caption(title, "smackora", 120f, MenuStyle.title);
        // Y grows downwards from the centre: the title spans -200 to -40 and this row 15 to 105,
        // leaving 55 units between.
        var wait = UIElement.Create(root.SceneObject, "PleaseWait", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 90f));
        MenuStyle.Caption(wait, "please_wait", 56f, MenuStyle.text);
        return panel;
    }
}
