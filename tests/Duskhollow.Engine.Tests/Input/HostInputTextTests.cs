/*
 * Checks that one frame of host input survives being written as a tab-separated line and read
 * back. The main test feeds two runtimes in parallel, one directly and one only through the text,
 * and compares what scripts could see after each step. The others cover the idle frame and damaged
 * lines, where the reader must report one short problem and leave the host input empty. Input is
 * filled into Input.Next before the runtime steps.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Tests.Input;

public class HostInputTextTests
{
    /// <summary>Everything a frame's scripts can see of the input.</summary>
    private static string Seen(InputState input)
    {
        // Builds one comparable string, so a mismatch shows up as a text difference. Keys with no
        // flag set are left out to keep it short.
        var text = new StringBuilder();
        foreach (var key in Enum.GetValues<Key>())
            if (input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key))
                text.Append(CultureInfo.InvariantCulture, $"{key}:{input.GetKey(key)}/{input.GetKeyDown(key)}/{input.GetKeyUp(key)} ");
        // Axes are compared by their bits because -0 and 0 are equal as floats, and a lost sign or
        // last digit would otherwise go unseen.
        foreach (var axis in Enum.GetValues<Axis>())
            text.Append(CultureInfo.InvariantCulture, $"{axis}={BitConverter.SingleToInt32Bits(input.GetAxis(axis))} ");
        foreach (var button in Enum.GetValues<PointerButton>())
            text.Append(CultureInfo.InvariantCulture, $"{button}:{input.GetPointer(button)}/{input.GetPointerDown(button)}/{input.GetPointerUp(button)} ");
        text.Append(CultureInfo.InvariantCulture, $"at {input.PointerPosition} of {input.ScreenSize} captured {input.PointerCaptured} taps {string.Join(";", input.Taps)}");
        text.Append(CultureInfo.InvariantCulture, $" {input.Device} focused {input.WindowFocused} physical {input.PhysicalKeyPressed}");
        return text.ToString();
    }

    [Fact]
    public void A_frame_written_and_read_back_gives_the_game_the_same_input_over_several_frames()
    {
        var original = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        var copy = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        // The first frame sets nearly everything, the second releases W and changes two settings,
        // and the third touches nothing, which shows what carries over between frames by itself.
        var frames = new Action<HostInput>[]
        {
            host =>
            {
                host.SetKey(Key.W, true);
                host.SetKey(Key.LeftShift, true);
                // Down and up between two frames: still a press (and a release).
                host.SetKey(Key.E, true);
                host.SetKey(Key.E, false);
                host.SetAxis(Axis.MoveX, -0f);
                host.SetAxis(Axis.MoveY, 0.70710677f);
                // A very small and a long fractional value test that the text keeps full float
                // precision.
                host.AddLook(1e-7f, -123.456f);
                host.PointerPosition = new Vector2(640.25f, 359.5f);
                host.SetPointer(PointerButton.Right, true);
                host.SetPointer(PointerButton.Left, true);
                host.SetPointer(PointerButton.Left, false);
                host.ScreenSize = new Vector2(1920, 1080);
                host.PointerCaptured = true;
                host.Tap(new Vector2(1180, 620));
                host.Tap(new Vector2(0.1f, 3));
                host.Device = InputDevice.Gamepad;
                host.WindowFocused = false;
                host.PressPhysicalKey(PhysicalKey.F5);
                host.PressPhysicalKey(PhysicalKey.G);
                host.SetAxis(Axis.StickLookX, 0.5f);
            },
            host =>
            {
                host.SetKey(Key.W, false);
                host.Device = InputDevice.KeyboardMouse;
                host.WindowFocused = true;
            },
            _ => { },
        };

        var lines = new List<string>();
        foreach (var fill in frames)
        {
            // The order matters: the line must be written from Next before Step takes the frame
            // in. Writing the copy's Next again must give the same line, which checks the reader
            // before any game state is compared.
            fill(original.Input.Next);
            var line = HostInputText.Write(original.Input.Next);
            lines.Add(line);
            Assert.True(HostInputText.TryRead(line, copy.Input.Next, out var problem), problem);
            Assert.Equal(line, HostInputText.Write(copy.Input.Next));
            original.Step(1 / 60f);
            copy.Step(1 / 60f);
            Assert.Equal(Seen(original.Input), Seen(copy.Input));
        }

        // Keys were pressed in the order W, LeftShift, E but are listed as W, E, LeftShift, so the
        // text does not follow press order. E is both pressed and released yet missing from the
        // held keys.
        Assert.Contains("keys=W,LeftShift\tkeys-pressed=W,E,LeftShift\tkeys-released=E", lines[0]);
        Assert.Contains("MoveX=-0", lines[0]);
        Assert.Contains("taps=1180,620;0.1,3", lines[0]);
        // LeftShift and MoveX stay from the first frame without being set again, while the press
        // edges are gone: no keys-pressed field stands between the held and released keys.
        Assert.StartsWith("keys=LeftShift\tkeys-released=W\tMoveX=-0", lines[1]);
        Assert.Contains("screen=1920x1080", lines[2]);
    }

    [Fact]
    public void An_idle_frame_is_an_empty_line()
    {
        var host = new HostInput();

        Assert.Equal("", HostInputText.Write(host));
        host.SetKey(Key.F, true);
        // Reading replaces the host's state and does not merge into it, so an empty line lets go
        // of the held F.
        Assert.True(HostInputText.TryRead("", host, out _));
        Assert.Equal("", HostInputText.Write(host));
    }

    /// <summary>
    /// Numbers are refused as key names although enum parsing would accept them, and field names
    /// are case-sensitive. The last row has an escape character, which must appear as '?' in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("keys=Jump", "keys names no Key 'Jump'")]
    [InlineData("keys=5", "keys names no Key '5'")]
    [InlineData("keys=W,,E", "keys names no Key ''")]
    [InlineData("buttons=Left,Back", "buttons names no PointerButton 'Back'")]
    [InlineData("MoveY=fast", "MoveY is not a finite number: 'fast'")]
    [InlineData("LookX=NaN", "LookX is not a finite number")]
    [InlineData("LookX=Infinity", "LookX is not a finite number")]
    [InlineData("pointer=12", "pointer is not a point x,y: '12'")]
    [InlineData("screen=800by600", "screen is not a size WIDTHxHEIGHT")]
    [InlineData("screen=-800x600", "screen is not a size WIDTHxHEIGHT")]
    [InlineData("taps=1,2;3", "taps holds a tap that is not a point x,y: '3'")]
    [InlineData("captured=1", "'captured' takes no value")]
    [InlineData("unfocused=1", "'unfocused' takes no value")]
    [InlineData("device=Mouse", "device names no input device 'Mouse'")]
    [InlineData("physical=None", "physical names no key 'None'")]
    [InlineData("physical=7", "physical names no key '7'")]
    [InlineData("keys", "'keys' has no value")]
    [InlineData("keys=W\tkeys=E", "'keys' is given twice")]
    [InlineData("keys=W\t\tMoveY=1", "an empty field")]
    [InlineData("jump=1", "unknown field 'jump'")]
    [InlineData("moveY=1", "unknown field 'moveY'")]
    [InlineData("keys=\u001b[2J", "keys names no Key '?[2J'")]
    public void A_damaged_line_is_refused_with_one_line_and_leaves_nothing_held(string line, string expected)
    {
        var host = new HostInput();
        host.SetKey(Key.W, true);

        // The valid MoveX=1 comes first so that the failure happens after a good field. The empty
        // result below shows that neither this field nor the W held beforehand remains.
        Assert.False(HostInputText.TryRead("MoveX=1\t" + line, host, out var problem));

        Assert.StartsWith(expected, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal("", HostInputText.Write(host));
    }
}
