using System.Numerics;

namespace Smackora.Content;

/// <summary>The settings dialog: sound and vibration switches, the language, and the close button.</summary>
public static class SettingsPanelLayout
{
    public static readonly Sprite SoundOn = new("UI/Menu/SoundOn", SpriteShape.Circle, MenuStyle.Primary, glyph: "\u266A");
    public static readonly Sprite SoundOff = new("UI/Menu/SoundOff", SpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));
    public static readonly Sprite HapticOn = new("UI/Menu/HapticOn", SpriteShape.Circle, MenuStyle.Primary, glyph: "\u2248");
    public static readonly Sprite HapticOff = new("UI/Menu/HapticOff", SpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));

    public static readonly Sprite MotionReduced = new("UI/Menu/MotionReduced", SpriteShape.Circle, MenuStyle.Primary, glyph: "\u2713");
    public static readonly Sprite MotionFull = new("UI/Menu/MotionFull", SpriteShape.Circle, Color.FromRgb(92, 96, 110), glyph: "\u2716", glyphColor: Color.FromRgb(200, 204, 214));

    private static readonly Sprite LanguagePill = new("UI/Menu/LanguagePill", SpriteShape.RoundedRectangle, Color.White, 1f);

    /// <summary>The languages offered, each named in itself.</summary>
    public static readonly (string Code, string Name)[] Languages = [("en", "English"), ("es", "Español"), ("de", "Deutsch")];

    public static SettingsPanelHandler Build(SceneObject parent)
    {
        var (panel, closeArea, face) = MenuStyle.DialogPanel<SettingsPanelHandler>(parent, "SettingsPanel", new Vector2(860f, 1100f));
        panel.closeArea = closeArea;
        panel.popup = face;
        panel.popupAnimation = face.GetComponent<ClipPlayer>();

        MenuStyle.Caption(MenuStyle.Row(face, "Title", 50f, 110f), "settings", 76f, MenuStyle.Title);
        panel.closeButton = MenuStyle.CloseButton(face);

        (panel.soundButton, panel.soundButtonImage) = SwitchRow(face, "Sound", 210f, "sound");
        panel.soundOnSprite = SoundOn;
        panel.soundOffSprite = SoundOff;
        (panel.hapticButton, panel.hapticButtonImage) = SwitchRow(face, "Haptic", 410f, "vibration");
        panel.hapticOnSprite = HapticOn;
        panel.hapticOffSprite = HapticOff;
        var (motionButton, motionIcon) = SwitchRow(face, "Motion", 610f, "reduced_motion");
        var motion = motionButton.SceneObject.AddComponent<ReducedMotionSwitch>();
        motion.icon = motionIcon;
        motion.onSprite = MotionReduced;
        motion.offSprite = MotionFull;

        MenuStyle.Caption(MenuStyle.Row(face, "LanguageTitle", 840f, 70f), "language", 48f, MenuStyle.Muted);
        var row = MenuStyle.Row(face, "Languages", 930f, 120f, inset: 50f);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 24f;
        panel.languageButtons = Languages
            .Select(language => MenuStyle.PillButton(row.SceneObject, "Language_" + language.Code, language.Name, MenuStyle.Secondary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 110f), localised: false, fontSize: 42f))
            .ToArray<Button?>();
        // The panel starts hidden in the scene; its show makes it visible.
        panel.SceneObject.SetActive(false);
        panel.languageCodes = Languages.Select(language => language.Code).ToArray();
        panel.chosenLanguageColor = Color.FromRgb(66, 140, 240);
        panel.otherLanguageColor = MenuStyle.Secondary;
        foreach (var button in panel.languageButtons)
        {
            // The panel tints the chosen language's pill bright and the others as plain buttons.
            button!.GetComponent<Image>()!.Sprite = LanguagePill;
        }

        return panel;
    }

    /// <summary>A wide switch: the on/off icon at the left, the setting's name beside it.</summary>
    private static (Button Button, Image Icon) SwitchRow(SceneObject face, string name, float top, string term)
    {
        var row = MenuStyle.Row(face, name + "Button", top, 170f);
        Image.AddTo(row, MenuStyle.Secondary, UiKit.Pill);
        var icon = UIElement.Create(row.SceneObject, name + "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(134f, 134f));
        var image = Image.AddTo(icon, Color.White);
        image.TakesTaps = false;
        MenuStyle.Caption(UIElement.CreateStretched(row.SceneObject, "Text", left: 190f, right: 30f), term, 56f, MenuStyle.Text, alignment: TextAlignment.Left);
        return (row.SceneObject.AddComponent<Button>(), image);
    }
}
