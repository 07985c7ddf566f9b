using System.Globalization;
using System.Numerics;
using System.Text;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Platform;

/// <summary>
/// What the host has put into a <see cref="HostInput"/> for the next frame, as one line of text
/// (a frame of an input recording): tab-separated fields, each left out while it holds nothing.
/// <code>
/// keys=W,LeftShift	keys-pressed=E	keys-released=E	MoveY=1	LookX=-3.25	pointer=640,360	buttons=Left	buttons-pressed=Left	buttons-released=Left	screen=1920x1080	captured	device=Gamepad	unfocused	physical=F5	taps=1180,620;20,30
/// </code>
/// The pressed and released lists are the presses and releases since the last frame that the held
/// lists alone do not show (down and up again in between). Names are those of <see cref="Key"/>,
/// <see cref="Axis"/> and <see cref="PointerButton"/>; numbers are finite floats in invariant
/// culture, written in their shortest round-trip form, so a line read back gives the same frame.
/// </summary>
public static class HostInputText
{
    private const string Keys = "keys", KeysPressed = "keys-pressed", KeysReleased = "keys-released";
    private const string Pointer = "pointer", Buttons = "buttons", ButtonsPressed = "buttons-pressed", ButtonsReleased = "buttons-released";
    private const string Screen = "screen", Captured = "captured", Taps = "taps";
    private const string Device = "device", Unfocused = "unfocused", Physical = "physical";

    public static string Write(HostInput input)
    {
        var text = new StringBuilder();
        Write(input, text);
        return text.ToString();
    }

    /// <summary>Appends the line (no line break) to <paramref name="text"/>; an idle frame appends nothing.</summary>
    public static void Write(HostInput input, StringBuilder text)
    {
        var start = text.Length;
        Flags<Key>(text, start, Keys, input.Held);
        Flags<Key>(text, start, KeysPressed, input.PressedLatch);
        Flags<Key>(text, start, KeysReleased, input.ReleasedLatch);
        foreach (var axis in Enum.GetValues<Axis>())
        {
            var value = input.Axes[(int)axis];
            // Minus zero is kept: it is not the same input to every sum and angle.
            if (BitConverter.SingleToInt32Bits(value) != 0) Field(text, start, axis.ToString()).Append(Number(value));
        }
        if (IsSet(input.PointerPosition)) Point(Field(text, start, Pointer), input.PointerPosition);
        Flags<PointerButton>(text, start, Buttons, input.PointerHeld);
        Flags<PointerButton>(text, start, ButtonsPressed, input.PointerPressedLatch);
        Flags<PointerButton>(text, start, ButtonsReleased, input.PointerReleasedLatch);
        if (!BitEqual(input.ScreenSize, HostInput.DefaultScreenSize))
            Field(text, start, Screen).Append(Number(input.ScreenSize.X)).Append('x').Append(Number(input.ScreenSize.Y));
        if (input.PointerCaptured) Field(text, start, Captured);
        if (input.Device != InputDevice.KeyboardMouse) Field(text, start, Device).Append(input.Device.ToString());
        if (!input.WindowFocused) Field(text, start, Unfocused);
        if (input.PhysicalKeyPressed != PhysicalKey.None) Field(text, start, Physical).Append(input.PhysicalKeyPressed.ToString());
        if (input.Taps.Count > 0)
        {
            Field(text, start, Taps);
            for (var i = 0; i < input.Taps.Count; i++)
                Point(i > 0 ? text.Append(';') : text, input.Taps[i]);
        }
    }

