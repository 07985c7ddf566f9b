namespace Duskhollow.Engine.Core;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { NextFrame, GameSeconds, RealSeconds, Until, Nested }

    internal WaitKind Kind { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }
    internal IEnumerator<Wait>? Inner { get; }

    private Wait(WaitKind kind, double seconds, Func<bool>? condition, IEnumerator<Wait>? inner)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Inner = inner;
    }

    /// <summary>The next frame (also what <c>default(Wait)</c> means).</summary>
    public static Wait NextFrame => default;

    /// <summary>Game seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null, null);

    /// <summary>Real seconds: runs on through a pause.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Checked once a frame until it holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Runs another sequence to its end inside this one.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(WaitKind.Nested, 0, null, inner);
}
