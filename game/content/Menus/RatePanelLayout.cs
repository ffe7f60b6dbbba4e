/*
 * Builds the rating card and connects its five stars and two action buttons to the
 * RatePanelHandler that Build returns. The handler sits on the panel's root, with a stretched
 * backdrop and then the card as children of that root. The rows and buttons are placed on the card
 * at fixed offsets. No tap behaviour is attached here: the handler gets the buttons through its
 * fields.
 */
using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The rating card: a question, five stars, the rate button and "no thanks".</summary>
public static class RatePanelLayout
{
    /// <summary>
    /// The disc is transparent, which leaves the gold glyph as the visible star.
    /// </summary>
    private static readonly Sprite star = new("UI/Menu/Star", ESpriteShape.Circle, Color.Clear, glyph: "\u2605", glyphColor: Color.FromRgb(255, 200, 50));

    public static RatePanelHandler Build(SceneObject parent)
    {
        var root = MenuStyle.PanelRoot(parent, "RatePanel");
        var panel = root.SceneObject.AddComponent<RatePanelHandler>();
        var backdrop = UIElement.CreateStretched(root.SceneObject, "Backdrop");
        Image.AddTo(backdrop, MenuStyle.backdrop);

        var card = MenuStyle.Card(root.SceneObject, "Card", new Vector2(860f, 900f), popsUp: false);
        var face = card.SceneObject;
        MenuStyle.Caption(MenuStyle.Row(face, "Title", 60f, 110f), "rate_us", 76f, MenuStyle.title);
        var message = MenuStyle.Caption(MenuStyle.Row(face, "Message", 190f, 150f), "enjoying_smackora", 50f, MenuStyle.text);
        message.Wrap = true;

        var stars = MenuStyle.Row(face, "Stars", 370f, 150f, inset: 70f);
        var layout = stars.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 10f;
        // The length must stay in step with the five star fields assigned after the loop. A
        // shorter array would throw there on a missing index, and a longer one would leave extra
        // stars on the card that the handler has no reference to.
        var buttons = new Button[5];
        for (var i = 0; i < buttons.Length; i++)
        {
            var star = UIElement.Create(stars.SceneObject, "Star" + (i + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
            // Inside the loop the name star means the new element, so the sprite has to be reached
            // through the class name.
            Image.AddTo(star, Color.White, RatePanelLayout.star);
            buttons[i] = star.SceneObject.AddComponent<Button>();
        }

        (panel.star1, panel.star2, panel.star3, panel.star4, panel.star5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        // The two buttons are stacked by offset: this one runs from 580 to 720 and the next from
        // 750 to 850, which keeps both inside the card's height of 900.
        panel.rateButton = MenuStyle.PillButton(face, "RateButton", "rate", MenuStyle.primary, new Vector2(0.5f, 0f), new Vector2(0f, 580f), new Vector2(560f, 140f), fontSize: 58f);
        panel.noThanksButton = MenuStyle.PillButton(face, "NoThanksButton", "no_thanks", MenuStyle.secondary, new Vector2(0.5f, 0f), new Vector2(0f, 750f), new Vector2(440f, 100f), fontSize: 42f);
        return panel;
    }
}
