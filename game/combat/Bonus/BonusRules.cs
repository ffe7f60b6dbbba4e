using Smackora.UI;

namespace Smackora.Combat;

/// <summary>
/// Helpers some bonus objects share: the intact and the broken look, and every fragment knocked off
/// at once when the object breaks.
/// </summary>
internal static class BonusRules
{
    /// <summary>A broken object loses every fragment still on it.</summary>
    public static void KnockOffAllPieces(Character character)
    {
        var pieces = character.damagedPartsActive;
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].OnSlap(character.slapPower, 1f, true);
        }
    }

    /// <summary>The intact and the broken look, found by their tags; the broken one starts hidden.</summary>
    public static void FindLooks(SceneObject root, string characterName, bool warnWithoutSolid, out SceneObject? solidObject, out SceneObject? brokenObject)
    {
        solidObject = Extentions.FindDeepChildWithTag(root, "BonusItemSolid");
        brokenObject = Extentions.FindDeepChildWithTag(root, "BonusItemBroken");
        if (solidObject is null && warnWithoutSolid)
        {
            Log.Warning("Solid part not exist! Check object tag");
        }

        if (brokenObject is null)
        {
            Log.Warning($"{characterName} doesn't have broken parts!");
        }
        else
        {
            brokenObject.SetActive(false);
        }
    }

    public static void ShowBroken(SceneObject? solidObject, SceneObject? brokenObject)
    {
        if (brokenObject is not null && !brokenObject.ActiveSelf)
        {
            brokenObject.SetActive(true);
        }

        if (solidObject is not null && solidObject.ActiveSelf)
        {
            solidObject.SetActive(false);
        }
    }

    /// <summary>Back to the intact look.</summary>
    public static void ShowSolid(SceneObject? solidObject, SceneObject? brokenObject)
    {
        solidObject?.SetActive(true);
        brokenObject?.SetActive(false);
    }
}
