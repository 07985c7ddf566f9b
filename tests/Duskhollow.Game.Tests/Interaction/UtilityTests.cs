/*
 * Drives trigger components through a small simulated game from InteractionFixture. Most tests
 * place a trigger volume at one shared spot, move the player, the neighbour or a crate into it,
 * and look at what changed. Theories pass a kind name that a switch turns into a component, so one
 * test body covers several trigger types. The last two tests use no volume: they step frames and
 * check components that act without anyone entering anything.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Game.Tests.Interaction;

public class UtilityTests
{
    private static readonly Vector3 TriggerPlace = new(0, 0, 10);

    public static TheoryData<string> PlayerOnly => new() { "setActive", "destroy", "playAnimation", "setParent" };

    /// <summary>
    /// Each kind is set up so that firing changes one thing Untouched looks at: the active flag,
    /// existence, the animation state or the parent. The setParent case leaves parentTo unset, so
    /// firing takes the target away from its holder. An unknown kind throws, so a misspelt row
    /// cannot pass without a trigger.
    /// </summary>
    private static PlayerTrigger Add(GameObject go, string kind, GameObject target) => kind switch
    {
        "setActive" => go.AddComponent(new setActiveOnTriggerEnter { objectsToSet = new() { target }, active = false }),
        "destroy" => go.AddComponent(new destroyOnTriggerEnter { objectsToDelete = new() { target } }),
        "playAnimation" => go.AddComponent(new playAnimationOnTriggerEnter { animationTarget = target, stateToPlayName = "Open" }),
        "setParent" => go.AddComponent(new setParentOnTriggerEnter { parentObject = target }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such trigger"),
    };

    [Theory]
    [MemberData(nameof(PlayerOnly))]
    public void The_neighbour_fires_none_of_the_player_triggers_but_the_player_does_and_they_go(string kind)
    {
        var f = new InteractionFixture();
        var holder = f.Runtime.CreateObject("Holder");
        var target = f.Runtime.CreateObject("Target", holder.Transform);
        var animator = target.AddComponent(new Animator());
        // Untouched takes Idle as the state before anything has fired, and the playAnimation
        // trigger asks for Open, so both states must exist under these names.
        animator.AddState("Idle", 1f);
        animator.AddState("Open", 1f);
        var trigger = f.Volume("Trigger", TriggerPlace);
        Add(trigger, kind, target);
        var neighbour = f.NeighbourBody();
        f.Frames(2);
        neighbour.Transform.Position = TriggerPlace;
        f.Frames(3);
        // This has to be checked before the player moves, because the player's entry uses the
        // trigger up.
        Assert.True(Untouched(), "the neighbour fired it");
        Assert.False(trigger.IsDestroyed);

        f.MovePlayer(TriggerPlace);
        f.Frames(2);
        Assert.False(Untouched(), "the player did not fire it");
        Assert.True(trigger.IsDestroyed);

        // Reads the live objects on each call, so the same check serves before and after. One
        // changed condition makes it false, and a destroyed target ends the test before its other
        // properties are read.
        bool Untouched() => !target.IsDestroyed && target.ActiveSelf && target.Transform.Parent == holder.Transform
            && animator.GetCurrentState(0).IsName("Idle");
    }

    [Theory]
    [InlineData("setActive")]
    [InlineData("destroy")]
    [InlineData("playAnimation")]
    public void With_nothing_to_act_on_a_trigger_still_destroys_itself_on_the_players_entry(string kind)
    {
        var f = new InteractionFixture();
        var trigger = f.Volume("Trigger", TriggerPlace);
        PlayerTrigger component = kind switch
        {
            "setActive" => trigger.AddComponent(new setActiveOnTriggerEnter()),
            "destroy" => trigger.AddComponent(new destroyOnTriggerEnter()),
            "playAnimation" => trigger.AddComponent(new playAnimationOnTriggerEnter()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such trigger"),
        };
        // No frame is stepped after this move, so MovePlayer itself must bring the entry about.
        f.MovePlayer(TriggerPlace);
        Assert.True(trigger.IsDestroyed, component.GetType().Name);
    }

    [Fact]
    public void Any_collider_enables_the_edge_climb_trigger()
    {
        var f = new InteractionFixture();
        var climb = f.Runtime.CreateObject("Climb").AddComponent(new BoxCollider { Size = Vector3.One });
        // Starts disabled, so the final assertion can hold only if the trigger switched it on.
        climb.Enabled = false;
        f.Volume("Trigger", TriggerPlace).AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = climb });
        var crate = f.Runtime.CreateObject("Crate");
        // Starts 15 units from the trigger and spends two frames there, so the later move is a
        // real entry by something that is neither player nor neighbour.
        crate.Transform.Position = new Vector3(0, 0, -5);
        crate.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.5f, 0) });
        crate.AddComponent<KinematicBody>();
        f.Frames(2);
        crate.Transform.Position = TriggerPlace;
        f.Frames(2);
        Assert.True(climb.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_object_where_it_is_in_the_world(bool toParent)
    {
        var f = new InteractionFixture();
        var oldParent = f.Runtime.CreateObject("Old");
        oldParent.Transform.Position = new Vector3(3, 1, 2);
        // The old parent is both shifted and turned, so keeping local values would show. The
        // object starts at height 1, but its local (1, 0, 1) would put it at (-3, 0, 8) under the
        // new parent, or at (1, 0, 1) with none.
        oldParent.Transform.Rotation = Euler.ToQuaternion(0, 40, 0);
        var moved = f.Runtime.CreateObject("Moved", oldParent.Transform);
        moved.Transform.LocalPosition = new Vector3(1, 0, 1);
        var newParent = f.Runtime.CreateObject("New");
        newParent.Transform.Position = new Vector3(-4, 0, 7);
        var at = moved.Transform.Position;
        // Here parentObject is the object that gets moved and parentTo is its new parent; a null
        // parentTo leaves it without one.
        f.Volume("Trigger", TriggerPlace).AddComponent(new setParentOnTriggerEnter { parentObject = moved, parentTo = toParent ? newParent : null, selfDestroy = false });
        f.MovePlayer(TriggerPlace);
        Assert.Equal(toParent ? newParent.Transform : null, moved.Transform.Parent);
        Assert.True(Vector3.Distance(at, moved.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Set_active_on_awake_hides_its_object_on_its_first_frame()
    {
        var f = new InteractionFixture();
        var shown = f.Runtime.CreateObject("Shown");
        shown.AddComponent(new setActiveOnAwake { active = true });
        var hidden = f.Runtime.CreateObject("Hidden");
        // With active left at its default, the component hides its object.
        hidden.AddComponent(new setActiveOnAwake());
        f.Frames(1);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void The_neighbour_is_brought_in_at_the_spawn_point_and_starts_with_the_wide_ranges()
    {
        var f = new InteractionFixture();
        var neighbour = f.Runtime.CreateObject("Neighbour");
        neighbour.Transform.Rotation = Euler.ToQuaternion(0, 70, 0);
        var controller = neighbour.AddComponent(new NeighbourController { target = f.Player.Transform, GM = f.GameManager.Transform });
        // Switched off after the controller is added, so being active at the end is the work of
        // ActivateObjectAtPosition.
        neighbour.SetActive(false);
        var spawn = f.Runtime.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(5, 0, 5);
        // The spawn point faces 180 degrees and the neighbour 70. The yaw expected below is still
        // 70, so only the position is taken from the spawn point.
        spawn.Transform.Rotation = Euler.ToQuaternion(0, 180, 0);
        f.Runtime.CreateObject("Bring").AddComponent(new ActivateObjectAtPosition { spawnPoint = spawn.Transform, ObjectToOpen = neighbour });
        f.Frames(2);
        Assert.True(neighbour.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 5), neighbour.Transform.Position);
        Assert.Equal(70f, neighbour.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(50f, controller.FollowRange);
        Assert.Equal(100f, controller.maxFollowRange);
    }
}
