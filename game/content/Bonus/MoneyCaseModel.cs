/*
 * Builds the money case target: a plinth with a cloth, a tray of banknotes that rocks on it, and a
 * hinged lid over the tray's -X side. The root's MoneyCase component receives the shell, the lid
 * and the lock plate as references. There is no pair of solid and broken looks here; the break
 * shows in the lid, which has a body of its own and starts out held. Pieces parented to the lid
 * swing with it, while the handle and corners stay with the shell.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>An aluminium case full of banknotes, standing on a plinth; its lid falls open when it breaks.</summary>
internal static class MoneyCaseModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("MoneyCase");
        var moneyCase = Character<MoneyCase>(root);
        moneyCase.powerBarPosition = new Vector3(0f, 2.0f, 0.2f);
        Part(root, "Plinth", EPrimitiveShape.Cube, Color.FromRgb(60, 40, 30), new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 1.0f, 0.75f));
        Part(root, "Cloth", EPrimitiveShape.Cube, Color.FromRgb(150, 20, 30), new Vector3(0f, 1.005f, 0f), new Vector3(0.5f, 0.01f, 0.8f));

        var aluminium = Color.FromRgb(195, 200, 205);
        var gold = Color.FromRgb(230, 190, 60);

        // The case stands on its edge; the lid is its show side (-X), hinged along the bottom.
        var shell = Node(root, "Case", new Vector3(0f, 1.25f, 0f));
        // The pivot lies on the cloth: 1.25 - 0.24 = 1.01, which is the cloth's top face at 1.005
        // + 0.005.
        Rocking(shell, new Vector3(0f, -0.24f, 0f), mass: 20f, limitDegrees: 12f);
        Part(shell, "Tray", EPrimitiveShape.Cube, aluminium, new Vector3(0.03f, 0f, 0f), new Vector3(0.09f, 0.46f, 0.62f));
        Part(shell, "Lining", EPrimitiveShape.Cube, Color.FromRgb(40, 40, 45), new Vector3(-0.016f, 0f, 0f), new Vector3(0.005f, 0.42f, 0.58f));
        for (var i = 0; i < 3; i++)
        {
            // The bundles sit at y 0.11, 0 and -0.11. Each is 0.08 high, which leaves gaps of 0.03
            // between them.
            var bundle = Part(shell, "Banknotes", EPrimitiveShape.Cube, Color.FromRgb(110, 170, 100), new Vector3(-0.02f, 0.11f - 0.11f * i, 0f), new Vector3(0.04f, 0.08f, 0.5f)).SceneObject;
            // The band is slightly larger than its bundle and shifted toward -X, so it stands
            // 0.002 proud on the show side and 0.001 above and below instead of sharing a surface
            // with the notes.
            Part(bundle, "Band", EPrimitiveShape.Cube, Color.FromRgb(240, 240, 230), new Vector3(-0.001f, 0f, 0f), new Vector3(0.042f, 0.082f, 0.05f));
        }

        Fragment(shell, "Handle", EPrimitiveShape.Cube, Color.FromRgb(30, 30, 30), new Vector3(0f, 0.27f, 0f), new Vector3(0.04f, 0.05f, 0.18f));
        foreach (var z in new[] { -0.3f, 0.3f })
        {
            Fragment(shell, "Corner", EPrimitiveShape.Cube, Color.FromRgb(120, 120, 125), new Vector3(0f, -0.22f, z), new Vector3(0.15f, 0.04f, 0.04f));
        }

        moneyCase.slappingPart = shell;

        // Held still until the case breaks; its centre lies just outside the hinge, so it then falls open outwards.
        var lid = Node(shell, "Lid", new Vector3(-0.045f, 0f, 0f));
        // Neither gravity nor a push moves the lid while these two flags stand, so both have to
        // change before it can fall.
        Body(lid, mass: 2f, kinematic: true, gravity: false);
        // This is the same box as the Panel drawn below; resize the two together.
        Solid(lid, Vector3.Zero, new Vector3(0.03f, 0.46f, 0.62f));
        // In the shell's space the hinge is at x = -0.045 + 0.02 = -0.025, so the lid's centre is
        // 0.02 further out and its weight turns it away from the tray. At y = -0.23 the hinge runs
        // along the lid's bottom edge.
        Hinge(lid, new Vector3(0.02f, -0.23f, 0f), Vector3.UnitZ, null, 95f);
        Part(lid, "Panel", EPrimitiveShape.Cube, aluminium, Vector3.Zero, new Vector3(0.03f, 0.46f, 0.62f));
        Part(lid, "Rib", EPrimitiveShape.Cube, Color.FromRgb(170, 175, 180), new Vector3(-0.016f, 0f, 0f), new Vector3(0.005f, 0.04f, 0.6f));
        moneyCase.caseCover = lid;
        var lockPlate = Part(lid, "Lock", EPrimitiveShape.Cube, gold, new Vector3(-0.018f, 0.16f, 0f), new Vector3(0.01f, 0.06f, 0.12f)).SceneObject;
        Part(lockPlate, "Dials", EPrimitiveShape.Cube, Color.FromRgb(40, 40, 40), new Vector3(-0.006f, 0f, 0f), new Vector3(0.004f, 0.025f, 0.08f));
        // The dials are children of the lock plate, so this reference takes them along.
        moneyCase.lastDisablePart = lockPlate;
        foreach (var z in new[] { -0.2f, 0.2f })
        {
            Fragment(lid, "Latch", EPrimitiveShape.Cube, gold, new Vector3(-0.018f, 0.2f, z), new Vector3(0.012f, 0.05f, 0.04f));
        }

        Fragment(lid, "Sticker", EPrimitiveShape.Cube, Color.FromRgb(230, 60, 60), new Vector3(-0.017f, -0.1f, 0.15f), new Vector3(0.004f, 0.1f, 0.1f), new Vector3(20f, 0f, 0f));
        return root;
    }
}
