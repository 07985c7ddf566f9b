/*
 * Tests what happens when the player reaches a destination: walk-in ones act on arrival, while
 * those with a UserButtonInteraction show the action button and act when it is used. Each test
 * builds its destinations in an InteractionFixture, sets the fields that choose the behaviour,
 * moves the player to Here and checks what was activated, destroyed or ended. The chain moves on
 * by activating the next destination, which the tests create inactive. ImageChain prepares the
 * picture case, where that step comes a second after OK.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Game.Tests.Interaction;

public class DestinationTests
{
    private static readonly Vector3 Here = new(0, 0, 0);

    [Fact]
    public void A_collider_that_is_not_the_player_changes_nothing()
    {
        var f = new InteractionFixture();
        var next = f.Destination("Next", new Vector3(10, 0, 0), active: false);
        var walkIn = f.Destination("WalkIn", Here);
        walkIn.nextTask = next.GameObject;
        var crate = f.Runtime.CreateObject("Crate");
        // Starts five units away and is moved in after two frames, so the crate really enters the
        // destination instead of being inside from the start.
        crate.Transform.Position = new Vector3(0, 0, -5);
        crate.AddComponent(new SphereCollider { Radius = 0.4f, Center = new Vector3(0, 0.5f, 0) });
        // With its own collider and body the crate can touch the trigger as the player does, so
        // only its not being the player can explain that nothing happens.
        crate.AddComponent(new RigidBody { UseGravity = false });
        f.Frames(2);
        crate.Transform.Position = Here;
        f.Frames(3);
        Assert.False(next.GameObject.ActiveSelf);
        Assert.False(walkIn.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_walk_in_destination_with_a_next_task_advances_and_never_kills()
    {
        var f = new InteractionFixture();
        var next = f.Destination("Next", new Vector3(10, 0, 0), active: false);
        var closed = f.Runtime.CreateObject("Closed");
        var walkIn = f.Destination("WalkIn", Here);
        walkIn.nextTask = next.GameObject;
        walkIn.objToClose = closed;
        // Set together with nextTask to show which one wins: the chain advances and the level does
        // not fail.
        walkIn.canDie = true;
        f.MovePlayer(Here);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.True(walkIn.GameObject.IsDestroyed);
        Assert.False(f.Manager.levelfailed);
    }

    [Fact]
    public void A_deadly_walk_in_without_a_next_task_fails_the_level()
    {
        var f = new InteractionFixture();
        var deadly = f.Destination("Deadly", Here);
        deadly.canDie = true;
        f.MovePlayer(Here);
        // The same canDie as in the test above, but with no nextTask it now fails the level.
        Assert.True(f.Manager.levelfailed);
    }

    [Fact]
    public void A_final_destination_waits_for_the_kill_target_and_stays_armed()
    {
        var f = new InteractionFixture();
        f.Manager.totalKillCount = 2;
        // One kill short of the target of 2, so the first arrival must not complete the level.
        f.Manager.killCount = 1;
        var final = f.Destination("Final", Here);
        final.isFinalTask = true;
        f.MovePlayer(Here);
        Assert.False(f.Manager.levelcomplete);

        f.Manager.killCount = 2;
        // The player already stands at Here, so it has to leave and come back to arrive a second
        // time. That this arrival counts shows that the early one did not use the destination up.
        f.MovePlayer(new Vector3(0, 0, -10));
        f.MovePlayer(Here);
        Assert.True(f.Manager.levelcomplete);
    }

    [Fact]
    public void A_door_destination_opens_its_door_once()
    {
        var f = new InteractionFixture();
        var door = f.Door();
        var next = f.Destination("Next", new Vector3(10, 0, 0), active: false);
        var at = f.Destination("AtDoor", Here);
        at.btnInteract = f.ActionButton;
        var settings = at.GetComponent<UserButtonInteraction>()!;
        settings.canOpen = true;
        settings.currentObject = door;
        settings.nextDest = next.GameObject;
        f.MovePlayer(Here);
        Assert.True(f.ActionButton.ActiveSelf);

        f.Action.Action();
        var tween = door.GetComponent<RotationTween>()!;
        Assert.True(tween.Enabled);
        Assert.True(at.isTriggered);
        Assert.True(next.GameObject.ActiveSelf);

        // Switched off by hand so that a second opening would show: if the next Action opened the
        // door again, the tween would be enabled once more.
        tween.Enabled = false;
        f.Action.Action();
        Assert.False(tween.Enabled);
        // Unlike a picture or a pick-up, a door destination stays in the scene after use, and its
        // button goes only when the player walks away.
        Assert.False(at.GameObject.IsDestroyed);
        f.MovePlayer(new Vector3(0, 0, -10));
        Assert.False(f.ActionButton.ActiveSelf);
    }

    /// <summary>
    /// Walks the player in and uses the action button, so it returns with the picture already up
    /// and OK not yet pressed. The completes flag decides whether OK ends the level or leads to the
    /// next destination.
    /// </summary>
    private static (InteractionFixture, DestinationReached Image, DestinationReached Next) ImageChain(bool completes)
    {
        var f = new InteractionFixture();
        var next = f.Destination("Next", new Vector3(10, 0, 0), active: false);
        var image = f.Destination("Image", Here);
        image.btnInteract = f.ActionButton;
        var settings = image.GetComponent<UserButtonInteraction>()!;
        settings.showImage = true;
        settings.imgToShow = "story.test";
        settings.canComplete = completes;
        settings.nextDest = next.GameObject;
        // The destination names itself as its current object; the tests expect it to be destroyed
        // when the chain moves on.
        settings.currentObject = image.GameObject;
        f.MovePlayer(Here);
        f.Action.Action();
        return (f, image, next);
    }

    [Fact]
    public void An_image_shows_and_the_next_destination_comes_one_second_after_ok_held_by_a_pause()
    {
        var (f, image, next) = ImageChain(completes: false);
        Assert.True(f.ScrollView.ActiveSelf);
        Assert.False(f.Map.ActiveSelf);
        Assert.Equal("story.test", f.Picture.Picture);

        f.Action.OkPressed();
        Assert.False(f.ScrollView.ActiveSelf);
        Assert.True(f.Map.ActiveSelf);
        Assert.True(image.GetComponent<MapMarker>()!.IsRemoved);
        // The second after OK is game time: three seconds of frames at scale 0 must not use up any
        // of it.
        f.Runtime.Time.TimeScale = 0;
        f.Seconds(3);
        Assert.False(next.GameObject.ActiveSelf);

        f.Runtime.Time.TimeScale = 1;
        // 54 frames after the pause the wait is still running; nine more make 63, or 1.05 s, just
        // past the second.
        f.Seconds(0.9f);
        Assert.False(next.GameObject.ActiveSelf);
        f.Seconds(0.15f);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.True(image.GameObject.IsDestroyed);
        Assert.False(f.ActionButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_out_while_the_image_is_up_or_just_after_ok_still_brings_the_next_destination_a_second_after_ok(bool beforeOk)
    {
        var (f, image, next) = ImageChain(completes: false);
        var away = new Vector3(0, 0, -12);
        // Leaving hides the action button, whether the picture is still up or OK has just been
        // pressed. Neither may cancel the step to the next destination.
        if (beforeOk) f.MovePlayer(away);
        Assert.Equal(!beforeOk, f.ActionButton.ActiveSelf);
        f.Action.OkPressed();
        if (!beforeOk) f.MovePlayer(away);
        Assert.False(f.ActionButton.ActiveSelf);
        f.Seconds(0.9f);
        Assert.False(next.GameObject.ActiveSelf);
        f.Seconds(0.15f);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.True(image.GameObject.IsDestroyed);
        // The delayed step must also start without a complaint in the log, not merely end in the
        // right state.
        Assert.DoesNotContain(f.Log.Lines, line => line.Contains("cannot start", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_images_closed_within_a_second_each_bring_their_own_next_destination_a_second_after_their_ok()
    {
        var (f, first, firstNext) = ImageChain(completes: false);
        var secondPlace = new Vector3(-20, 0, 0);
        var secondNext = f.Destination("SecondNext", new Vector3(-30, 0, 0), active: false);
        var second = f.Destination("SecondImage", secondPlace);
        // Both pictures share one action button, so the second is set up while the first one's
        // delay is still to come.
        second.btnInteract = f.ActionButton;
        var settings = second.GetComponent<UserButtonInteraction>()!;
        settings.showImage = true;
        settings.nextDest = secondNext.GameObject;
        settings.currentObject = second.GameObject;

        f.Action.OkPressed();
        // Half a second into the first wait the player opens and closes the second picture, so the
        // two waits overlap.
        f.Seconds(0.5f);
        f.MovePlayer(secondPlace);
        f.Action.Action();
        f.Action.OkPressed();

        // The first OK is now at least 1.05 s old and its chain has moved on; the second is 0.55 s
        // old and must still wait. Another 0.5 s brings that one to 1.05 s.
        f.Seconds(0.55f);
        Assert.True(firstNext.GameObject.ActiveSelf);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(secondNext.GameObject.ActiveSelf);
        Assert.False(second.GameObject.IsDestroyed);
        f.Seconds(0.5f);
        Assert.True(secondNext.GameObject.ActiveSelf);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_image_that_completes_the_level_ends_it_on_ok_without_the_next_destination()
    {
        var (f, _, next) = ImageChain(completes: true);
        f.Action.OkPressed();
        // Twice the usual delay, so a next destination that was merely late would be caught.
        f.Seconds(2);
        Assert.True(f.Manager.levelcomplete);
        Assert.False(next.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_hides_the_object_and_moves_the_chain_on()
    {
        var f = new InteractionFixture();
        var key = f.Runtime.CreateObject("Key");
        var next = f.Destination("Next", new Vector3(10, 0, 0), active: false);
        var pick = f.Destination("Pick", Here);
        pick.btnInteract = f.ActionButton;
        var settings = pick.GetComponent<UserButtonInteraction>()!;
        settings.canPick = true;
        settings.objectToPick = key;
        settings.nextDest = next.GameObject;
        f.MovePlayer(Here);
        f.Action.Action();
        // A single frame is enough: a pick-up moves the chain on without the second's wait that a
        // picture has.
        f.Frames(1);
        Assert.False(key.ActiveSelf);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.True(pick.GameObject.IsDestroyed);
        Assert.False(f.ActionButton.ActiveSelf);
    }
}
