using System.Numerics;

namespace Smackora.Content;

/// <summary>The always-present panel: the player's cash in a chip under the top edge.</summary>
public static class MainPanelLayout
{
    public static MainPanelHandler Build(SceneObject parent)
    {
        var root = UIElement.CreateStretched(parent, "MainPanel");
        var panel = root.SceneObject.AddComponent<MainPanelHandler>();
        var chip = UIElement.Create(root.SceneObject, "Cash", new Vector2(1f, 0f), new Vector2(-30f, 150f), new Vector2(300f, 90f));
        Image.AddTo(chip, new Color(0f, 0f, 0f, 0.45f), MenuStyle.Pill).TakesTaps = false;
        var text = UIElement.CreateStretched(chip.SceneObject, "CashValue", 30f, 0f, 30f, 0f);
        panel.cashValueText = Label.AddTo(text, "0", 52f, MenuStyle.Title, TextAlignment.Right);
        return panel;
    }
}
