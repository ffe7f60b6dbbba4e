using System.Numerics;
using Smackora.Combat;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Presentation;

/// <summary>
/// A spectator around the duel table: it faces the table, shrinks with its distance from it, wears one
/// of its figure's bodies, cheers while a turn runs, applauds its side's slaps, celebrates or despairs
/// when the level ends, and collapses as a ragdoll when a flying fighter enters its trigger. It stands
/// up again when the next level starts.
/// </summary>
public sealed class Audience : Component, IContactReceiver
{
    private const string SKINNED_MESH_NAME = "Audience";
    private const string CHARACTER_TAG = "Character";

    /// <summary>Next body index for spectators that wear their bodies in turn.</summary>
    public static int skinNumber;

    /// <summary>Root of the figure's bones; their rigid bodies and colliders are the ragdoll.</summary>
    public SceneObject? skeletonRoot;

    public bool isSkinRandom;
    public ECharacterType supportedType;
    public List<RigidBody> ragdollRigidbodies = new();
    public List<Collider> ragdollColliders = new();
    public AnimationStateMachine? animator;

    /// <summary>The spectator's own collider: the trigger that a fighter's ragdoll enters.</summary>
    private Collider? ownCollider;
    private bool subscribed;

    static Audience() => EngineReset.Register(ResetStatics);

    public void OnSlapHit(ECharacterType slapper)
    {
        if (slapper == supportedType)
        {
            animator?.SetTrigger(AudienceParameters.APPLAUSE);
        }
    }

    public void OnGameTurnChange(EGameTurn gameTurn) => animator?.SetBool(AudienceParameters.SHOULD_CHEER, true);

    public void OnGameStateChange(EGameState gameState)
    {
        switch (gameState)
        {
            case EGameState.Started:
                SetRagdollEnable(false);
                break;
            case EGameState.LevelSuccess when supportedType == ECharacterType.Player:
            case EGameState.LevelFail when supportedType == ECharacterType.Enemy:
                Celebrate();
                break;
            case EGameState.LevelSuccess when supportedType == ECharacterType.Enemy:
            case EGameState.LevelFail when supportedType == ECharacterType.Player:
                Despair();
                break;
        }
    }

    /// <summary>True collapses the spectator into its ragdoll; false stands it up and animates it again.</summary>
    public void SetRagdollEnable(bool isEnable)
    {
        if (isEnable)
        {
            SetOwnColliderEnable(false);
            SetRagdollColliderEnable(true);
            SetAnimatorEnable(false);
            SetRagdollKinematic(false);
        }
        else
        {
            SetRagdollColliderEnable(false);
            SetRagdollKinematic(true);
            SetAnimatorEnable(true);
            SetOwnColliderEnable(true);
        }
    }

    public void SetRagdollKinematic(bool isKinematic)
    {
        if (ragdollRigidbodies.Count == 0)
        {
            Log.Warning("Rigidbody not found on ragdoll");
            return;
        }

        foreach (var body in ragdollRigidbodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = isKinematic;
        }
    }

    public void SetRagdollColliderEnable(bool isEnable)
    {
        if (ragdollColliders.Count == 0)
        {
            Log.Warning("Collider not found on ragdoll");
            return;
        }

        foreach (var collider in ragdollColliders)
        {
            collider.Enabled = isEnable;
        }
    }

    public void SetAnimatorEnable(bool isEnable)
    {
        if (!isEnable)
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            return;
        }

        animator = GetComponent<AnimationStateMachine>();
        if (animator is null)
        {
            Log.Error("Audience " + Name + " has no animation state machine; it cannot be animated");
            return;
        }

        if (!animator.Enabled)
        {
            // A machine switched off keeps its parameters here; reactions fired while the spectator lay
            // collapsed must not replay when it stands up.
            animator.ResetTrigger(AudienceParameters.APPLAUSE);
            animator.ResetTrigger(AudienceParameters.VICTORY);
            animator.ResetTrigger(AudienceParameters.DEFEAT);
        }

