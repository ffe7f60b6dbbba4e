/*
 * Shows the player's money in a label: Start runs Init, which subscribes to the money event and
 * then passes the current amount through the same handler, so the label is right before the first
 * change.
 */
using System.Globalization;
using Smackora.Economy;

namespace Smackora.UI;

/// <summary>The money counter of the in-game panel.</summary>
public sealed class CoinUpdate : Component
{
    public Label? coinAmountText;

    private bool subscribed;

    public void Init()
    {
        if (!coinAmountText.IsAlive())
        {
            Log.Error("Coin text object not assigned on MainPanel inspector");
            return;
        }

        PlayerController.AddListenerToOnMoneyUpdateEvent(OnPlayerMoneyUpdate);
        subscribed = true;
        OnPlayerMoneyUpdate(PlayerController.playerMoney);
    }

    public void OnPlayerMoneyUpdate(int value)
    {
        if (coinAmountText.IsAlive())
        {
            coinAmountText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        // Init leaves this false when the label is missing; there is no subscription to take back
        // then.
        if (subscribed)
        {
            PlayerController.RemoveListenerFromOnMoneyUpdateEvent(OnPlayerMoneyUpdate);
        }
    }
}
