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
    public void Show(string dialogueLine, float seconds) => Show(DialogueLine.Parse(dialogueLine), seconds);

    /// <summary>Shows a line split ahead of time.</summary>
    public void Show(DialogueLine line, float seconds)
    {
        Speaker = line.Speaker;
        Line = line.Words;
        Runtime.FindObjectOfType<CaptionBoard>()?.Show(line.Caption, seconds, whileActive: GameObject);
    }
}
