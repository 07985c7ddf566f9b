/*
 * Plays the lock-picking game through the scene's own buttons and keys: take the picks, stand at
 * the box, open the pin panel, then set the pins or leave. Level4 holds the scene objects and
 * these steps; TakePicks has to come before StartPicking, since the box refuses a player without
 * picks. While the panel is up the player, camera, controls and map are switched off, and both
 * ways out, solving and leaving, must bring them back. The last test calls the hooks that do this
 * switching directly, to compare levels.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Kits.LockPicking;

namespace Duskhollow.Game.Tests.LockPicking;

/// <summary>Level 4's locked box, its picks and the pin panel, played in the real game scene with the neighbour away.</summary>
public class LockPickingTests
{
    private sealed class Level4
    {
        public Level4()
        {
            F = new GameFixture(storedLevel: 4);
            F.StartPlay();
            // An active neighbour could interrupt a test that stands still at the box.
            F.Object("Neighbour").SetActive(false);
            Player = F.Object("Player");
            Box = F.ObjectAnywhere("LockedBoxLock").GetComponent<LockedContainer>()!;
            Panel = F.ObjectAnywhere("LockPickPanel").GetComponent<PinLockPanel>()!;
        }

        public GameFixture F { get; }
        public GameObject Player { get; }
        public LockedContainer Box { get; }
        public PinLockPanel Panel { get; }
        /// <summary>
        /// Looked up on each use through ObjectAnywhere, because these objects are switched off
        /// while the panel is open.
        /// </summary>
        public GameObject Map => F.ObjectAnywhere("Map");
        public GameObject GameUI => F.ObjectAnywhere("GameUI");
        public GameObject Message => F.ObjectAnywhere("Description");

        /// <summary>
        /// Two frames let the scene react to the new position, so that the button belonging to this
        /// place can be pressed next.
        /// </summary>
        public void StandAt(string name)
        {
            Player.Transform.Position = F.ObjectAnywhere(name).Transform.Position;
            F.Frames(2);
        }

        public void TakePicks()
        {
            StandAt("LockPicks");
            Assert.True(F.Press("GameUI/BtnTakePicks"));
            F.Frames(1);
        }

        public void StartPicking()
        {
            StandAt("LockedBoxLock");
            Assert.True(F.Press("GameUI/BtnPickLock"));
            F.Frames(1);
        }

        /// <summary>
        /// The key is down for one frame and up for the next, so a second tap of the same key
        /// counts as a new press.
        /// </summary>
        public void Tap(Key key)
        {
            F.Runtime.Input.Next.SetKey(key, true);
            F.Frames(1);
            F.Runtime.Input.Next.SetKey(key, false);
            F.Frames(1);
        }

        /// <summary>Clicks pins as a person would until all are set: the known order, then an untried pin.</summary>
        public void PickByClicking()
        {
            var order = new List<int>();
            var clicks = 0;
            while (Panel.SetCount < Panel.PinCount && clicks < 100)
            {
                var tried = new HashSet<int>(order);
                for (var pin = 0; pin < Panel.PinCount && Panel.SetCount < Panel.PinCount; pin++)
                {
                    // Sets again what a wrong guess dropped. With 2 and 0 known, a wrong try of 1
                    // leaves SetCount at 0, so both are clicked again before pin 3 is tried; if
                    // nothing dropped, Skip passes over them all.
                    foreach (var known in order.Skip(Panel.SetCount)) ClickPin(known, ref clicks);
                    if (tried.Contains(pin)) continue;
                    ClickPin(pin, ref clicks);
                    if (Panel.IsSet(pin))
                    {
                        order.Add(pin);
                        break;
                    }
                }
            }
        }

        /// <summary>A click either sets one more pin or drops every pin.</summary>
        private void ClickPin(int pin, ref int clicks)
        {
            // Read before the press, since the check compares the counts on either side of it.
            var before = Panel.SetCount;
            Assert.True(F.Press("LockPickPanel/LockBody/Pin" + pin));
            clicks++;
            if (Panel.SetCount == before + 1) Assert.True(Panel.IsSet(pin));
            else Assert.True(Panel.SetCount == 0 && Enumerable.Range(0, Panel.PinCount).All(p => !Panel.IsSet(p)), $"pin {pin} neither set nor dropped the others");
        }
    }

    [Fact]
    public void Without_the_picks_the_box_only_rattles_and_says_it_is_locked()
    {
        var s = new Level4();
        s.StandAt("LockedBoxLock");
        Assert.True(s.F.Press("GameUI/BtnPickLock"));
        s.F.Frames(1);

        // The press is accepted but no game starts: the panel stays idle, the player stays active
        // and only the message appears.
        Assert.False(s.Panel.IsPicking);
        Assert.True(s.Box.IsLocked);
        Assert.True(s.Player.ActiveSelf);
        Assert.True(s.Message.ActiveSelf);
        Assert.Equal("It is locked.Find a key.", s.Message.GetComponentInChildren<UIText>()!.Text);
    }

    [Fact]
    public void Taking_the_picks_sends_the_player_to_the_box_and_picking_it_hides_the_controls_and_the_map()
    {
        var s = new Level4();
        s.TakePicks();
        Assert.True(s.Player.GetComponent<ToolBelt>()!.Has(LockPickTool.Picks));
        Assert.False(s.F.ObjectAnywhere("LockPicks").ActiveSelf);
        Assert.False(s.F.ObjectAnywhere("Picks").ActiveSelf);
        Assert.True(s.F.ObjectAnywhere("LockedBox").ActiveSelf);

        s.StartPicking();

        Assert.True(s.Panel.IsPicking);
        Assert.True(s.Panel.GameObject.ActiveSelf);
        foreach (var name in new[] { "Player", "Main Camera", "FPSWeapon", "Joystick", "GameUI", "Map" })
            Assert.False(s.F.ObjectAnywhere(name).ActiveSelf, name + " is still shown");
        // The main camera is inactive now, so the panel has to carry the active audio listener.
        Assert.True(s.F.Runtime.Audio.ActiveListener is { GameObject.Name: "LockPickPanel" });
    }

    [Fact]
    public void A_pin_out_of_turn_drops_the_set_pins_and_the_right_order_opens_the_box_and_gives_the_controls_back()
    {
        var s = new Level4();
        s.TakePicks();
        s.StartPicking();

        s.PickByClicking();
        Assert.True(s.Panel.Mistakes > 0, "a first guess at four pins all right would be luck with this seed");
        Assert.True(s.Box.IsLocked, "the plug is still turning");
        // The last pin only starts the plug turning. The box is still locked just before this wait
        // and must be open after it.
        s.F.Seconds(0.7f);

        Assert.False(s.Box.IsLocked);
        Assert.True(s.Box.IsOpen);
        Assert.False(s.Panel.GameObject.ActiveSelf);
        foreach (var name in new[] { "Player", "Main Camera", "FPSWeapon", "Joystick", "GameUI", "Map" })
            Assert.True(s.F.ObjectAnywhere(name).ActiveSelf, name + " did not come back");
        Assert.True(s.F.ObjectAnywhere("Phone").ActiveSelf);
        Assert.Equal("Oh my Friend's mobile and its broken. I must repair it and check out messages.",
            s.Message.GetComponentInChildren<UIText>()!.Text);
    }

    [Fact]
    public void The_keys_move_the_pick_and_push_and_esc_leaves_with_the_lock_shut()
    {
        var s = new Level4();
        s.TakePicks();
        s.StartPicking();

        // D and Right both move the pick one pin to the right, from 0 to 2.
        s.Tap(Key.D);
        s.Tap(Key.Right);
        Assert.Equal(2, s.Panel.PickAt);
        s.Tap(Key.A);
        Assert.Equal(1, s.Panel.PickAt);
        // From pin 1 two taps would reach -1; the pick stops at 0.
        s.Tap(Key.A);
        s.Tap(Key.A);
        Assert.Equal(0, s.Panel.PickAt);
        // The test does not know whether pin 0 comes first in the order, so it accepts either a
        // set pin or one counted mistake.
        s.Tap(Key.W);
        Assert.True(s.Panel.IsSet(0) || s.Panel.Mistakes == 1);

        s.Tap(Key.Escape);

        Assert.False(s.Panel.IsPicking);
        Assert.True(s.Box.IsLocked);
        Assert.True(s.Player.ActiveSelf);
        Assert.True(s.GameUI.ActiveSelf);
        Assert.True(s.Map.ActiveSelf);
        Assert.True(s.F.ObjectAnywhere("BtnPickLock").ActiveSelf, "standing at the box, its button is offered again");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void Leaving_the_panel_brings_the_map_back_except_on_level_1(int level, bool mapShown)
    {
        var f = new GameFixture(storedLevel: level);
        f.StartPlay();
        var hooks = f.Manager.GetComponent<LockPickingHooks>()!;
        var map = f.ObjectAnywhere("Map");
        // Switched on by hand so that both levels start alike and the final state comes from the
        // hooks alone.
        map.SetActive(true);

        f.InFrame(hooks.MiniGameStarted);
        Assert.False(map.ActiveSelf);
        Assert.False(f.ObjectAnywhere("GameUI").ActiveSelf);
        f.InFrame(hooks.MiniGameEnded);

        Assert.Equal(mapShown, map.ActiveSelf);
        Assert.True(f.ObjectAnywhere("GameUI").ActiveSelf);
        Assert.True(f.ObjectAnywhere("Player").ActiveSelf);
    }
}
