using Smackora.Presentation;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// The settings dialog: sound and vibration switches with on/off icons, the language, and two ways
/// to close (its close button and the area around the dialog box). It opens on
/// <see cref="EUIPanel.Settings"/> and closes on any other announcement.
/// </summary>
public sealed class SettingsPanelHandler : UIPanelHandler
{
    private const string INSPECTOR = " is not assigned on SettinsPanel's inspector";

    public Button? soundButton;
    public Image? soundButtonImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    public Button? hapticButton;
    public Image? hapticButtonImage;
    public Sprite? hapticOnSprite;
    public Sprite? hapticOffSprite;
    public Button? closeButton;
    public Button? closeArea;
    public SceneObject? popup;
    public ClipPlayer? popupAnimation;

    /// <summary>Starts the two-player mode, after asking; shown only when a mode is offered (<see cref="versusStarter"/>).</summary>
    public Button? versusButton;

    /// <summary>The row that waits for a key press and takes it as the slap key.</summary>
    public SlapKeyRow? slapKeyRow;

    /// <summary>What the VERSUS button starts once the player confirms; null: the button is hidden.</summary>
    public static Action? versusStarter;

    /// <summary>One button per language the player can choose, and the language each one picks.</summary>
    public Button?[] languageButtons = [];
    public string[] languageCodes = [];

    /// <summary>Tints of the chosen language's button and of the others.</summary>
    public Color chosenLanguageColor = Color.White;
    public Color otherLanguageColor = new(0.6f, 0.6f, 0.6f);

    private ClipPlayer? panelAnimation;
    private bool isPanelActive;
    /// <summary>
    /// True once BindEvents has passed its checks, so that UnbindEvents doesn't remove listeners
    /// that were never added.
    /// </summary>
    private bool isBound;
    /// <summary>
    /// One action per pair of button and code. Its length bounds the loop in UpdateLanguageButtons,
    /// which therefore does nothing before binding.
    /// </summary>
    private Action[] languageActions = [];

    public bool IsPanelActive => isPanelActive;

    protected override ClipPlayer? PanelAnimation => panelAnimation;

    protected override SceneObject? DialogBox => popup;

    protected override ClipPlayer? DialogBoxAnimation => popupAnimation;

    public override void Init()
    {
        BindEvents();
        Extentions.CheckAndSetActive(popup, false);
        // PlayAnimation logs an error and plays nothing while this is null, so it has to be set
        // before the first announcement arrives.
        panelAnimation = GetComponent<ClipPlayer>();
    }

    public override void BindEvents()
    {
        var missing = !soundButton.IsAlive() ? "Sound Button"
            : !hapticButton.IsAlive() ? "Haptic Button"
            : !closeButton.IsAlive() ? "Close Button"
            : !closeArea.IsAlive() ? "Close Area"
            : null;
        if (missing is not null)
        {
            Log.Error(missing + INSPECTOR);
            return;
        }

        soundButton!.AddListener(ToggleSound);
        hapticButton!.AddListener(ToggleHaptic);
        closeButton!.AddListener(ClosePanel);
        closeArea!.AddListener(ClosePanel);
        versusButton?.AddListener(AskForVersus);
        UIManager.AddListenerToPanelOpenEvent(OnPanelOpen);
        BindLanguageButtons();
        Localization.AddListenerToLanguageChange(UpdateLanguageButtons);
        isBound = true;
    }

    public override void UnbindEvents()
    {
        if (!isBound)
        {
            return;
        }

        isBound = false;
        // UIManager keeps its callbacks in a static list that outlives this panel; left there,
        // OnPanelOpen would run on a destroyed object.
        UIManager.RemoveListenerFromPanelOpenEvent(OnPanelOpen);
        Localization.RemoveListenerFromLanguageChange(UpdateLanguageButtons);
    }

    public void OnPanelOpen(EUIPanel uiPanel)
    {
        if (uiPanel == EUIPanel.Settings)
        {
            ShowPanel();
        }
        else
        {
            HidePanel();
        }
    }

