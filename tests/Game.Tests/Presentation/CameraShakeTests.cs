/*
 * Runs one CameraShake through a full shake, from a seeded random start to its return to the
 * stored position.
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
        Assert.Same(rig, shake.camTransform);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.originalPos);

        shake.shakeDuration = 0.3f;
        shake.decreaseFactor = 1f;
        var offsets = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Each frame takes 0.1 s off the 0.3 s duration, so these three frames fall within the
            // shake.
            game.Step();
            offsets.Add(Vector3.Distance(rig.LocalPosition, shake.originalPos));
        }

        // The offset may reach 0.7 units; the small addition absorbs float rounding.
        Assert.All(offsets, offset => Assert.InRange(offset, 0f, 0.7f + 1e-5f));
        Assert.Contains(offsets, offset => offset > 0f);

        // The extra frames let the countdown end and the position be restored.
        game.Step(2);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.LocalPosition);
    }
}
