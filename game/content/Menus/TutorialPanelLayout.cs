using System.Numerics;
using Smackora.Economy;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// The tutorial's overlay and finger, added after the two upgrade buttons under their parent (the
/// four must be siblings, so the highlighted button can be drawn between the overlay and the finger).
/// </summary>
public static class TutorialPanelLayout
{
    public static readonly Color overlay = new(0f, 0f, 0f, 0.78f);

    // A pointing hand on a white disc, and the same pressed (a warm disc) for the tap.
    private static readonly Color hand = Color.FromRgb(40, 36, 48);
    private static readonly Sprite finger = new("UI/Tutorial/Finger", ESpriteShape.Circle, new Color(1f, 1f, 1f, 0.95f), glyph: "\u261D", glyphColor: hand);
    private static readonly Sprite fingerTap = new("UI/Tutorial/FingerTap", ESpriteShape.Circle, Color.FromRgb(255, 214, 90), glyph: "\u261D", glyphColor: hand);

    // Far past every edge of the parent: the overlay covers the screen whatever the parent's size.
    private const float BEYOND = 6000f;

    /// <summary>The tutorial over the in-game panel's health and power upgrade buttons.</summary>
    public static TutorialPanelHandler Build(InGamePanelHandler inGame)
    {
        var buttons = inGame.upgradeButtons;
        var health = buttons.First(b => b?.upgradeType == UpgradeButton.EUpgradeType.Health)!.GetComponent<UIElement>()!;
        var power = buttons.First(b => b?.upgradeType == UpgradeButton.EUpgradeType.Power)!.GetComponent<UIElement>()!;
        return Build(health, power);
    }

    public static TutorialPanelHandler Build(UIElement healthUpgradeButton, UIElement damageUpgradeButton)
    {
        var parent = healthUpgradeButton.SceneObject.Parent;
        var overlay = UIElement.CreateStretched(parent, "TutorialPanel", -BEYOND, -BEYOND, -BEYOND, -BEYOND);
        overlay.IgnoreLayout = true;
        var image = Image.AddTo(overlay, TutorialPanelLayout.overlay);
        image.Material = SpotlightMaterial.Create();
        overlay.SceneObject.AddComponent<Button>();
        var panel = overlay.SceneObject.AddComponent<TutorialPanelHandler>();
        panel.tutorialBGImage = image;
        panel.healthUpgradeButton = healthUpgradeButton;
        panel.damageUpgradeButton = damageUpgradeButton;

        var finger = UIElement.Create(parent, "Finger", Vector2.Zero, Vector2.Zero, new Vector2(116f, 116f));
        finger.Pivot = new Vector2(0.5f, 0.1f);
        finger.IgnoreLayout = true;
        var fingerImage = Image.AddTo(finger, Color.White, TutorialPanelLayout.finger);
        fingerImage.TakesTaps = false;
        var animation = finger.SceneObject.AddComponent<UISpriteAnimation>();
        animation.sprites = [TutorialPanelLayout.finger, fingerTap, TutorialPanelLayout.finger];
        animation.spritePerFrame = 12;
        animation.loop = false;
        animation.image = fingerImage;
        panel.fingerAnimation = animation;
        return panel;
    }
}
