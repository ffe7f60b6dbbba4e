/*
 * Checks how CameraController moves the camera between a player view and an enemy view as
 * GameController announces turns and level ends. The constructor puts an inactive GameController
 * in place, CreateCamera builds a camera whose controller subscribes as it is added, and a
 * HeadlessGame steps the frames that start and glide it. Tests change the turn or state through
 * GameController's static methods and read the outcome from the camera object. The GameController
 * must exist before the camera, since the subscription depends on it.
 */
using System.Numerics;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class CameraControllerTests : GameTestBase
{
    /// <summary>
    /// The two views differ in X only, so checks of the side taken can compare X alone.
    /// </summary>
    private static readonly Vector3 playerView = new(-3.23f, 3.89f, -4.38f);
    private static readonly Vector3 enemyView = new(3.23f, 3.89f, -4.38f);

    /// <summary>The camera subscribes only when a game controller lives; its start-up sequence is not under test here.</summary>
    public CameraControllerTests()
    {
        // The object is switched off before the component is added, so adding it does not set the
        // component running; instance is then assigned by hand.
        var controller = new SceneObject("GameController");
        controller.SetActive(false);
        GameController.instance = controller.AddComponent<GameController>();
    }

    [Fact]
    public void Enabling_places_the_camera_on_the_player_view_at_once()
    {
        // No frame is stepped here: the view must come from enabling alone, as CreateCamera puts
        // the object at (0, 10, 0).
        var camera = CreateCamera();

        Assert.Equal(playerView, camera.SceneObject.Position);
        AssertRotation(new Vector3(15f, 36f, 0f), camera.SceneObject.Rotation);
        Assert.Equal(4f, camera.movementSpeed);
        Assert.Equal(EGameTurn.None, camera.turn);
    }

    [Fact]
    public void A_turn_to_the_view_already_held_ends_next_frame_without_touching_the_rotation()
    {
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();
        // A roll that belongs to neither view: had the controller applied the player view's
        // rotation again, this tilt would be gone.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        camera.SceneObject.Rotation = tilted;

        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.Equal(EGameTurn.Player, camera.turn);
        game.Step();

        Assert.Equal(EGameTurn.None, camera.turn);
        Assert.Equal(playerView, camera.SceneObject.Position);
        Assert.Equal(tilted, camera.SceneObject.Rotation);
    }

    [Fact]
    public void Each_frame_covers_its_share_of_the_remaining_way_and_the_glide_eases_out_onto_the_view()
    {
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();

        GameController.ChangeGameTurn(EGameTurn.Enemy);
        game.Step();
        // At speed 4 and 60 frames a second, one frame covers 4/60 of the 6.46 units in X, about
        // 0.43, so X goes from -3.23 to about -2.80. The next frame takes the same share of what
        // is left.
        var expected = playerView + (enemyView - playerView) * (4f / 60f);
        Assert.Equal(expected.X, camera.SceneObject.Position.X, 5);

        Assert.True(game.StepUntil(() => camera.turn == EGameTurn.None, maxSeconds: 10f));
        Assert.Equal(enemyView.X, camera.SceneObject.Position.X, 4);
        AssertRotation(new Vector3(15f, -36f, 0f), camera.SceneObject.Rotation, precision: 3);
    }

    /// <summary>
    /// Speed 4 times 0.25 s is a share of exactly 1, and 0.5 s gives 2, which has to be capped at 1
    /// or the camera would overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_frame_of_a_quarter_second_or_more_lands_exactly_on_the_view(float frameSeconds)
    {
        var camera = CreateCamera();
        var game = new HeadlessGame(frameSeconds);
        game.Step();

        GameController.ChangeGameTurn(EGameTurn.Enemy);
        game.Step();

        Assert.Equal(enemyView, camera.SceneObject.Position);
        AssertRotation(new Vector3(15f, -36f, 0f), camera.SceneObject.Rotation, precision: 6);
        game.Step();
        Assert.Equal(EGameTurn.None, camera.turn);
    }

    /// <summary>
    /// A lost normal level closes on the player view; a win or a lost bonus level closes on the
    /// enemy view.
    /// </summary>
    [Theory]
    [InlineData(EGameState.LevelSuccess, false, 3.23f)]
    [InlineData(EGameState.LevelSuccess, true, 3.23f)]
    [InlineData(EGameState.LevelFail, false, -3.23f)]
    [InlineData(EGameState.LevelFail, true, 3.23f)]
    public void A_level_end_settles_on_its_closing_view(EGameState end, bool bonusLevel, float expectedX)
    {
        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        levels.currentLevelInfo = new LevelInfo { levelType = bonusLevel ? ELevelType.Bonus : ELevelType.Normal };
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        // After 0.2 s the camera hangs between the views, so reaching either one takes a further
        // glide.
        game.StepSeconds(0.2f);

        GameController.ChangeGameState(end);

        Assert.True(game.StepUntil(() => camera.turn == EGameTurn.None, maxSeconds: 10f));
        Assert.Equal(expectedX, camera.SceneObject.Position.X, 4);
    }

    [Fact]
    public void Frozen_game_time_holds_the_glide_and_it_resumes_afterwards()
    {
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        game.StepSeconds(0.1f);
        var held = camera.SceneObject.Position;

        // With the time scale at 0 a frame's share of the way is 0 too. The turn stays Enemy,
        // which lets the glide go on later.
        Clock.TimeScale = 0f;
        game.StepSeconds(1f);
        Assert.Equal(held, camera.SceneObject.Position);
        Assert.Equal(EGameTurn.Enemy, camera.turn);

        Clock.TimeScale = 1f;
        game.Step();
        Assert.True(camera.SceneObject.Position.X > held.X);
    }

    [Fact]
    public void A_turn_of_none_stops_the_camera_where_it_is()
    {
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        game.StepSeconds(0.1f);

        GameController.ChangeGameTurn(EGameTurn.None);
        var stopped = camera.SceneObject.Position;
        game.StepSeconds(0.5f);

        Assert.Equal(stopped, camera.SceneObject.Position);
        Assert.True(stopped.X > playerView.X && stopped.X < enemyView.X);
    }

    [Fact]
    public void In_a_development_run_the_C_key_toggles_the_view_and_the_camera_never_rests()
    {
        // Set before the camera exists, so the very first frame already leaves the turn at Player
        // instead of None.
        Application.IsDevelopment = true;
        var camera = CreateCamera();
        var game = new HeadlessGame();
        game.Step();
        Assert.Equal(EGameTurn.Player, camera.turn);

        game.Press(EKey.C);
        Assert.Equal(EGameTurn.Enemy, camera.turn);
        game.StepSeconds(10f);
        Assert.Equal(EGameTurn.Enemy, camera.turn);
        Assert.Equal(enemyView.X, camera.SceneObject.Position.X, 4);

        game.Press(EKey.C);
        Assert.Equal(EGameTurn.Player, camera.turn);
    }

    [Fact]
    public void Starting_removes_an_audio_listener_from_the_camera_object()
    {
        var camera = CreateCamera(withListener: true);
        Assert.NotNull(camera.GetComponent<AudioListener>());

        new HeadlessGame().Step();

        Assert.Null(camera.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<SceneCamera>());
    }

    [Fact]
    public void Disabling_unsubscribes_so_later_turns_leave_the_camera_alone()
    {
        var camera = CreateCamera();
        camera.Enabled = false;

        GameController.ChangeGameTurn(EGameTurn.Enemy);

        Assert.Equal(EGameTurn.None, camera.turn);
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("OnGameTurnChange") || e.Message.Contains("OnGameStateChange"));
    }

    private static CameraController CreateCamera(bool withListener = false)
    {
        // Starts away from both views, so an arrival can be told from standing still. The
        // controller is added last because it enables at once and then finds the camera and
        // listener already there.
        var node = new SceneObject("Main Camera") { LocalPosition = new Vector3(0f, 10f, 0f) };
        node.AddComponent<SceneCamera>();
        if (withListener)
        {
            node.AddComponent<AudioListener>();
        }

        return node.AddComponent<CameraController>();
    }

    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual, int precision = 5)
    {
        var expected = Euler.ToQuaternion(expectedEuler);
        // q and -q are the same rotation, hence the absolute value. The dot product is the cosine
        // of half the angle between them, so rounding to three places accepts about 3.6 degrees,
        // and to five places about 0.36.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), precision);
    }
}
