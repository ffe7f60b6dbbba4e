/*
 * Draws a skin as a figure of twelve flat images and recolours them to match the skin on offer.
 * Build lays out the parts once and stores them on the component; OnEnable then looks up the
 * current skin and paints the parts whenever the component is enabled. A skin change made while it
 * stays enabled is not picked up until the next enable.
 */
using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// A full-figure picture of the skin on offer, drawn flat in the skin's own colours; it shows
/// whichever skin the skin manager offers each time the skin panel appears.
/// </summary>
public sealed class SkinPortrait : Component
{
    /// <summary>
    /// Build assigns the parts only after adding the component, so each of them can still be null
    /// when OnEnable runs.
    /// </summary>
    public Image? hair;
    public Image? headwear;
    public Image? head;
    public Image? leftArm;
    public Image? rightArm;
    public Image? torso;
    public Image? leftHand;
    public Image? rightHand;
    public Image? leftLeg;
    public Image? rightLeg;
    public Image? leftShoe;
    public Image? rightShoe;

    /// <summary>Adds the figure, centred in <paramref name="frame"/> (a 560 × 700 card).</summary>
    public static SkinPortrait Build(SceneObject frame)
    {
        // The figure leaves 80 units free at each side of the card and 40 above and below.
        var figure = UIElement.Create(frame, "Figure", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 620f)).SceneObject;
        var portrait = figure.AddComponent<SkinPortrait>();
        // Parts are created from back to front, so the torso covers the inner edges of the arms
        // and the hair lies behind the head. Left and right mirror each other around x = 200.
        portrait.leftShoe = Part(figure, "LeftShoe", 140f, 590f, 90f, 40f, UiLook.Pill);
        portrait.rightShoe = Part(figure, "RightShoe", 260f, 590f, 90f, 40f, UiLook.Pill);
        portrait.leftLeg = Part(figure, "LeftLeg", 155f, 480f, 70f, 200f, UiLook.RoundedBox);
        portrait.rightLeg = Part(figure, "RightLeg", 245f, 480f, 70f, 200f, UiLook.RoundedBox);
        portrait.leftArm = Part(figure, "LeftArm", 75f, 300f, 62f, 220f, UiLook.Pill);
        portrait.rightArm = Part(figure, "RightArm", 325f, 300f, 62f, 220f, UiLook.Pill);
        portrait.leftHand = Part(figure, "LeftHand", 75f, 420f, 64f, 64f, UiLook.Circle);
        portrait.rightHand = Part(figure, "RightHand", 325f, 420f, 64f, 64f, UiLook.Circle);
        portrait.torso = Part(figure, "Torso", 200f, 310f, 210f, 260f, UiLook.RoundedBox);
        // The hair's top is at 112 - 75 = 37 and the head's at 55, so 18 units of hair show above
        // it.
        portrait.hair = Part(figure, "Hair", 200f, 112f, 170f, 150f, UiLook.Circle);
        portrait.head = Part(figure, "Head", 200f, 130f, 150f, 150f, UiLook.Circle);
        portrait.headwear = Part(figure, "Headwear", 200f, 50f, 190f, 70f, UiLook.RoundedBox);
        return portrait;
    }

    protected override void OnEnable()
    {
        var skins = PlayerSkins.Looks;
        var number = SkinManager.instance.IsAlive() ? SkinManager.instance.showingSkinNumber : 0;
        // An out-of-range number falls back to the nearest skin: with five skins, 7 becomes 4. The
        // list must not be empty, since Clamp throws when its upper bound is -1.
        var look = skins[Math.Clamp(number, 0, skins.Count - 1)];
        Paint(look.Skin, head, leftHand, rightHand);
        Paint(look.Hair, hair);
        Paint(look.Shirt, torso);
        Paint(look.Sleeves, leftArm, rightArm);
        Paint(look.Trousers, leftLeg, rightLeg);
        Paint(look.Shoes, leftShoe, rightShoe);
        Paint(look.HeadwearColor, headwear);
        // The state is set both ways, so headwear hidden for one skin returns for the next that
        // has some.
        headwear?.SceneObject.SetActive(look.Headwear != Headwear.None);
    }

    private static void Paint(Color color, params Image?[] images)
    {
        foreach (var image in images)
        {
            // Parts that are unset or destroyed are skipped.
            if (image.IsAlive())
            {
                image.Color = color;
            }
        }
    }

    private static Image Part(SceneObject figure, string name, float x, float y, float width, float height, Sprite sprite)
    {
        var element = UIElement.Create(figure, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        element.Pivot = new Vector2(0.5f, 0.5f);
        // White is only the starting colour, replaced when the part is painted.
        var image = Image.AddTo(element, Color.White, sprite);
        image.TakesTaps = false;
        return image;
    }
}
