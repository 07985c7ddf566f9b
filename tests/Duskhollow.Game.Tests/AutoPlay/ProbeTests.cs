/*
 * Prints how the player's body moves, grounds and collides when pushed in small steps from a
 * chosen spot on level 2.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        f.Seconds(0.5f);
        var p = f.Object("Player");
        var body = p.GetComponent<CharacterBody>()!;
        // With the walker off, its own movement does not mix with the moves made here.
        p.GetComponent<Duskhollow.Game.Kits.FirstPerson.FirstPersonWalker>()!.Enabled = false;
        p.Transform.Position = new Vector3(26.5f, 0, 16.6f);
        for (var i = 0; i < 12; i++)
        {
            f.Runtime.Step(GameFixture.Frame);
            // Read after the frame step, so the printed pair shows this move alone.
            var before = p.Transform.Position;
            var flags = body.Move(new Vector3(0, 0, -0.07f));
            output.WriteLine($"{before} -> {p.Transform.Position} {flags} grounded={body.IsGrounded}");
        }
    }
}
