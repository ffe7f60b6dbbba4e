using System.Numerics;

namespace Smackora.Combat;

/// <summary>
/// What every bonus object does the same way: its hinged parts, the push a hit gives the slapped
/// part, the three-slap limit, its two looks and a retried level.
/// </summary>
internal static class BonusRules
{
    /// <summary>An object that still has health after this many slaps loses the level at once.</summary>
    public const int SlapsAllowed = 3;

    private const float PushStrength = 40f;

    /// <summary>Every hinge joint below <paramref name="root"/>, with its rest local pose and its body at the same index.</summary>
    public static void FindHingedParts(SceneObject root, out HingeJoint[] joints, out Vector3[] positions, out Quaternion[] rotations, out RigidBody[] bodies)
    {
        joints = root.GetComponentsInChildren<HingeJoint>(includeInactive: true);
        positions = new Vector3[joints.Length];
        rotations = new Quaternion[joints.Length];
        bodies = new RigidBody[joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            var part = joints[i].SceneObject;
            positions[i] = part.LocalPosition;
            rotations[i] = part.LocalRotation;
            bodies[i] = joints[i].Body!;
        }
    }

    /// <summary>Stops every hinged part and puts it back at its rest pose, so each slap meets the object still.</summary>
    public static void RestHingedParts(HingeJoint[] joints, Vector3[] positions, Quaternion[] rotations, RigidBody[] bodies)
    {
        foreach (var body in bodies)
        {
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        for (var i = 0; i < joints.Length; i++)
        {
            var part = joints[i].SceneObject;
            part.LocalPosition = positions[i];
            part.LocalRotation = rotations[i];
        }
    }

    /// <summary>The slapped part is pushed away from the slapper, in world axes.</summary>
    public static void Push(RigidBody? slappedBody, float slapPower) =>
        slappedBody?.ApplyImpulse(Vector3.UnitZ * PushStrength * slapPower);

    /// <summary>A third slap that leaves health loses the level at once; a third slap that ends the health is a win.</summary>
    public static void EndLevelIfOutOfSlaps(int gettingSlappedCount, int currentHP)
    {
        if (gettingSlappedCount >= SlapsAllowed && currentHP > 0)
        {
            GameController.ChangeGameState(EGameState.LevelFail);
        }
    }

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

    /// <summary>
    /// Stops what the last attempt left pending before a retry: its hits' death judgements (a dead
    /// object's would win the new attempt) and the hiding of pieces still in flight.
    /// </summary>
    public static void StopPendingJudgements(Character character)
    {
        character.CancelInvoke();
        foreach (var part in character.damagedPartsActive)
        {
            part.CancelInvoke();
        }
    }

    /// <summary>After the pieces are back in place: fragments hidden by the last attempt are shown again.</summary>
    public static void ShowPieces(Character character)
    {
        foreach (var part in character.damagedPartsActive)
        {
            part.SceneObject.SetActive(true);
        }
    }

    /// <summary>Back to the intact look.</summary>
    public static void ShowSolid(SceneObject? solidObject, SceneObject? brokenObject)
    {
        solidObject?.SetActive(true);
        brokenObject?.SetActive(false);
    }
}
