/*
 * Checks CameraShake and the reduced-motion setting that stills it. A shake runs as HeadlessGame
 * steps 0.1 s frames while shakeDuration counts down, and GameRandom.Seed makes its random offsets
 * repeatable. The setting is kept in the store that KeyValueStore.Backend holds, so a test that
 * resets the engine sets the backend again afterwards.
 */
using System.Numerics;
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class CameraShakeTests : GameTestBase
{
    [Fact]
    public void A_shake_jitters_within_its_amount_for_its_time_then_returns_to_the_original_position()
    {
        GameRandom.Seed(7);
        var rig = new SceneObject("CameraRig") { LocalPosition = new Vector3(1f, 2f, 3f) };
        var shake = rig.AddComponent<CameraShake>();
        var game = new HeadlessGame(0.1f);
        // No target was set, so the shake takes its own object, and it has noted the resting
        // position before any frame runs.
        Assert.Same(rig, shake.camTransform);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.originalPos);

        shake.shakeDuration = 0.3f;
        shake.decreaseFactor = 1f;
        var offsets = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            offsets.Add(Vector3.Distance(rig.LocalPosition, shake.originalPos));
        }

        Assert.All(offsets, offset => Assert.InRange(offset, 0f, 0.7f + 1e-5f));
        Assert.Contains(offsets, offset => offset > 0f);

        // 0.3 s at 0.1 s a frame gives three shaken frames; the two further steps leave room for a
        // tiny rounding remainder and for putting the position back.
        game.Step(2);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.LocalPosition);
    }

    [Fact]
    public void With_motion_reduced_the_camera_stays_put_and_the_random_draws_go_on_as_before()
    {
        var drawn = new List<float>();
        foreach (var reduced in new[] { false, true })
        {
            EngineReset.ResetAll();
            KeyValueStore.Backend = new MemoryKeyValueStore();
            ReducedMotion.IsOn = reduced;
            GameRandom.Seed(7);
            var rig = new SceneObject("CameraRig") { LocalPosition = new Vector3(1f, 2f, 3f) };
            var shake = rig.AddComponent<CameraShake>();
            var game = new HeadlessGame(0.1f);
            shake.shakeDuration = 0.3f;
            game.Step(3);
            if (reduced)
            {
                Assert.Equal(new Vector3(1f, 2f, 3f), rig.LocalPosition);
            }

            // Both runs start from seed 7, so the next value matches only if the reduced run made
            // as many draws as the other.
            drawn.Add(GameRandom.Value);
        }

        Assert.Equal(drawn[0], drawn[1]);
    }

    [Fact]
    public void The_reduced_motion_switch_keeps_its_choice_in_the_store()
    {
        var store = new MemoryKeyValueStore();
        KeyValueStore.Backend = store;
        Assert.False(ReducedMotion.IsOn);
        var row = new SceneObject("Motion");
        row.AddComponent<UIElement>();
        row.AddComponent<Button>();
        var toggle = row.AddComponent<Smackora.UI.ReducedMotionSwitch>();
        toggle.Toggle();
        Assert.Equal(1, store.GetInt(ReducedMotion.STORE_KEY, 0));

        // A later start reads it back.
        EngineReset.ResetAll();
        KeyValueStore.Backend = store;
        Assert.True(ReducedMotion.IsOn);
    }
}
