/*
 * Assembles the message dialog as a tree of scene objects and wires its parts into the
 * PopupPanelHandler that Build returns. MenuStyle.DialogPanel supplies the handler, the close area
 * and the face, and the text rows and button row are then placed on that face. The texts are built
 * unlocalised, so they are not tied to translation terms. For the buttons, the handler receives
 * the layout of their row rather than the buttons themselves.
 */
using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The message box: a title, a wrapped message and a row of up to three buttons.</summary>
public static class PopupPanelLayout
{
    public const int BUTTON_COUNT = 3;

    public static PopupPanelHandler Build(SceneObject parent)
    {
        // The rows are placed by hand within the height of 760: the title spans 50 to 160, the
        // message 190 to 490 and the buttons 560 to 690. A taller row means moving those below it
        // and perhaps raising this height.
        var (panel, closeArea, face) = MenuStyle.DialogPanel<PopupPanelHandler>(parent, "PopupPanel", new Vector2(900f, 760f));
        panel.closeArea = closeArea;
        panel.popup = face;
        panel.titleTextComp = MenuStyle.Caption(MenuStyle.Row(face, "Title", 50f, 110f), "", 70f, MenuStyle.title, localised: false);
        panel.messageTextComp = MenuStyle.Caption(MenuStyle.Row(face, "Message", 190f, 300f), "", 48f, MenuStyle.text, localised: false);
        panel.messageTextComp.Wrap = true;

        var row = MenuStyle.Row(face, "Buttons", 560f, 130f, inset: 0f);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 30f;
        layout.SetMargins(20f, 20f, 0f, 0f);
        panel.buttonsLayoutGroup = layout;
        for (var i = 0; i < BUTTON_COUNT; i++)
        {
            var color = i == 0 ? MenuStyle.primary : MenuStyle.secondary;
            // The returned button is not kept, so later code has to reach it through the row,
            // under a name built from the index: Button0, Button1 or Button2.
            MenuStyle.PillButton(row.SceneObject, "Button" + i, "", color, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 130f), localised: false, fontSize: 46f);
        }

        return panel;
    }
}
