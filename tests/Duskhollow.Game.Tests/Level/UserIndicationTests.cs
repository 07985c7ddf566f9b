/*
 * Tests UserIndication, a trigger volume that shows a message when the player walks in, hides it
 * after four seconds of game time and then either destroys itself or becomes ready again. Setup
 * builds one such trigger in the level 9 scene, wired to the scene's own message and weapon
 * button, and the tests move characters in and out of it. Timing is counted in frames at 60 to the
 * second, starting from the frame in which the player enters, so the checks sit exactly on the
 * last shown frame and the first hidden one.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Level;

public class UserIndicationTests
{
    /// <summary>
    /// 240 frames at 60 frames a second.
    /// </summary>
    private const int FourSeconds = 240;
    private static readonly Vector3 TriggerPlace = new(200, 0, 200);

    private sealed class Setup
    {
        public Setup(int counter, bool canDestroy)
        {
            F = new GameFixture(storedLevel: 9);
            F.StartPlay();
            Button = F.ObjectAnywhere("BtnWeaponChange");
            Pulse = Button.GetComponent<ScaleTween>()!;
            // The button must start without its pulse, or a later check that the pulse is on would
            // prove nothing.
            Assert.False(Pulse.Enabled);
            Message = F.ObjectAnywhere("Description");
            Trigger = F.Runtime.CreateObject("InfoTrigger");
            Trigger.Transform.Position = TriggerPlace;
            // Raising the centre by 1.5, half the height of 3, makes the box stand on the floor
            // from y 0 to 3. It reaches one unit to each side of the trigger's place.
            Trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 3, 2), Center = new Vector3(0, 1.5f, 0) });
            Indication = Trigger.AddComponent(new UserIndication { description = Message, btnWeaponChange = Button, counter = counter, canDestroy = canDestroy });
            // Lets the new trigger go through a frame before a character is moved into it.
            F.Frames(1);
        }

        public GameFixture F { get; }
        public GameObject Button { get; }
        public ScaleTween Pulse { get; }
        public GameObject Message { get; }
        public GameObject Trigger { get; }
        public UserIndication Indication { get; }
        /// <summary>
        /// The message is inactive before and after a showing, so the search has to include
        /// inactive objects.
        /// </summary>
        public string Text => Message.GetComponentInChildren<UIText>(includeInactive: true)!.Text;

        /// <summary>
        /// Places the character in one step and runs one frame, which is when the trigger notices
        /// it. That frame counts in the tests' timing.
        /// </summary>
        public void Walk(GameObject who, Vector3 to)
        {
            who.Transform.Position = to;
            F.Frames(1);
        }

        public void PlayerIn() => Walk(F.ObjectAnywhere("Player"), TriggerPlace);

        /// <summary>
        /// Ten units along x is well outside a box that reaches only one.
        /// </summary>
        public void PlayerOut() => Walk(F.ObjectAnywhere("Player"), TriggerPlace + new Vector3(10, 0, 0));
    }

    [Theory]
    [InlineData(3, true, "What are these lines? I must take out the torch to see what this is..")]
    [InlineData(1, false, "Run and Hide!!!.")]
    [InlineData(8, false, "It is locked.Find a key.")]
    public void The_player_walking_in_shows_the_message_for_four_seconds_then_the_trigger_is_gone(int counter, bool pulses, string message)
    {
        var s = new Setup(counter, canDestroy: true);
        Assert.False(s.Message.ActiveSelf);

        s.PlayerIn();
        Assert.True(s.Message.ActiveSelf);
        Assert.Equal(message, s.Text);
        Assert.Equal(pulses, s.Pulse.Enabled);
        Assert.False(s.Indication.CanTrigger);

        // Frame 239 after the entry is the last on which the message, and the pulse if there is
        // one, must still be on; the next frame ends both.
        s.F.Frames(FourSeconds - 1);
        Assert.True(s.Message.ActiveSelf);
        Assert.Equal(pulses, s.Pulse.Enabled);
        Assert.False(s.Trigger.IsDestroyed);

        s.F.Frames(1);
        Assert.False(s.Message.ActiveSelf);
        Assert.False(s.Pulse.Enabled);
        Assert.True(s.Trigger.IsDestroyed);
        // A pulse stopped midway would leave the button at an odd size, so its scale has to be put
        // back to one.
        Assert.Equal(Vector3.One, s.Button.Transform.LocalScale);
    }

    [Fact]
    public void A_reusable_trigger_shows_one_message_at_a_time_and_again_on_a_later_visit()
    {
        var s = new Setup(counter: 5, canDestroy: false);
        s.PlayerIn();
        s.F.Seconds(1);
        s.PlayerOut();
        s.F.Seconds(1);
        s.PlayerIn();
        // The second walk-in did not start another showing: it still ends four seconds after the first.
        s.F.Frames(FourSeconds - 1 - 60 - 1 - 60 - 1);
        Assert.True(s.Message.ActiveSelf);
        // Since the first entry 60 + 1 + 60 + 1 + 117 = 239 frames have passed; this is the 240th,
        // which ends the first showing.
        s.F.Frames(1);
        Assert.False(s.Message.ActiveSelf);
        Assert.True(s.Indication.CanTrigger);

        // The player is still inside from the second walk-in, so a fresh entry needs a step out
        // first.
        s.PlayerOut();
        s.PlayerIn();
        Assert.True(s.Message.ActiveSelf);
        Assert.Equal("Find a key to unlock this door.", s.Text);
        s.F.Frames(FourSeconds);
        Assert.False(s.Message.ActiveSelf);
        Assert.False(s.Trigger.IsDestroyed);
    }

    [Fact]
    public void Only_the_player_sets_it_off()
    {
        var s = new Setup(counter: 0, canDestroy: true);
        // The neighbour is put in the same place the player would be, so only who enters differs
        // from the other tests.
        s.Walk(s.F.ObjectAnywhere("Neighbour"), TriggerPlace);
        s.F.Frames(2);
        Assert.False(s.Message.ActiveSelf);
        Assert.True(s.Indication.CanTrigger);
    }

    [Fact]
    public void The_message_time_is_game_time_and_stands_still_while_paused()
    {
        var s = new Setup(counter: 6, canDestroy: true);
        s.PlayerIn();
        s.F.Seconds(1);
        Assert.True(s.F.Press("BtnPause"));
        s.F.Seconds(10);
        Assert.True(s.Message.ActiveSelf);
        Assert.True(s.F.Press("PausePanel/BtnResume"));

        // One second was played before the pause, so 179 frames bring the count to 239. The ten
        // paused seconds add nothing.
        s.F.Frames(FourSeconds - 60 - 1);
        Assert.True(s.Message.ActiveSelf);
        s.F.Frames(1);
        Assert.False(s.Message.ActiveSelf);
        Assert.True(s.Trigger.IsDestroyed);
    }
}