    /// <summary>
    /// Makes <paramref name="into"/> hold exactly what the line says (a field left out holds
    /// nothing). On failure <paramref name="into"/> is left holding nothing and
    /// <paramref name="problem"/> says what is wrong.
    /// </summary>
    public static bool TryRead(string line, HostInput into, out string problem)
    {
        ArgumentNullException.ThrowIfNull(line);
        into.Clear();
        problem = "";
        if (line.Length == 0) return true;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in line.Split('\t'))
        {
            var eq = field.IndexOf('=', StringComparison.Ordinal);
            var (name, value) = eq < 0 ? (field, (string?)null) : (field[..eq], field[(eq + 1)..]);
            if (!seen.Add(name)) problem = $"'{name}' is given twice";
            else problem = ReadField(name, value, into) ?? "";
            if (problem.Length > 0)
            {
                into.Clear();
                return false;
            }
        }
        return true;
    }

    private static string? ReadField(string name, string? value, HostInput into)
    {
        if (name is Captured or Unfocused)
        {
            if (value is not null) return $"'{name}' takes no value";
            if (name == Captured) into.PointerCaptured = true;
            else into.WindowFocused = false;
            return null;
        }
        if (value is null) return name.Length == 0 ? "an empty field" : $"'{name}' has no value";
        if (Enum.GetNames<Axis>().Contains(name, StringComparer.Ordinal))
        {
            if (!TryNumber(value, out var amount)) return $"{name} is not a finite number: '{Clip(value)}'";
            into.Axes[(int)Enum.Parse<Axis>(name)] = amount;
            return null;
        }
        switch (name)
        {
            case Keys: return ReadFlags<Key>(name, value, into.Held);
            case KeysPressed: return ReadFlags<Key>(name, value, into.PressedLatch);
            case KeysReleased: return ReadFlags<Key>(name, value, into.ReleasedLatch);
            case Buttons: return ReadFlags<PointerButton>(name, value, into.PointerHeld);
            case ButtonsPressed: return ReadFlags<PointerButton>(name, value, into.PointerPressedLatch);
            case ButtonsReleased: return ReadFlags<PointerButton>(name, value, into.PointerReleasedLatch);
            case Device:
                if (value == nameof(InputDevice.KeyboardMouse) || !Enum.TryParse<InputDevice>(value, ignoreCase: false, out var device) || !Enum.IsDefined(device) || int.TryParse(value, out _))
                    return $"{Device} names no input device '{Clip(value)}'";
                into.Device = device;
                return null;
            case Physical:
                if (value == nameof(PhysicalKey.None) || !Enum.TryParse<PhysicalKey>(value, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(value, out _))
                    return $"{Physical} names no key '{Clip(value)}'";
                into.PhysicalKeyPressed = key;
                return null;
            case Pointer:
                if (!TryPoint(value, out var at)) return $"{Pointer} is not a point x,y: '{Clip(value)}'";
                into.PointerPosition = at;
                return null;
            case Screen:
                var x = value.IndexOf('x', StringComparison.Ordinal);
                if (x < 0 || !TryNumber(value[..x], out var w) || !TryNumber(value[(x + 1)..], out var h) || w < 0 || h < 0)
                    return $"{Screen} is not a size WIDTHxHEIGHT: '{Clip(value)}'";
                into.ScreenSize = new Vector2(w, h);
                return null;
            case Taps:
                foreach (var tap in value.Split(';'))
                {
                    if (!TryPoint(tap, out var point)) return $"{Taps} holds a tap that is not a point x,y: '{Clip(tap)}'";
                    into.Taps.Add(point);
                }
                return null;
            default:
                return $"unknown field '{Clip(name)}'";
        }
    }

    private static string? ReadFlags<T>(string name, string value, bool[] flags) where T : struct, Enum
    {
        foreach (var item in value.Split(','))
        {
            if (!Enum.GetNames<T>().Contains(item, StringComparer.Ordinal)) return $"{name} names no {typeof(T).Name} '{Clip(item)}'";
            flags[Convert.ToInt32(Enum.Parse<T>(item), CultureInfo.InvariantCulture)] = true;
        }
        return null;
    }

    private static void Flags<T>(StringBuilder text, int start, string name, bool[] flags) where T : struct, Enum
    {
        var any = false;
        foreach (var value in Enum.GetValues<T>())
        {
            if (!flags[Convert.ToInt32(value, CultureInfo.InvariantCulture)]) continue;
            (any ? text.Append(',') : Field(text, start, name)).Append(value.ToString());
            any = true;
        }
    }

    /// <summary>Starts a field: a tab before all but the first, the name, and '=' unless it is a flag.</summary>
    private static StringBuilder Field(StringBuilder text, int start, string name)
    {
        if (text.Length > start) text.Append('\t');
        text.Append(name);
        return name is Captured or Unfocused ? text : text.Append('=');
    }

    private static void Point(StringBuilder text, Vector2 p) => text.Append(Number(p.X)).Append(',').Append(Number(p.Y));

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0 || !TryNumber(text[..comma], out var x) || !TryNumber(text[(comma + 1)..], out var y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool IsSet(Vector2 v) => BitConverter.SingleToInt32Bits(v.X) != 0 || BitConverter.SingleToInt32Bits(v.Y) != 0;

    private static bool BitEqual(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static string Clip(string text) => LogText.Printable(text.Length <= 24 ? text : text[..24] + "…");
}
