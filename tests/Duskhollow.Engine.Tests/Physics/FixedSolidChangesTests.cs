/*
 * Checks when the world's FixedSolidChanges counter moves. Each case builds the same floor, chest
 * and figure, runs one step, notes the counter, makes one change chosen by its text, runs another
 * step and compares. Solids without a body should move the counter; bodies that walk and triggers
 * should not.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

/// <summary>What counts as a change of the walls and furniture, for a map of where one can walk that is kept while none comes.</summary>
public class FixedSolidChangesTests
{
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a chest moved", true)]
    [InlineData("a chest made larger", true)]
    [InlineData("a chest switched off", true)]
    [InlineData("a chest's collider switched off", true)]
    [InlineData("a new wall", true)]
    [InlineData("a chest given a body", true)]
    [InlineData("a figure walking", false)]
    [InlineData("a trigger appearing", false)]
    public void Only_walls_and_furniture_that_come_go_or_move_count(string change, bool counts)
    {
        var s = new PhysicsScene();
        s.Floor();
        var chest = s.Box("chest", new Vector3(0, 0.5f, 0), Vector3.One);
        var figure = s.Figure("figure", new Vector3(3, 0, 0));
        // This step takes in the objects just created, so that their arrival is not counted as the
        // change under test.
        s.Runtime.Step(1f / 60f);
        var before = s.World.FixedSolidChanges;

        switch (change)
        {
            case "a chest moved": chest.Transform.Position += Vector3.UnitX; break;
            case "a chest made larger": chest.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2); break;
            case "a chest switched off": chest.SetActive(false); break;
            case "a chest's collider switched off": chest.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "a new wall": s.Box("wall", new Vector3(5, 1, 5), Vector3.One); break;
            // With a body the chest no longer belongs to the fixed solids, so for them this is a
            // removal although nothing moved.
            case "a chest given a body": chest.AddComponent<KinematicBody>(); break;
            case "a figure walking": figure.Transform.Position += Vector3.UnitZ; break;
            case "a trigger appearing": s.Box("zone", new Vector3(3, 1, 3), Vector3.One, trigger: true); break;
            case "nothing": break;
            // A misspelt case must fail here; otherwise it would pass as a row that expects no
            // change.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
        s.Runtime.Step(1f / 60f);

        // Only a difference is required, not an increase of one, so a single change may move the
        // counter several times.
        Assert.Equal(counts, s.World.FixedSolidChanges != before);
    }
}
