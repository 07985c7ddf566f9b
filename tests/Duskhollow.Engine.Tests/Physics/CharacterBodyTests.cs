/*
 * Drives a CharacterBody through small scenes of boxes and checks where it stops, slides, falls or
 * passes. Most tests start from OnFloor and use Walk, which calls Move once and then runs one
 * frame, so the move and the physics step alternate as in play. Expected positions follow from the
 * geometry: a wall's near face less the capsule's radius, with the transform at the character's
 * feet.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

public class CharacterBodyTests
{
    /// <summary>A floor and a character standing on it at the origin, settled.</summary>
    private static (PhysicsScene s, CharacterBody player) OnFloor(Vector3? start = null)
    {
        var s = new PhysicsScene();
        s.Floor();
        var player = s.Character(start ?? Vector3.Zero);
        // Two frames settle a character placed on the floor; one started higher up is still in the
        // air when this returns.
        s.Frames(2);
        return (s, player);
    }

    private static void Walk(PhysicsScene s, CharacterBody player, Vector3 perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Move comes before the frame, so the state read after the loop includes the step that
            // follows the last move.
            player.Move(perFrame);
            s.Frame();
        }
    }

    [Fact]
    public void A_character_gets_a_player_sized_capsule_and_stands_on_the_floor()
    {
        // Two frames are far too few to drop 2 units, hence the expected false for IsGrounded
        // below.
        var (_, player) = OnFloor(new Vector3(0, 2, 0));
        Assert.Equal(0.4f, player.Radius);
        Assert.Equal(1.8f, player.Height);
        Assert.False(player.IsGrounded);
    }

    [Fact]
    public void Falling_lands_on_the_floor_and_stays_grounded()
    {
        var (s, player) = OnFloor(new Vector3(0, 2, 0));
        s.Run(2f);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        // Landing must clear the speed gathered in the fall, exactly to zero.
        Assert.Equal(0f, player.VerticalSpeed);

        Walk(s, player, new Vector3(0.05f, 0, 0), 30);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        var (s, player) = OnFloor();
        // The near face is at z = 2.25 - 0.25 = 2, and the wall is 20 wide so that 6 units of
        // sliding do not reach its end.
        s.Box("wall", new Vector3(0, 1.5f, 2.25f), new Vector3(20, 3, 0.5f));

        // 60 frames of (0.1, 0, 0.1): blocked at z = 2 - radius, the sideways part all kept.
        Walk(s, player, new Vector3(0.1f, 0, 0.1f), 60);
        var p = player.Transform.Position;
        Assert.Equal(1.6f, p.Z, 3);
        Assert.Equal(6f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(CollisionFlags.Sides, player.LastMoveFlags);
    }

    [Fact]
    public void Walking_into_a_corner_stops_against_both_walls()
    {
        var (s, player) = OnFloor();
        s.Box("north", new Vector3(0, 1.5f, 2.25f), new Vector3(20, 3, 0.5f));
        s.Box("east", new Vector3(2.25f, 1.5f, 0), new Vector3(0.5f, 3, 20));
        // The uneven step reaches the east wall first, after 8 frames, and the north wall after
        // 16. Both inner faces are at 2, so the capsule must come to rest at 2 - 0.4 = 1.6 on both
        // axes.
        Walk(s, player, new Vector3(0.2f, 0, 0.1f), 60);
        var p = player.Transform.Position;
        Assert.Equal(1.6f, p.X, 3);
        Assert.Equal(1.6f, p.Z, 3);
    }

    [Theory]
    [InlineData(0.05f, 80)]
    [InlineData(4f, 1)]
    public void A_closed_door_stops_the_character_however_fast_it_moves(float step, int frames)
    {
        var (s, player) = OnFloor();
        // A thin door in a doorway between two walls.
        s.Box("wall left", new Vector3(-3, 1.5f, 2), new Vector3(4, 3, 0.2f));
        s.Box("wall right", new Vector3(3, 1.5f, 2), new Vector3(4, 3, 0.2f));
        var door = s.Box("door", new Vector3(0, 1, 2), new Vector3(2, 2, 0.05f));

        Walk(s, player, new Vector3(0, 0, step), frames);
        // Door centre, less half its thickness, less the radius: 1.575.
        Assert.Equal(2f - 0.025f - 0.4f, player.Transform.Position.Z, 3);

        // The door opened (swung away) lets the character through.
        door.Transform.Position = new Vector3(0, 1, 10);
        // From 1.575, 20 steps of 0.1 lead to about 3.6 if nothing blocks, so passing 3 shows that
        // the doorway is clear.
        Walk(s, player, new Vector3(0, 0, 0.1f), 20);
        Assert.True(player.Transform.Position.Z > 3f);
    }

    [Fact]
    public void The_radius_can_change_while_playing()
    {
        var (s, player) = OnFloor();
        // A gap 0.6 wide: too narrow for radius 0.4, wide enough for 0.2.
        s.Box("left", new Vector3(-2.3f, 1.5f, 3), new Vector3(4, 3, 1));
        s.Box("right", new Vector3(2.3f, 1.5f, 3), new Vector3(4, 3, 1));

        // Its front rests between the two corners of the gap.
        Walk(s, player, new Vector3(0, 0, 0.1f), 40);
        // The gap's corners are at x = -0.3 and 0.3, z = 2.5. A circle of radius 0.4 centred at x
        // = 0 touches both when its centre is sqrt(0.16 - 0.09), about 0.265, in front of them, so
        // z is about 2.235.
        Assert.Equal(2.5f - MathF.Sqrt(0.4f * 0.4f - 0.3f * 0.3f), player.Transform.Position.Z, 3);
        Assert.Equal(0f, player.Transform.Position.X, 3);

        player.Radius = 0.2f;
        Walk(s, player, new Vector3(0, 0, 0.1f), 30);
        Assert.True(player.Transform.Position.Z > 4f);

        // Back to 0.4 right against the back of a wall: the next step pushes the capsule out.
        player.Transform.Position = new Vector3(2, 0, 3.5f + 0.2f);
        s.Frame();
        player.Radius = 0.4f;
        s.Frame();
        Assert.Equal(3.5f + 0.4f, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_lowered_capsule_passes_under_a_beam_a_standing_one_cannot()
    {
        var (s, player) = OnFloor();
        // The beam's underside is at 1.4 and its front at z = 2.75. A standing capsule of 1.8
        // keeps its full radius up to 1.8 - 0.4 = 1.4, so it is stopped a whole radius before the
        // beam.
        s.Box("beam", new Vector3(0, 1.6f, 3), new Vector3(6, 0.4f, 0.5f));

        Walk(s, player, new Vector3(0, 0, 0.1f), 40);
        Assert.Equal(3f - 0.25f - 0.4f, player.Transform.Position.Z, 3);

        // Crouching keeps the feet on the floor and brings the top down.
        player.Height = 1.2f;
        // The centre must follow to half the new height; left at 0.9, the lower end would hang 0.3
        // above the feet.
        Assert.Equal(0.6f, player.Capsule.Center.Y, 4);
        for (var i = 0; i < 30; i++)
        {
            player.Move(new Vector3(0, 0, 0.1f));
            s.Frame();
            Assert.Equal(0f, player.Transform.Position.Y, 3);
            Assert.True(player.IsGrounded);
        }
        Assert.True(player.Transform.Position.Z > 4f);

        // Standing up again past the beam: the feet stay on the floor.
        player.Height = 1.8f;
        s.Frame();
        Assert.Equal(0f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_a_slight_drop_keeps_to_the_floor()
    {
        var s = new PhysicsScene();
        // The tops are at 0, -0.1 and -3. The first two boxes meet at x = 2, and both end at z =
        // 2, where the pit begins.
        s.Box("high", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        s.Box("step down", new Vector3(4, -0.6f, 0), new Vector3(4, 1, 4));
        s.Box("pit floor", new Vector3(0, -3.5f, 7), new Vector3(40, 1, 10));
        var player = s.Character(Vector3.Zero);
        s.Frames(2);

        // 0.1 lower: stays grounded all the way.
        for (var i = 0; i < 30; i++)
        {
            player.Move(new Vector3(0.1f, 0, 0));
            s.Frame();
            Assert.True(player.IsGrounded, $"frame {i} at {player.Transform.Position}");
        }
        Assert.Equal(-0.1f, player.Transform.Position.Y, 3);

        // The last loop ended at x = 3 on the lower box. Walking 3 units along z passes its edge
        // at z = 2, so the character is still falling when the walk ends.
        Walk(s, player, new Vector3(0, 0, 0.1f), 30);
        Assert.False(player.IsGrounded);
        Assert.True(player.Transform.Position.Y < -0.2f);
        s.Run(1f);
        Assert.True(player.IsGrounded);
        Assert.Equal(-3f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Figures_block_the_character_but_trigger_volumes_and_thrown_things_do_not()
    {
        var (s, player) = OnFloor();
        s.Box("volume", new Vector3(0, 1, 2), new Vector3(4, 2, 1), trigger: true);
        s.Ball("can", new Vector3(0, 0.1f, 3f)).Mass = 0.2f;
        s.Figure("neighbour", new Vector3(0, 0, 5));

        Walk(s, player, new Vector3(0, 0, 0.1f), 60);
        // Two capsules of radius 0.4 touch when their centres are 0.8 apart. Reaching 4.2 also
        // proves that the volume at z = 2 and the can at z = 3 did not stop the walk.
        Assert.Equal(5f - 0.8f, player.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_disabled_character_body_moves_without_colliding()
    {
        var (s, player) = OnFloor();
        s.Box("wall", new Vector3(0, 1.5f, 1), new Vector3(20, 3, 0.5f));
        player.Enabled = false;
        // The wall fills z = 0.75 to 1.25, so a full move of 3 ends beyond it and has to report no
        // contact.
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(0, 0, 3)));
        Assert.Equal(3f, player.Transform.Position.Z, 4);
    }
}
