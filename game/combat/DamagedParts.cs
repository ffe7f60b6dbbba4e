using System.Numerics;

namespace Smackora.Combat;

/// <summary>
/// A breakable piece inside a character's hierarchy: a damage mark on a fighter or a fragment of a
/// bonus object. It joins the character above it when created, stays fixed to the body while
/// attached, flies off under physics when a slap knocks it loose, hides itself a second later, and
/// is put back by a level restart.
/// </summary>
public sealed class DamagedParts : Component
{
    private const float KNOCK_OFF_CHANCE = 0.3f;
    private const float HIDE_DELAY_SECONDS = 1f;

    /// <summary>The nearest character above the piece; not owned.</summary>
    public Character? owner;

    public SceneObject? characterParent;

    /// <summary>The piece's parent when it was created, restored on reset.</summary>
    public SceneObject? originalParent;

    public RigidBody? rb;
    public Vector3 startScale;
    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;

    private bool OwnerIsFighterOfPlayer => owner is not null && owner.characterType == ECharacterType.Player;

    private bool OwnerIsBonus => owner is not null && owner.characterType == ECharacterType.Bonus;

    /// <summary>Records the rest pose and prepares the body; a fighter's marks start hidden.</summary>
    public void Init()
    {
        startScale = SceneObject.LocalScale;
        startPos = SceneObject.LocalPosition;
        startRot = SceneObject.LocalRotation;
        rb = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        if (!OwnerIsBonus)
        {
            SceneObject.SetActive(false);
        }

        originalParent = SceneObject.Parent;
    }

    /// <summary>A fighter's visible mark comes off with chance 0.3, under gravity and at 1.5 times its size.</summary>
    public void OnSlap(float slapPower)
    {
        if (GameRandom.Value > KNOCK_OFF_CHANCE)
        {
            return;
        }

        if (rb is null)
        {
            Log.Info("Damaged Part: " + Name);
            return;
        }

        rb.UseGravity = true;
        KnockOff(slapPower, OwnerIsFighterOfPlayer ? -3f : 3f, setScale: true, 1.5f);
    }

    /// <summary>A bonus fragment comes off with chance 0.3, and always once the object has no health left.</summary>
    public void OnSlap(float slapPower, int currentHP, float scaleFactor) =>
        OnSlap(slapPower, currentHP, scaleFactor, KNOCK_OFF_CHANCE);

    /// <summary>Every fragment comes off when <paramref name="allGone"/>; otherwise nothing happens (and nothing is drawn).</summary>
    public void OnSlap(float slapPower, float scaleFactor, bool allGone)
    {
        if (allGone)
        {
            KnockOff(slapPower, ThrowDepth(), setScale: false, scaleFactor);
        }
    }

    /// <summary>A fragment comes off with chance <paramref name="change"/>, and always once the object has no health left.</summary>
    public void OnSlap(float slapPower, int currentHP, float scaleFactor, float change)
    {
        // Drawn on every call, also when the outcome is already certain.
        var r = GameRandom.Value;
        if (currentHP <= 0 || r <= change)
        {
            KnockOff(slapPower, ThrowDepth(), setScale: false, scaleFactor);
        }
    }

    /// <summary>Puts the piece back where it was created, in the attached list.</summary>
    public void ResetDamagedPart()
    {
        SceneObject.SetParent(originalParent, keepWorldPose: false);
        if (owner is not null)
        {
            AddOnce(owner.damagedPartsActive);
            owner.damagedPartsDeactive.Remove(this);
        }

        // A bonus fragment keeps whatever visibility it has.
        if (!OwnerIsBonus)
        {
            SceneObject.SetActive(false);
        }

        SceneObject.LocalScale = startScale;
        SceneObject.LocalRotation = startRot;
        SceneObject.LocalPosition = startPos;

        // Gravity stays as the knock-off left it.
        if (rb is not null)
        {
            rb.IsKinematic = true;
        }
    }

    /// <summary>Ends the piece with its character: nothing more is scheduled or done by it.</summary>
    internal void Retire()
    {
        CancelInvoke();
        Enabled = false;
        owner = null;
    }

    /// <summary>Joins the character above it, before any character is set up.</summary>
    protected override void Awake()
    {
        originalParent = SceneObject.Parent;
        for (var node = SceneObject.Parent; node is not null; node = node.Parent)
        {
            var character = node.GetComponent<Character>();
            if (character is not null)
            {
                characterParent = node;
                owner = character;
                break;
            }
        }

        if (owner is null)
        {
            Log.Error("Damaged part " + Name + " is not below a character");
            return;
        }

        AddOnce(owner.damagedPartsActive);
    }

    private void AddOnce(List<DamagedParts> list)
    {
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    private float ThrowDepth() => OwnerIsFighterOfPlayer ? -5f : 5f;

    /// <summary>Frees the piece, throws it and hides it a second later; its scale becomes <paramref name="scale"/> or is multiplied by it.</summary>
    private void KnockOff(float slapPower, float depth, bool setScale, float scale)
    {
        if (rb is null)
        {
            return;
        }

        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = false;
        SceneObject.SetParent(null, keepWorldPose: true);
        SceneObject.LocalScale = setScale ? new Vector3(scale) : SceneObject.LocalScale * scale;
        var x = GameRandom.Range(-1.5f, 1.5f);
        var y = GameRandom.Range(0.5f, 1.5f);
        rb.ApplyImpulse(new Vector3(x, y, depth) * (slapPower + 0.8f));
        var t = GameRandom.Range(80f, 100f);
        rb.ApplyAngularImpulse(Vector3.One * t);
        Invoke(DisableObject, HIDE_DELAY_SECONDS);
    }

    private void DisableObject()
    {
        if (owner is not null)
        {
            owner.damagedPartsActive.Remove(this);
            AddOnce(owner.damagedPartsDeactive);
        }

        SceneObject.SetActive(false);
    }
}
