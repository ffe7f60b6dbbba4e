using System.Numerics;

namespace Smackora.Presentation;

/// <summary>
/// Jitters a transform's local position while <see cref="shakeDuration"/> lasts, then puts it back.
/// Nothing in the game sets the duration; a scene or an animation does. Keep it off the object that
/// <see cref="CameraController"/> moves, or the two fight over the position.
/// </summary>
public sealed class CameraShake : Component
{
    public SceneObject? camTransform;

    /// <summary>Seconds left to shake.</summary>
    public float shakeDuration;

    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    protected override void Awake()
    {
        if (camTransform is null)
        {
            camTransform = SceneObject;
        }
    }

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    protected override void Update()
    {
        if (shakeDuration > 0f)
        {
            // The random draw is kept with motion reduced, so the rest of the run goes as it would.
            var offset = InsideUnitSphere() * shakeAmount;
            camTransform!.LocalPosition = ReducedMotion.IsOn ? originalPos : originalPos + offset;
            shakeDuration -= Clock.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform!.LocalPosition = originalPos;
        }
    }

    /// <summary>A uniform point in the unit ball, by rejection from the enclosing cube.</summary>
    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }
}
