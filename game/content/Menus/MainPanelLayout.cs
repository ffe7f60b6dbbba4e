using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The always-present panel: the player's cash beside a coin, in a chip in the top right corner.</summary>
public static class MainPanelLayout
{
    public static MainPanelHandler Build(SceneObject parent)
    {
        var root = UIElement.CreateStretched(parent, "MainPanel");
        var panel = root.SceneObject.AddComponent<MainPanelHandler>();
        // Clear of the in-game panel's settings button, level caption and health profiles.
        var chip = UIElement.Create(root.SceneObject, "Cash", new Vector2(1f, 0f), new Vector2(-28f, 38f), new Vector2(270f, 96f));
        Image.AddTo(chip, UiKit.panelColor, UiKit.pill).TakesTaps = false;
        Image.AddTo(UIElement.Create(chip.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(78f, 78f)), Color.White, UiKit.coin).TakesTaps = false;
        panel.cashValueText = UiKit.Text(chip.SceneObject, "CashValue", "0", 54f, alignment: ETextAlignment.Right);
        panel.cashValueText.Element!.SetInsets(96f, 0f, 26f, 0f);
        chip.SceneObject.AddComponent<CoinUpdate>().coinAmountText = panel.cashValueText;
        return panel;
    }
}
