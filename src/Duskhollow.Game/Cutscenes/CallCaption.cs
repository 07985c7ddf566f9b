using Duskhollow.Engine.Core;
using Duskhollow.Game.Captions;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// A call's subtitles: each line in full with who speaks it, on the caption board while it is
/// typed on the phone, and gone when the call's screen (this object) goes.
/// </summary>
public sealed class CallCaption : Component
{
    public string Speaker { get; private set; } = "";
    public string Line { get; private set; } = "";

    /// <summary>Shows a dialogue line of the form "Name: words" for <paramref name="seconds"/>; a line without a name shows its words alone.</summary>
    public void Show(string dialogueLine, float seconds)
    {
        var colon = dialogueLine.IndexOf(':');
        var (name, words) = colon > 0 ? (dialogueLine[..colon].Trim(), dialogueLine[(colon + 1)..].Trim()) : ("", dialogueLine.Trim());
        Speaker = name.ToUpperInvariant();
        Line = words;
        var board = Runtime.FindObjectOfType<CaptionBoard>();
        board?.Show(Speaker.Length > 0 ? $"{Speaker}: {Line}" : Line, seconds, whileActive: GameObject);
    }
}
