using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Cutscenes;

/// <summary>A subtitle for a call: who speaks, and the whole line at once while it is typed on the phone.</summary>
public sealed class CallCaption : Component
{
    [Required] public UIText? speaker;
    [Required] public UIText? line;

    public string Speaker => speaker?.Text ?? "";
    public string Line => line?.Text ?? "";

    /// <summary>Shows a dialogue line of the form "Name: words"; a line without a name shows its words alone.</summary>
    public void Show(string dialogueLine)
    {
        var colon = dialogueLine.IndexOf(':');
        var (name, words) = colon > 0 ? (dialogueLine[..colon].Trim(), dialogueLine[(colon + 1)..].Trim()) : ("", dialogueLine.Trim());
        if (speaker is not null) speaker.Text = name.ToUpperInvariant();
        if (line is not null) line.Text = words;
        GameObject.SetActive(true);
    }
}
