namespace Duskhollow.AutoPlay;

/// <summary>
/// The log lines of the player's state changes. The last few are kept by state and detail: a
/// player going to and fro between a few states (keeping up with someone he follows) words each once.
/// </summary>
internal sealed class StateLines
{
    private readonly (AutoPlayerState State, string Detail, string Line)[] recent = new (AutoPlayerState, string, string)[4];
    private int next;

    public string For(AutoPlayerState state, string detail)
    {
        foreach (var kept in recent)
            if (kept.Line is not null && kept.State == state && kept.Detail == detail) return kept.Line;
        var line = $"autoplay: {state}: {detail}";
        recent[next] = (state, detail, line);
        next = (next + 1) % recent.Length;
        return line;
    }
}
