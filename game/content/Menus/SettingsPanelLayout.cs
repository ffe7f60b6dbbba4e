/*
 * Builds the settings dialog top to bottom on one face and returns its SettingsPanelHandler,
 * already filled in but with the panel inactive. SwitchRow makes the four on/off rows and gives
 * back a button and an icon for each. Sound and vibration are wired into the handler itself, while
 * reduced motion and the colour-blind bar get a component of their own on the row's button. The
 * language pills and the language codes both come from one table, so a position means the same
 * language in both.
 */
using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The settings dialog: sound, vibration, reduced-motion and colour-blind bar switches, the slap key, the language, the versus button and the close button.</summary>
public static class SettingsPanelLayout
{
    public static readonly Sprite soundOn = new("UI/Menu/SoundOn", ESpriteShape.Circle, MenuStyle.primary, glyph: "\u266A");
    public static readonly Sprite soundOff = new("UI/Menu/SoundOff", ESpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));
    public static readonly Sprite hapticOn = new("UI/Menu/HapticOn", ESpriteShape.Circle, MenuStyle.primary, glyph: "\u2248");
    public static readonly Sprite hapticOff = new("UI/Menu/HapticOff", ESpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));

    /// <summary>
    /// This pair serves both the reduced-motion and the colour-blind rows, despite its path, so a
    /// change to it shows on both.
    /// </summary>
    public static readonly Sprite switchOn = new("UI/Menu/MotionReduced", ESpriteShape.Circle, MenuStyle.primary, glyph: "\u2713");
    public static readonly Sprite switchOff = new("UI/Menu/MotionFull", ESpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));

    /// <summary>
    /// The switch rows and the slap key row start 165 apart (190, 355, 520, 685, 850), which is
    /// this height plus a gap of 15. A change here means moving those offsets and everything below
    /// them.
    /// </summary>
    private const float ROW_HEIGHT = 150f;

    /// <summary>
    /// White, so that the tint the panel gives a language button decides the colour seen.
    /// </summary>
    private static readonly Sprite languagePill = new("UI/Menu/LanguagePill", ESpriteShape.RoundedRectangle, Color.White, 1f);

    /// <summary>The languages offered, each named in itself.</summary>
    public static readonly (string Code, string Name)[] languages = [("en", "English"), ("es", "Español"), ("de", "Deutsch")];

    public static SettingsPanelHandler Build(SceneObject parent)
    {
        // The height follows from the rows: the slap key ends at 1000, the language pills at 1210
        // and the versus button at 1290 + 120 = 1410, leaving 35 below it. Another row needs that
        // much more height.
        var (panel, closeArea, face) = MenuStyle.DialogPanel<SettingsPanelHandler>(parent, "SettingsPanel", new Vector2(860f, 1445f));
        panel.closeArea = closeArea;
        panel.popup = face;
        // Relies on DialogPanel having put a ClipPlayer on the face; without one, the lookup gives
        // no player to store.
        panel.popupAnimation = face.GetComponent<ClipPlayer>();

        MenuStyle.Caption(MenuStyle.Row(face, "Title", 50f, 110f), "settings", 76f, MenuStyle.title);
        panel.closeButton = MenuStyle.CloseButton(face);

        (panel.soundButton, panel.soundButtonImage) = SwitchRow(face, "Sound", 190f, "sound");
        // SwitchRow leaves the icon without a sprite, so whoever owns the row needs both images to
        // show its state. Here that is the panel's handler.
        panel.soundOnSprite = soundOn;
        panel.soundOffSprite = soundOff;
        (panel.hapticButton, panel.hapticButtonImage) = SwitchRow(face, "Haptic", 355f, "vibration");
        panel.hapticOnSprite = hapticOn;
        panel.hapticOffSprite = hapticOff;
        var (motionButton, motionIcon) = SwitchRow(face, "Motion", 520f, "reduced_motion");
        // The component lives on the row's own object and holds the icon and both sprites, so the
        // panel's handler gets no field for this setting.
        var motion = motionButton.SceneObject.AddComponent<ReducedMotionSwitch>();
        motion.icon = motionIcon;
        motion.onSprite = switchOn;
        motion.offSprite = switchOff;
        var (colourBlindButton, colourBlindIcon) = SwitchRow(face, "ColourBlind", 685f, "colour_blind_bar");
        var colourBlind = colourBlindButton.SceneObject.AddComponent<ColourBlindSwitch>();
        colourBlind.icon = colourBlindIcon;
        colourBlind.onSprite = switchOn;
        colourBlind.offSprite = switchOff;

        var slapKeyRow = MenuStyle.Row(face, "SlapKeyButton", 850f, ROW_HEIGHT);
        Image.AddTo(slapKeyRow, MenuStyle.secondary, UiKit.pill);
        var slapKey = slapKeyRow.SceneObject.AddComponent<SlapKeyRow>();
        // Built unlocalised, unlike the switch captions, and handed to SlapKeyRow as its label,
        // which gives that component the text object to work on.
        slapKey.label = MenuStyle.Caption(UIElement.CreateStretched(slapKeyRow.SceneObject, "Text", left: 30f, right: 30f), "slap_key", 48f, MenuStyle.text, localised: false);
        slapKeyRow.SceneObject.AddComponent<Button>();
        panel.slapKeyRow = slapKey;

        MenuStyle.Caption(MenuStyle.Row(face, "LanguageTitle", 1030f, 60f), "language", 48f, MenuStyle.muted);
        var row = MenuStyle.Row(face, "Languages", 1100f, 110f, inset: 50f);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 24f;
        // ToArray runs the projection at once, so the pills are created here, in table order, and
        // exactly once. Left as a lazy query, it would create new pills each time it was walked.
        panel.languageButtons = languages
            .Select(language => MenuStyle.PillButton(row.SceneObject, "Language_" + language.Code, language.Name, MenuStyle.secondary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 110f), localised: false, fontSize: 42f))
            .ToArray<Button?>();
        panel.versusButton = MenuStyle.PillButton(face, "VersusButton", "versus", Color.FromRgb(255, 86, 52), new Vector2(0.5f, 0f), new Vector2(0f, 1290f), new Vector2(520f, 120f), fontSize: 56f);

        // The panel starts hidden in the scene; its show makes it visible.
        panel.SceneObject.SetActive(false);
        // Uses the same table and order as languageButtons, so index 1 is the Español pill and the
        // code "es". Sorting or filtering one array alone would make a pill stand for another
        // language.
        panel.languageCodes = languages.Select(language => language.Code).ToArray();
        panel.chosenLanguageColor = Color.FromRgb(66, 140, 240);
        panel.otherLanguageColor = MenuStyle.secondary;
        // The element type is nullable, but each entry was just made from the table. The loop also
        // needs an Image on each pill's object and would throw without one.
        foreach (var button in panel.languageButtons)
        {
            // The panel tints the chosen language's pill bright and the others as plain buttons.
            button!.GetComponent<Image>()!.Sprite = languagePill;
        }

        return panel;
    }

    /// <summary>A wide switch: the on/off icon at the left, the setting's name beside it.</summary>
    private static (Button Button, Image Icon) SwitchRow(SceneObject face, string name, float top, string term)
    {
        var row = MenuStyle.Row(face, name + "Button", top, ROW_HEIGHT);
        Image.AddTo(row, MenuStyle.secondary, UiKit.pill);
        // The icon spans 18 to 152 from the left edge, and the caption starts at 190, so they do
        // not overlap. Its size of 134 leaves 8 above and below in a row of 150.
        var icon = UIElement.Create(row.SceneObject, name + "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(134f, 134f));
        var image = Image.AddTo(icon, Color.White);
        // The icon covers part of the row, so it must let taps through to the button on the row
        // beneath it.
        image.TakesTaps = false;
        MenuStyle.Caption(UIElement.CreateStretched(row.SceneObject, "Text", left: 190f, right: 30f), term, 56f, MenuStyle.text, alignment: ETextAlignment.Left);
        return (row.SceneObject.AddComponent<Button>(), image);
    }
}
