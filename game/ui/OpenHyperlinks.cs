using System.Numerics;

namespace Smackora.UI;

/// <summary>A tappable text link: a tap opens the element's whole text as an address in the browser.</summary>
public sealed class OpenHyperlinks : Component, ITapHandler
{
    private Label? text;

    public bool Interactable => true;

    public void OnTap(Vector2 screenPosition)
    {
        Log.Info("Hyperlinksssss");
        if (!text.IsAlive())
        {
            Log.Error("OpenHyperlinks needs a text on its element");
            return;
        }

        // The opener refuses anything but http and https addresses.
        UrlOpener.Open(text.Text);
    }

    protected override void Awake()
    {
        text = GetComponent<Label>();
        if (text is not null)
        {
            // A text lets taps fall through unless it is a link.
            text.TakesTaps = true;
        }
    }
}