    public override void ShowPanel()
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }

        UpdateSoundIcon();
        UpdateHapticIcon();
        UpdateLanguageButtons();
        Extentions.SetVisible(versusButton?.SceneObject, versusStarter is not null);
        ShowDialogPanel();
        isPanelActive = true;
    }

    public override void HidePanel()
    {
        // Announcements for other panels also come while this one is closed; without the check
        // each would play the hiding transition again.
        if (isPanelActive)
        {
            HideDialogPanel();
        }

        // Cleared as soon as hiding starts, while the box and then the panel are still animating
        // out.
        isPanelActive = false;
    }

    public void ClosePanel()
    {
        // OpenPanel calls its listeners directly, so OnPanelOpen receives Main and has started the
        // hide by the time this returns.
        UIManager.OpenPanel(EUIPanel.Main);
        Analytics.LogEvent("SettingsCloseButton");
    }

    public void ToggleSound()
    {
        AudioController.ToggleSound();
        // Must follow the toggle, because the icon is chosen from AudioController's new value.
        UpdateSoundIcon();
        Analytics.LogEvent("SoundButton");
    }

    public void ToggleHaptic()
    {
        AudioController.ToggleHaptic();
        UpdateHapticIcon();
        Analytics.LogEvent("HapticButton");
    }

    /// <summary>Versus leaves the running level: asked first, and the campaign keeps what it stored.</summary>
    public void AskForVersus()
    {
        if (versusStarter is not { } start)
        {
            return;
        }

        // Back to the game's main panel, as closing does, without counting a press of the close button.
        UIManager.OpenPanel(EUIPanel.Main);
        var ask = new OrderedDictionary<string, Action?>
        {
            [Localization.Get("versus")] = start,
            [Localization.Get("versus_stay")] = null,
        };
        if (PopupPanelHandler.instance.IsAlive())
        {
            PopupPanelHandler.instance.ShowPopup(Localization.Get("versus"), Localization.Get("versus_leave_campaign"), ask);
        }
        else
        {
            start();
        }
    }

    /// <summary>Shows the game's texts in the language of <paramref name="code"/> at once, and keeps the choice.</summary>
    public void ChooseLanguage(string code) => Localization.SetLanguage(code);

    protected override void OnDestroy() => UnbindEvents();

    private void UpdateSoundIcon() =>
        SetIcon(soundButtonImage, AudioController.isSoundEnabled ? soundOnSprite : soundOffSprite, "Sound Button Image");

    private void UpdateHapticIcon() =>
        SetIcon(hapticButtonImage, AudioController.isHapticEnabled ? hapticOnSprite : hapticOffSprite, "Haptic Button Image");

    private static void SetIcon(Image? image, Sprite? sprite, string name)
    {
        if (!image.IsAlive())
        {
            Log.Error(name + INSPECTOR);
            return;
        }

        image.Sprite = sprite;
    }

    private void BindLanguageButtons()
    {
        // Pairs go by index and the shorter array decides: three buttons with two codes leave the
        // third button without an action or a tint.
        var count = Math.Min(languageButtons.Length, languageCodes.Length);
        languageActions = new Action[count];
        for (var i = 0; i < count; i++)
        {
            // A copy for each pass. A lambda capturing i would see its final value, count, when
            // clicked, and so read past the last pair.
            var code = languageCodes[i];
            languageActions[i] = () => ChooseLanguage(code);
            if (languageButtons[i].IsAlive())
            {
                // Clears the button first, so that binding again doesn't stack a second action on
                // it.
                languageButtons[i]!.RemoveAllListeners();
                languageButtons[i]!.AddListener(languageActions[i]);
            }
        }
    }

    private void UpdateLanguageButtons()
    {
        // A culture such as "en-US" gives "en", so languageCodes must hold two-letter codes to
        // match; case doesn't matter.
        var current = Localization.Culture.TwoLetterISOLanguageName;
        if (!languageCodes.Contains(current, StringComparer.OrdinalIgnoreCase) && Localization.Languages.Count > 0)
        {
            // Texts of a language the game doesn't have come in the fallback language.
            current = Localization.Languages[0];
        }

        for (var i = 0; i < languageActions.Length; i++)
        {
            if (languageButtons[i].IsAlive() && languageButtons[i]!.GetComponent<Image>() is { } image)
            {
                var isChosen = string.Equals(languageCodes[i], current, StringComparison.OrdinalIgnoreCase);
                image.Color = isChosen ? chosenLanguageColor : otherLanguageColor;
            }
        }
    }
}
