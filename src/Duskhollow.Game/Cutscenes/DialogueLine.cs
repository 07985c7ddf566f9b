namespace Duskhollow.Game.Cutscenes;

/// <summary>A dialogue line of the form "Name: words", split once: who speaks (upper case), the words, and the caption shown for it.</summary>
public sealed record DialogueLine(string Speaker, string Words)
{
    public string Caption { get; } = Speaker.Length > 0 ? $"{Speaker}: {Words}" : Words;

    /// <summary>A line without a name is its words alone.</summary>
    public static DialogueLine Parse(string line)
    {
        var colon = line.IndexOf(':');
        return colon > 0
            ? new DialogueLine(line[..colon].Trim().ToUpperInvariant(), line[(colon + 1)..].Trim())
            : new DialogueLine("", line.Trim());
    }
}
