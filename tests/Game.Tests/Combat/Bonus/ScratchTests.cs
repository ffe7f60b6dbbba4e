/*
 * Prints how each bonus object behaves through a light hit, a rest and a fatal hit, for a person
 * to read in the test output. It asserts nothing, so a run fails only if something throws. The
 * steps share one world and build on each other, so their order matters.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Engine;
using Smackora.Flow;
using Xunit.Abstractions;

namespace Smackora.Game.Tests.Combat.Bonus;

public sealed class ScratchTests(ITestOutputHelper output) : GameTestBase
{
    [Theory]
    [MemberData(nameof(BonusTestWorld.AllObjects), MemberType = typeof(BonusTestWorld))]
    public void Explore(string name)
    {
        // Health is the default 100: the first hit of 30 leaves 70, and the later 80 is more than
        // that, so the second hit kills.
        var world = new BonusTestWorld(name);
        output.WriteLine($"{name}: state {world.State} hp {world.Character.currentHP} logs: {string.Join(" | ", Logs.Messages.TakeLast(6))}");
        var sp = world.SlappingPart!;
        output.WriteLine($" slap {sp.Position} hinges {world.HingedParts.Length}");
        world.Hit(30, 1f);
        for (var i = 0; i < 6; i++)
        {
            world.Game.StepSeconds(0.25f);
            var parts = string.Join(" ; ", world.HingedParts.Select(h => $"{h.Name} {h.SceneObject.Position:F2} a={h.Angle:F1}"));
            // Samples fall at 0.25 s to 1.5 s after the hit, since i starts at 0 and the step
            // comes first.
            output.WriteLine($" t={0.25f * (i + 1)} {parts}");
        }

        GameController.ChangeGameTurn(EGameTurn.Player);
        world.Game.StepSeconds(0.5f);
        var after = string.Join(" ; ", world.HingedParts.Select(h => $"{h.Name} {h.SceneObject.Position:F3} a={h.Angle:F2} v={h.Body!.Velocity.Length():F3}"));
        output.WriteLine($" rested+0.5s {after}");
        world.Hit(80, 1f);
        world.Game.StepSeconds(1.5f);
        // Deactivated parts are listed before active ones, so the three printed are fallen parts
        // whenever there are enough of them.
        var fr = string.Join(" ; ", world.Character.damagedPartsDeactive.Concat(world.Character.damagedPartsActive).Take(3).Select(p => $"{p.Name} {p.SceneObject.Position:F1} {p.SceneObject.ActiveSelf}"));
        output.WriteLine($" after death: state {world.State} {fr}");
        if (world.LastDisablePart is { } last)
        {
            output.WriteLine($" last {last.Name} active {last.ActiveSelf} pos {last.Position:F2}");
        }
    }
}
