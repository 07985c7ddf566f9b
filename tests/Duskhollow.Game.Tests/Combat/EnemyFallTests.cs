/*
 * Kills one of two ghouls, the level's own or a copy instantiated beside it, and checks that only
 * that one topples, moves a limb and is destroyed. The theory runs it both ways round, so state
 * shared between original and copy shows whichever of them dies.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Kits.Combat;

namespace Duskhollow.Game.Tests.Combat;

/// <summary>A dead enemy's fall, on an enemy built in the level and on a copy of it, in the real game scene.</summary>
public class EnemyFallTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_enemy_killed_falls_and_is_taken_away_whether_it_is_the_original_or_its_copy(bool killCopy)
    {
        var f = new GameFixture(storedLevel: 9);
        f.StartPlay();
        var original = f.ObjectAnywhere("CellarGhoul1");
        var copy = f.Runtime.Instantiate(original, original.Transform.Parent, original.Transform.Position + new Vector3(1.5f, 0, 0), original.Transform.Rotation);
        // With the AI off neither enemy acts by itself, so the poses compared below change through
        // the death alone.
        foreach (var enemy in new[] { original, copy }) enemy.GetComponent<EnemyAI>()!.Enabled = false;
        f.Frames(1);
        var (killed, spared) = killCopy ? (copy, original) : (original, copy);
        var killedDamage = killed.GetComponent<CharacterDamage>()!;
        var sparedFigure = spared.GetComponent<CharacterDamage>()!.figure!;
        var killedArm = Limb(killedDamage.figure!);
        var killedArmTurn = killedArm.LocalRotation;

        killedDamage.ApplyDamage(1000f, killed.Transform.Position + new Vector3(0, 0, -2f));
        f.Seconds(1f);

        Assert.True(killedDamage.IsDead);
        // The up vector's Y is about 1 for a standing figure and about 0 for one lying flat.
        Assert.InRange(killedDamage.figure!.Up.Y, -0.1f, 0.1f);
        Assert.InRange(sparedFigure.Up.Y, 0.99f, 1.01f);
        Assert.NotEqual(killedArmTurn, killedArm.LocalRotation);

        // One second has already passed since the death, so the wait ends a second beyond
        // removeAfter.
        f.Seconds(killedDamage.removeAfter);

        Assert.True(killed.IsDestroyed);
        Assert.False(spared.IsDestroyed);
    }

    private static Transform Limb(Transform figure)
    {
        foreach (var child in figure.Children)
            if (child.GameObject.Name.Contains("Arm", StringComparison.Ordinal)) return child;
        throw new InvalidOperationException("the figure has no arm");
    }
}
