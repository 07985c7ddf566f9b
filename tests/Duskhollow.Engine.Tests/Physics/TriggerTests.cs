/*
 * Checks which enter and exit messages go out when trigger volumes and bodies start or stop
 * overlapping, and to whom. A test builds a PhysicsScene, adds a log to the objects it watches,
 * moves or switches them, runs frames, and compares the journal with an exact ordered list.
 * Changes made between two frames are seen together by the next frame. Take also empties the
 * journal, so each call returns what was logged since the one before. An object without a log can
 * still take part in a pair, but leaves no line.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The volume reaches from -1 to 1 along x, so x = 6 leaves a wide gap and the scene starts
    /// without a pair.
    /// </summary>
    private static readonly Vector3 Outside = new(6, 0, 0);

    /// <summary>A 2 x 2 x 2 volume at the origin and a figure standing outside it, both logging.</summary>
    private static (PhysicsScene s, GameObject volume, GameObject figure) Setup()
    {
        var s = new PhysicsScene();
        var volume = s.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var figure = s.Figure("figure", Outside);
        s.Log(volume);
        s.Log(figure);
        // Run while the two are still apart, so that a test's first move is a real crossing from
        // outside to inside.
        s.Frame();
        return (s, volume, figure);
    }

    [Fact]
    public void Walking_in_and_out_sends_one_enter_and_one_exit_to_both_sides()
    {
        var (s, _, figure) = Setup();
        Assert.Empty(s.Take());

        figure.Transform.Position = Vector3.Zero;
        s.Frame();
        // The comparison is ordered: the volume's message is expected ahead of the figure's, here
        // and for exits.
        Assert.Equal(new[] { "volume enter figure", "figure enter volume" }, s.Take());

        // Standing and moving about inside sends nothing more.
        for (var i = 0; i < 10; i++)
        {
            // The largest offset is 0.05 * 9 = 0.45, so the figure's position stays well within
            // the volume's -1 to 1.
            figure.Transform.Position = new Vector3(0.05f * i, 0, 0);
            s.Frame();
        }
        Assert.Empty(s.Take());

        figure.Transform.Position = Outside;
        s.Frame();
        // Three more frames before the journal is read would reveal an exit that is sent again.
        s.Frames(3);
        Assert.Equal(new[] { "volume exit figure", "figure exit volume" }, s.Take());
    }

    /// <summary>
    /// The ways an overlap can end without anyone moving. The first two and the last two act on a
    /// whole object, the middle three on a single component of an object that stays active.
    /// </summary>
    public enum Ending
    {
        DeactivateVolume,
        DeactivateFigure,
        DisableVolumeCollider,
        DisableFigureCollider,
        DisableFigureBody,
        DestroyVolume,
        DestroyFigure,
    }

    [Theory]
    // A side whose object is switched off or destroyed is not told; a side whose object stays active is.
    [InlineData(Ending.DeactivateVolume, new[] { "figure exit volume" })]
    [InlineData(Ending.DeactivateFigure, new[] { "volume exit figure" })]
    [InlineData(Ending.DisableVolumeCollider, new[] { "volume exit figure", "figure exit volume" })]
    [InlineData(Ending.DisableFigureCollider, new[] { "volume exit figure", "figure exit volume" })]
    [InlineData(Ending.DisableFigureBody, new[] { "volume exit figure", "figure exit volume" })]
    [InlineData(Ending.DestroyVolume, new[] { "figure exit volume" })]
    [InlineData(Ending.DestroyFigure, new[] { "volume exit figure" })]
    public void A_pair_ends_once_when_either_side_goes_away(Ending ending, string[] expected)
    {
        var (s, volume, figure) = Setup();
        figure.Transform.Position = Vector3.Zero;
        s.Frame();
        // Throws away the enter messages, so the expected lists hold exits alone.
        s.Take();

        switch (ending)
        {
            case Ending.DeactivateVolume: volume.SetActive(false); break;
            case Ending.DeactivateFigure: figure.SetActive(false); break;
            case Ending.DisableVolumeCollider: volume.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Ending.DisableFigureCollider: figure.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case Ending.DisableFigureBody: figure.GetComponent<KinematicBody>()!.Enabled = false; break;
            case Ending.DestroyVolume: s.Runtime.Destroy(volume); break;
            case Ending.DestroyFigure: s.Runtime.Destroy(figure); break;
        }
        // Four frames rather than one, so that a repeated exit would land in the journal and break
        // the comparison.
        s.Frames(4);
        Assert.Equal(expected, s.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_switched_on_while_they_overlap_enters_on_the_next_step(bool volumeStartsOff)
    {
        var (s, volume, figure) = Setup();
        // Either side may be the late one. It is switched off after Setup has already run a frame
        // with it active, so this covers coming back as well as being absent.
        var late = volumeStartsOff ? volume : figure;
        late.SetActive(false);
        figure.Transform.Position = Vector3.Zero;
        s.Frames(3);
        Assert.Empty(s.Take());

        // Nobody moves here: switching the object on is enough to start the pair, and both sides
        // are told.
        late.SetActive(true);
        s.Frame();
        Assert.Equal(new[] { "volume enter figure", "figure enter volume" }, s.Take());
        s.Frames(3);
        Assert.Empty(s.Take());
    }

    [Fact]
    public void A_volume_switched_off_and_on_within_a_frame_ends_the_old_pair_and_starts_a_new_one()
    {
        var (s, volume, figure) = Setup();
        figure.Transform.Position = Vector3.Zero;
        s.Frame();
        s.Take();

        // No frame runs between the two calls, so the overlap looks the same before and after, yet
        // the old pair must not simply carry on. The volume is active again when the frame runs,
        // so it gets its exit too, unlike in the DeactivateVolume case.
        volume.SetActive(false);
        volume.SetActive(true);
        s.Frame();
        Assert.Equal(new[] { "volume exit figure", "figure exit volume", "volume enter figure", "figure enter volume" }, s.Take());
    }

    [Fact]
    public void A_solid_box_turned_into_a_trigger_starts_a_pair_and_turned_back_ends_it()
    {
        var (s, volume, figure) = Setup();
        var box = volume.GetComponent<BoxCollider>()!;
        // Made solid while the figure is still outside, so the overlap that follows begins with an
        // ordinary box and sends nothing.
        box.IsTrigger = false;
        figure.Transform.Position = Vector3.Zero;
        s.Frames(2);
        Assert.Empty(s.Take());

        // Changing the flag during an overlap counts as entering or leaving, although neither
        // object moves.
        box.IsTrigger = true;
        s.Frame();
        Assert.Equal(new[] { "volume enter figure", "figure enter volume" }, s.Take());
        box.IsTrigger = false;
        s.Frame();
        Assert.Equal(new[] { "volume exit figure", "figure exit volume" }, s.Take());
    }

    /// <summary>
    /// Switches an object off from inside an enter handler, that is, while messages of the same
    /// step are still being handed out.
    /// </summary>
    private sealed class SwitchOffOnEnter : Component, ITriggerReceiver
    {
        /// <summary>
        /// While this is null the handler does nothing.
        /// </summary>
        public GameObject? Target;
        public void OnTriggerEnter(Collider other) => Target?.SetActive(false);
    }

    [Fact]
    public void A_handler_switching_the_volume_off_cancels_the_enters_it_had_not_yet_received()
    {
        var s = new PhysicsScene();
        // Four units wide, x from -2 to 2, so that both figures fit inside at x = -1 and x = 1.
        var volume = s.Box("volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        volume.AddComponent(new SwitchOffOnEnter { Target = volume });
        var first = s.Figure("first", new Vector3(10, 0, 0));
        var second = s.Figure("second", new Vector3(12, 0, 0));
        // The volume gets no log, so the journal shows just what the two figures are told.
        s.Log(first);
        s.Log(second);
        s.Frame();

        // Both figures move before the same frame, which puts both enters into one step; with a
        // frame between them nothing would be left to cancel.
        first.Transform.Position = new Vector3(-1, 0, 0);
        second.Transform.Position = new Vector3(1, 0, 0);
        s.Frame();
        // The first body (registered first) is told; the volume is gone before the second's turn.
        Assert.Equal(new[] { "first enter volume" }, s.Take());

        s.Frames(3);
        // The first figure gets the exit that matches its enter. The second was never told of an
        // enter, so it must not hear of an exit either.
        Assert.Equal(new[] { "first exit volume" }, s.Take());
    }

    [Fact]
    public void Events_reach_the_collider_object_and_its_body_object_above_it()
    {
        var s = new PhysicsScene();
        var volume = s.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var root = s.Create("root", new Vector3(5, 0, 0));
        // The body sits on the root and the collider on its child, so neither object alone has
        // both.
        root.AddComponent<KinematicBody>();
        var hand = s.Create("hand", parent: root.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.AddComponent(new SphereCollider { Radius = 0.2f });
        s.Log(root);
        s.Log(hand);
        s.Log(volume);
        s.Frame();

        // Moving the root carries the hand from (5, 1, 0) to (0, 1, 0), the middle of the volume.
        // The volume is told about the hand, which owns the collider, and not about the root.
        root.Transform.Position = Vector3.Zero;
        s.Frame();
        Assert.Equal(new[] { "volume enter hand", "hand enter volume", "root enter volume" }, s.Take());
    }

    [Fact]
    public void Triggers_and_level_geometry_never_pair_up()
    {
        var s = new PhysicsScene();
        var volume = s.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        s.Log(volume);
        // A solid box without a body, and a trigger carried by a body, both inside the volume.
        s.Log(s.Box("wall", Vector3.Zero, Vector3.One));
        // Having a body is not enough: this one's collider is itself a trigger, and two triggers
        // make no pair.
        var carrier = s.Create("carrier");
        carrier.AddComponent<KinematicBody>();
        carrier.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        s.Log(carrier);
        s.Frames(3);
        Assert.Empty(s.Take());
    }

    [Fact]
    public void A_trigger_carried_by_a_body_sees_other_bodies()
    {
        var s = new PhysicsScene();
        var reach = s.Create("reach", new Vector3(0, 1, 0));
        reach.AddComponent<KinematicBody>();
        reach.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        // The figure has no log, so one line is expected rather than two.
        s.Log(reach);
        var figure = s.Figure("figure", new Vector3(5, 0, 0));
        s.Frame();

        figure.Transform.Position = new Vector3(1.5f, 0, 0);
        s.Frame();
        Assert.Equal(new[] { "reach enter figure" }, s.Take());
    }

    [Fact]
    public void Nothing_is_sent_while_game_time_stands_still()
    {
        var (s, _, figure) = Setup();
        // At scale 0 frames still run, but the overlap goes unreported. It is not lost: the first
        // frame at scale 1 reports it without a further move.
        s.Runtime.Time.TimeScale = 0;
        figure.Transform.Position = Vector3.Zero;
        s.Frames(5);
        Assert.Empty(s.Take());

        s.Runtime.Time.TimeScale = 1;
        s.Frame();
        Assert.Equal(new[] { "volume enter figure", "figure enter volume" }, s.Take());
    }

    [Fact]
    public void A_copy_of_a_template_registers_on_its_own()
    {
        var (s, _, figure) = Setup();
        // Placed at x = 8, outside the volume, so the copy's later move is what starts its pair.
        var copy = s.Runtime.Instantiate(figure, position: new Vector3(8, 0, 0));
        // Copying gives the copy's log a list of its own; share the scene's.
        copy.GetComponent<EventLog>()!.Journal = s.Journal;
        s.Frame();

        copy.Transform.Position = Vector3.Zero;
        s.Frame();
        Assert.Equal(new[] { "volume enter figure(Clone)", "figure(Clone) enter volume" }, s.Take());

        // The template still has its own registration: it enters too, and destroying the copy ends only the copy's pair.
        figure.Transform.Position = Vector3.Zero;
        // Done before the next frame, together with the template's move. The template's enters
        // come first, then the volume's exit for the copy; the destroyed copy has no line of its
        // own.
        s.Runtime.Destroy(copy);
        s.Frames(2);
        Assert.Equal(new[] { "volume enter figure", "figure enter volume", "volume exit figure(Clone)" }, s.Take());
    }

    /// <summary>
    /// Fails on each enter, to show that one handler's exception does not stop the delivery to
    /// others.
    /// </summary>
    private sealed class Thrower : Component, ITriggerReceiver
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (s, volume, figure) = Setup();
        // The volume now has both its log and this component, so its own line in the journal shows
        // that a failure spares the other receivers on the same object too.
        volume.AddComponent<Thrower>();
        figure.Transform.Position = Vector3.Zero;
        s.Frame();
        Assert.Equal(new[] { "volume enter figure", "figure enter volume" }, s.Take());
        // The log entry names the method, the object and the component, which is enough to find
        // the failing handler.
        Assert.True(s.Test.Log.Contains("OnTriggerEnter of volume/Thrower failed"));
    }
}