        animator.Enabled = true;
        animator.SetBool(AudienceParameters.SHOULD_CHEER, GameController.GetCurrentGameTurn().ToString() == supportedType.ToString());
        animator.Play(AudienceStates.IDLE);
    }

    /// <summary>Shows one descendant body whose name contains "Audience" and hides the others.</summary>
    public void ChooseSkinnedMesh()
    {
        var bodies = Extentions.FindDeepChildrenByContains(SceneObject, SKINNED_MESH_NAME, false);
        if (bodies.Length == 0)
        {
            Log.Error("Audience skinned meshes not found check the object");
            return;
        }

        int chosen;
        if (isSkinRandom)
        {
            chosen = GameRandom.Range(0, bodies.Length - 1);
        }
        else
        {
            chosen = skinNumber;
            skinNumber++;
            if (skinNumber >= bodies.Length)
            {
                skinNumber = 0;
            }
        }

        // Another figure with more bodies may have left the shared counter beyond this one's count.
        chosen = Math.Min(chosen, bodies.Length - 1);
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].SetActive(i == chosen);
        }
    }

    /// <summary>Full size within 3 units of the table, then 0.2 smaller for every further 7 units, down to 0 at 38 units.</summary>
    public void SetupScale()
    {
        var distance = SceneObject.Position.Length();
        var k = Math.Clamp((distance - 3f) / 7f, 0f, 7f);
        // Farther out the formula turns negative, which would draw the figure mirrored through the ground.
        var scale = MathF.Max(0f, 1f - 0.2f * k);
        SceneObject.LocalScale = new Vector3(scale);
    }

    /// <summary>Turns the spectator to face the table at the world origin, upright.</summary>
    public void SetupRotation()
    {
        var position = SceneObject.Position;
        var look = -position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-12f)
        {
            SceneObject.LookAt(position + look);
        }
    }

    void IContactReceiver.OnTriggerEnter(Collider other)
    {
        if (other.Tag == CHARACTER_TAG)
        {
            SetRagdollEnable(true);
        }
    }

    void IContactReceiver.OnCollisionEnter(Contact contact) => Log.Debug("Audience collision");

    protected override void Awake() => ownCollider = GetComponent<Collider>();

    protected override void Start()
    {
        if (skeletonRoot is null)
        {
            Log.Error("Skeleton root is empty check inspector");
            return;
        }

        skeletonRoot.GetComponentsInChildren(false, ragdollRigidbodies);
        skeletonRoot.GetComponentsInChildren(false, ragdollColliders);
        supportedType = ECharacterType.Player;
        SetupScale();
        SetupRotation();
        SetRagdollKinematic(true);
        SetRagdollColliderEnable(false);
        SetAnimatorEnable(true);
        ChooseSkinnedMesh();

        Character.OnSlapHitEvent += OnSlapHit;
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        subscribed = true;
    }

    /// <summary>The debug keys, read in every build: H and J applaud a slap by either side, R collapses.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(EKey.H))
        {
            OnSlapHit(ECharacterType.Player);
        }

        if (Input.GetKeyDown(EKey.J))
        {
            OnSlapHit(ECharacterType.Enemy);
        }

        if (Input.GetKeyDown(EKey.R))
        {
            SetRagdollEnable(true);
        }
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        Character.OnSlapHitEvent -= OnSlapHit;
        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
    }

    private void Celebrate()
    {
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(AudienceParameters.VICTORY_SPEED, GameRandom.Range(0.8f, 1.2f));
        animator.SetFloat(AudienceParameters.VICTORY_NUMBER, GameRandom.Range(0, 11));
        animator.SetTrigger(AudienceParameters.VICTORY);
        animator.SetBool(AudienceParameters.SHOULD_CHEER, false);
    }

    private void Despair()
    {
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(AudienceParameters.DEFEAT_SPEED, GameRandom.Range(0.8f, 1.2f));
        animator.SetFloat(AudienceParameters.DEFEAT_NUMBER, GameRandom.Range(0, 3));
        animator.SetTrigger(AudienceParameters.DEFEAT);
        animator.SetBool(AudienceParameters.SHOULD_CHEER, false);
    }

    private void SetOwnColliderEnable(bool isEnable)
    {
        if (ownCollider is not null)
        {
            ownCollider.Enabled = isEnable;
        }
    }

    private static void ResetStatics() => skinNumber = 0;
}
