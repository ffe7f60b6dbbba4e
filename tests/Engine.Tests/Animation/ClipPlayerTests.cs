/*
 * Checks how a clip player moves through its clips and writes curve values to scene objects or to
 * an element component. Each test builds a small object tree and adds clips with simple linear
 * curves, so that the expected value at a given time can be worked out by hand. The playback tests
 * call Play and then advance time in fixed steps with HeadlessGame; the others pose or switch
 * clips without stepping.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineTestBase
{
    [Fact]
    public void Slide_in_moves_the_element_and_stops_rewound_at_the_end()
    {
        var panel = new SceneObject("Panel");
        var element = panel.AddComponent<FakeElement>();
        var player = panel.AddComponent<ClipPlayer>();
        // The empty path addresses the player's own object, whose FakeElement receives the offset.
        player.AddClip(new AnimationClip("PanelFromLeftToMiddle", 0.5f)
            .Track("", EAnimatedProperty.OffsetX, Curve.Linear(0f, -1000f, 0.5f, 0f)));

        player.Play();
        var game = new HeadlessGame(0.1f);
        game.Step(2);
        // Two steps of 0.1 s reach 0.2 s of 0.5 s, which is 40% of the way from -1000 to 0.
        Assert.Equal(-600f, element.OffsetX, 3);
        Assert.True(player.IsPlaying);

        game.Step(5);
        // Seven steps pass the 0.5 s length. The position goes back to 0 but the element keeps the
        // last frame's value; writing the rewound pose would throw it back to -1000.
        Assert.Equal(0f, element.OffsetX, 3);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["PanelFromLeftToMiddle"].Position);
    }

    [Fact]
    public void Negative_speed_from_the_length_plays_back_to_the_first_frame()
    {
        var panel = new SceneObject("Popup");
        var player = panel.AddComponent<ClipPlayer>();
        var clip = player.AddClip(new AnimationClip("PopupDisplayToggleAnim", 0.5f)
            .Track("", EAnimatedProperty.ScaleX, Curve.Linear(0f, 0f, 0.5f, 1f)));

        clip.Speed = -2f;
        // Play starts from the position it finds, so backward playback is prepared by placing the
        // clip at its end.
        clip.Position = clip.Length;
        player.Play();
        var game = new HeadlessGame(0.1f);
        game.Step();
        // One step moves the position by 0.1 * -2, from 0.5 to 0.3, and the curve gives 0.3 / 0.5
        // = 0.6 there.
        Assert.Equal(0.6f, panel.LocalScale.X, 4);
        game.Step(2);
        Assert.Equal(0f, panel.LocalScale.X, 4);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, clip.Position);
    }

    [Fact]
    public void Playing_again_keeps_the_position_so_a_toggle_turns_back_midway()
    {
        var panel = new SceneObject("Popup");
        var player = panel.AddComponent<ClipPlayer>();
        var clip = player.AddClip(new AnimationClip("PopupDisplayToggleAnim", 1f)
            .Track("", EAnimatedProperty.PositionY, Curve.Linear(0f, 0f, 1f, 10f)));

        player.Play();
        var game = new HeadlessGame(0.25f);
        game.Step(2);
        // The clip stands at 0.5 here. The next step takes it back to 0.25, where the curve gives
        // 2.5; this holds only because the second Play does not rewind.
        clip.Speed = -1f;
        player.Play();
        game.Step();
        Assert.Equal(2.5f, panel.LocalPosition.Y, 4);
    }

    [Fact]
    public void Tracks_reach_descendants_by_path_and_leave_other_channels_alone()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm", root);
        var hand = new SceneObject("Hand", arm) { LocalPosition = new Vector3(1f, 2f, 3f) };
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Wave", 1f)
            .Track("Arm/Hand", EAnimatedProperty.PositionY, Curve.Linear(0f, 0f, 1f, 4f))
            .Track("Arm/Hand", EAnimatedProperty.RotationZ, Curve.Linear(0f, 0f, 1f, 90f)));

        // Sample applies the pose at the set position with neither Play nor a step: halfway, 0 to
        // 90 degrees gives 45.
        player["Wave"].Position = 0.5f;
        player.Sample();

        Assert.Equal(new Vector3(1f, 2f, 3f) with { Y = 2f }, hand.LocalPosition);
        Assert.Equal(45f, hand.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_a_frame_covers_several_passes()
    {
        var root = new SceneObject("Root");
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Spin", 0.3f, looping: true).Event(0.1f, "Tick"));
        var ticks = 0;
        player.SetEventHandler("Tick", () => ticks++);

        player.Play();
        var game = new HeadlessGame(1.05f);
        game.Step();
        Assert.Equal(4, ticks); // 0.1, 0.4, 0.7, 1.0
        game.Step();
        // The second step ends at 2.1 s and passes 1.3, 1.6 and 1.9; the event at 2.2 is still
        // ahead.
        Assert.Equal(7, ticks);
    }

    [Fact]
    public void Choosing_another_clip_stops_the_playing_one()
    {
        var root = new SceneObject("Root");
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("A", 1f));
        player.AddClip(new AnimationClip("B", 1f));
        Assert.True(player.Play("A"));

        Assert.True(player.SetCurrentClip("B"));
        Assert.False(player.IsPlaying);
        // An unknown name is reported by the return value alone and leaves B as the current clip.
        Assert.False(player.SetCurrentClip("Missing"));
        Assert.Equal("B", player.CurrentClip!.Name);
    }

    private sealed class FakeElement : Component, IAnimatedElement
    {
        public float OffsetX { get; private set; }

        public float GetAnimatedValue(EAnimatedProperty property) => property == EAnimatedProperty.OffsetX ? OffsetX : 0f;

        /// <summary>
        /// Values for other properties are dropped, and reading them gives 0.
        /// </summary>
        public void SetAnimatedValue(EAnimatedProperty property, float value)
        {
            if (property == EAnimatedProperty.OffsetX)
            {
                OffsetX = value;
            }
        }
    }
}
