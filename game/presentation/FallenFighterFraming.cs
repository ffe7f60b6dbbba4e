using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;

namespace Smackora.Presentation;

/// <summary>
/// Keeps a fallen fighter in the picture: once a side is down, the camera's view widens (its pose
/// stays the camera controller's) until that side's body lies inside the frame, and narrows back
/// when the next duel starts.
/// </summary>
public sealed class FallenFighterFraming : Component
{
    /// <summary>Share of the half-frame the body may reach; the rest is margin.</summary>
    private const float MARGIN = 0.7f;

    private const float WIDEST_FIELD_OF_VIEW = 95f;

    /// <summary>Per second, as the camera controller's glide: the view eases out toward its target.</summary>
    private const float RATE = 3f;

    private SceneCamera? view;

    protected override void Awake() => view = GetComponent<SceneCamera>();

    protected override void Update()
    {
        if (view is null)
        {
            return;
        }

        var needed = 0f;
        var state = GameController.GetCurrentGameState();
        if (state is EGameState.LevelSuccess or EGameState.LevelFail)
        {
            needed = MathF.Max(FieldOfViewFor(PlayerController.GetCurrentCharacter()), FieldOfViewFor(AIController.currentCharacter));
        }

        var t = Math.Clamp(Clock.DeltaTime * RATE, 0f, 1f);
        view.MinimumFieldOfView += (needed - view.MinimumFieldOfView) * t;
    }

    /// <summary>The vertical field of view that takes in a fallen character's body; 0 for one standing.</summary>
    private float FieldOfViewFor(Character? character)
    {
        if (!character.IsAlive() || character.characterType == ECharacterType.Bonus || !character.AmIDead())
        {
            return 0f;
        }

        var camera = view!.SceneObject;
        var forward = camera.Forward;
        var right = Vector3.Normalize(Vector3.Cross(camera.Up, forward));
        var up = Vector3.Cross(forward, right);
        var aspect = (float)Screen.Width / Math.Max(Screen.Height, 1);
        var reach = 0f;
        foreach (var body in character.ragdollRBList)
        {
            if (!body.IsAlive())
            {
                continue;
            }

            var d = body.SceneObject.Position - camera.Position;
            var depth = Vector3.Dot(d, forward);
            if (depth < 0.5f)
            {
                continue;
            }

            reach = MathF.Max(reach, MathF.Max(MathF.Abs(Vector3.Dot(d, up)), MathF.Abs(Vector3.Dot(d, right)) / aspect) / depth);
        }

        return MathF.Min(2f * MathF.Atan(reach / MARGIN) * 180f / MathF.PI, WIDEST_FIELD_OF_VIEW);
    }
}
