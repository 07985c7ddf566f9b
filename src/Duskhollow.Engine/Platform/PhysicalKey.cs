namespace Duskhollow.Engine.Platform;

/// <summary>
/// A key by where it sits on the keyboard, named after its use on a US layout, whatever the
/// layout in use prints on it. Key bindings name these; the host reports them.
/// </summary>
public enum PhysicalKey
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9, KpEnter,
}

public static class PhysicalKeyNames
{
    // Made once: a key's name is asked for every frame by the key badges, and the names of
    // letters and numbers would otherwise be made on each ask.
    private static readonly string[] ShortNames = MakeShortNames();

    /// <summary>What a prompt on screen calls the key: "E", "SHIFT", "ESC", "NUM 4".</summary>
    public static string Short(PhysicalKey key) => (uint)key < (uint)ShortNames.Length ? ShortNames[(int)key] : MakeShort(key);

    private static string MakeShort(PhysicalKey key) => key switch
    {
        PhysicalKey.None => "—",
        >= PhysicalKey.A and <= PhysicalKey.Z => key.ToString(),
        >= PhysicalKey.Zero and <= PhysicalKey.Nine => ((int)(key - PhysicalKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= PhysicalKey.F1 and <= PhysicalKey.F12 => key.ToString(),
        >= PhysicalKey.Kp0 and <= PhysicalKey.Kp9 => "NUM " + (int)(key - PhysicalKey.Kp0),
        PhysicalKey.KpEnter => "NUM ENTER",
        PhysicalKey.Escape => "ESC",
        PhysicalKey.Backspace => "BKSP",
        PhysicalKey.Delete => "DEL",
        PhysicalKey.Insert => "INS",
        PhysicalKey.PageUp => "PGUP",
        PhysicalKey.PageDown => "PGDN",
        PhysicalKey.Up => "↑",
        PhysicalKey.Down => "↓",
        PhysicalKey.Left => "←",
        PhysicalKey.Right => "→",
        PhysicalKey.LeftShift => "SHIFT",
        PhysicalKey.RightShift => "R-SHIFT",
        PhysicalKey.LeftControl => "CTRL",
        PhysicalKey.RightControl => "R-CTRL",
        PhysicalKey.LeftAlt => "ALT",
        PhysicalKey.RightAlt => "ALT GR",
        PhysicalKey.CapsLock => "CAPS",
        PhysicalKey.Minus => "-",
        PhysicalKey.Equal => "=",
        PhysicalKey.LeftBracket => "[",
        PhysicalKey.RightBracket => "]",
        PhysicalKey.Semicolon => ";",
        PhysicalKey.Apostrophe => "'",
        PhysicalKey.Comma => ",",
        PhysicalKey.Period => ".",
        PhysicalKey.Slash => "/",
        PhysicalKey.Backslash => "\\",
        PhysicalKey.Grave => "`",
        _ => key.ToString().ToUpperInvariant(),
    };

    // Made once: the runtime's own enum tables are dropped by a collection and made again on the
    // next ask, and the key badges ask in play.
    private static readonly bool[] Defined = MakeDefined();

    public static bool IsDefined(int value) => (uint)value < (uint)Defined.Length && Defined[value];

    private static string[] MakeShortNames()
    {
        var keys = Enum.GetValues<PhysicalKey>();
        var names = new string[keys.Max(k => (int)k) + 1];
        for (var i = 0; i < names.Length; i++) names[i] = MakeShort((PhysicalKey)i);
        return names;
    }

    private static bool[] MakeDefined()
    {
        var keys = Enum.GetValues<PhysicalKey>();
        var defined = new bool[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
            if (key > PhysicalKey.None) defined[(int)key] = true;
        return defined;
    }
}
