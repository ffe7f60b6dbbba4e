using System.Numerics;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Presentation;

/// <summary>
/// Glides the scene's camera between the player view and the enemy view whenever the turn changes,
/// and settles it on the closing view when a level ends.
/// </summary>
public sealed class CameraController : Component
{
    private const float MOVEMENT_SPEED = 4f;

    public SceneCamera? cam;
    public float movementSpeed = MOVEMENT_SPEED;
    public Vector3 playerCameraPosition = new(-3.23f, 3.89f, -4.38f);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 playerCameraRotation = new(15f, 36f, 0f);

    public Vector3 enemyCameraPosition = new(3.23f, 3.89f, -4.38f);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 enemyCameraRotation = new(15f, -36f, 0f);

    /// <summary>The view the camera is heading for; None while it rests.</summary>
    public EGameTurn turn = EGameTurn.None;

    private bool subscribed;

    protected override void Start()
    {
        var listener = GetComponent<AudioListener>();
        if (listener is not null)
        {
            listener.Destroy();
        }

        if (Application.IsDevelopment)
        {
            turn = EGameTurn.Player;
        }
    }

    protected override void OnEnable()
    {
        if (GameController.instance.IsAlive() && !subscribed)
        {
            GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
            GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
            subscribed = true;
        }

        cam = GetComponent<SceneCamera>();
        if (cam is null)
        {
            Log.Error("CameraController on " + Name + " has no camera on its object; the view stays put");
        }

        movementSpeed = MOVEMENT_SPEED;
        if (cam is not null)
        {
            cam.SceneObject.Position = playerCameraPosition;
            cam.SceneObject.Rotation = Euler.ToQuaternion(playerCameraRotation);
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
            subscribed = false;
        }
    }

    protected override void Update()
    {
        if (Application.IsDevelopment)
        {
            if (Input.GetKeyDown(EKey.C))
            {
                turn = turn == EGameTurn.Player ? EGameTurn.Enemy : EGameTurn.Player;
            }

            if (turn != EGameTurn.None)
            {
                MoveTowards(turn);
            }

            return;
        }

        if (turn == EGameTurn.None || cam is null)
        {
            return;
        }

        // Only x decides arrival, and the rotation is left as it is from that moment.
        var targetX = turn == EGameTurn.Enemy ? enemyCameraPosition.X : playerCameraPosition.X;
        if (Approximately(cam.SceneObject.Position.X, targetX))
        {
            turn = EGameTurn.None;
            return;
        }

        MoveTowards(turn);
    }

    public void OnGameTurnChange(EGameTurn gameTurn) => turn = gameTurn;

    public void OnGameStateChange(EGameState gameState)
    {
        switch (gameState)
        {
            case EGameState.LevelSuccess:
                turn = EGameTurn.Enemy;
                break;
            case EGameState.LevelFail:
                turn = LevelManager.IsBonusLevel() ? EGameTurn.Enemy : EGameTurn.Player;
                break;
        }
    }

    /// <summary>Equal within a relative 1e-6 of the larger magnitude, with a floor of eight times the smallest positive float.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Covers the fraction t of the remaining way, so the glide eases out; a t of 1 lands exactly on the view.</summary>
    private void MoveTowards(EGameTurn view)
    {
        if (cam is null)
        {
            return;
        }

        var targetPosition = view == EGameTurn.Enemy ? enemyCameraPosition : playerCameraPosition;
        var targetRotation = Euler.ToQuaternion(view == EGameTurn.Enemy ? enemyCameraRotation : playerCameraRotation);
        var t = FloatMath.Clamp01(Clock.DeltaTime * movementSpeed);
        var camera = cam.SceneObject;
        if (t >= 1f)
        {
            camera.Position = targetPosition;
            camera.Rotation = targetRotation;
            return;
        }

        // current + (target - current) * t keeps moving until it is within a few ulps, inside the arrival tolerance.
        var position = camera.Position;
        camera.Position = position + (targetPosition - position) * t;

        // Quaternion.Lerp flips the target's sign when needed (the shortest way) and normalises.
        camera.Rotation = Quaternion.Lerp(camera.Rotation, targetRotation, t);
    }
}
