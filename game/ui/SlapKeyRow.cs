using Smackora.Engine;

namespace Smackora.UI;

/// <summary>
/// The settings' slap-key row: activated, it waits for the next key press and takes that key as the
/// slap key, or says the key is taken and keeps waiting.
/// </summary>
public sealed class SlapKeyRow : Component
{
    public Label? label;

    private bool isWaiting;

    // The press that activated the row (Enter, the pad's A) is not the key being chosen.
    private bool skipNextFrame;

    public bool IsWaiting => isWaiting;

    protected override void Awake() => GetComponent<Button>()?.AddListener(StartWaiting);

    protected override void OnEnable()
    {
        isWaiting = false;
        Localization.AddListenerToLanguageChange(ShowKey);
        ShowKey();
    }

    protected override void OnDisable() => Localization.RemoveListenerFromLanguageChange(ShowKey);

    public void StartWaiting()
    {
        isWaiting = true;
        skipNextFrame = true;
        Show(Localization.Get("slap_key_press"));
    }

    protected override void Update()
    {
        if (!isWaiting)
        {
            return;
        }

        if (skipNextFrame)
        {
            skipNextFrame = false;
            return;
        }

        foreach (var key in Input.KeysDown)
        {
            if (SlapKey.TrySet(key))
            {
                isWaiting = false;
                Log.Info("Slap key: " + key);
                ShowKey();
                return;
            }

            Show(Localization.Format("slap_key_taken", SlapKey.Describe(key)));
        }
    }

    private void ShowKey()
    {
        if (!isWaiting)
        {
            Show(Localization.Format("slap_key", SlapKey.Describe(SlapKey.Current)));
        }
    }

    private void Show(string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
