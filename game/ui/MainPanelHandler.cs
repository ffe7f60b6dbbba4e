/*
 * Keeps a cash label in step with the player's money. Init subscribes to the money event and then
 * writes PlayerController.playerMoney itself, so the label is right before any event arrives;
 * ShowPanel writes it again.
 */
using System.Globalization;
using Smackora.Economy;

namespace Smackora.UI;

/// <summary>The panel that is always present: it shows the player's cash.</summary>
public sealed class MainPanelHandler : UIPanelHandler
{
    public Label? cashValueText;

    private bool isSubscribed;

    public override void Init()
    {
        if (!cashValueText.IsAlive())
        {
            Log.Error("Cash text object not assigned on MainPanel inspector");
            return;
        }

        PlayerController.AddListenerToOnMoneyUpdateEvent(OnPlayerMoneyUpdate);
        isSubscribed = true;
        OnPlayerMoneyUpdate(PlayerController.playerMoney);
    }

    public override void ShowPanel() => OnPlayerMoneyUpdate(PlayerController.playerMoney);

    public void OnPlayerMoneyUpdate(int value)
    {
        if (cashValueText.IsAlive())
        {
            cashValueText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        // Init returns before subscribing when the label is missing, so only a completed Init
        // leaves a listener to remove.
        if (isSubscribed)
        {
            PlayerController.RemoveListenerFromOnMoneyUpdateEvent(OnPlayerMoneyUpdate);
        }
    }
}
