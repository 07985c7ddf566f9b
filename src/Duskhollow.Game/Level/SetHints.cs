/*
 * Each call of ShowHint reads the level afresh, writes that level's hint into the popup and flips
 * the popup's visibility, so one call opens it and the next closes it. The texts are copied from
 * the static list in Start, or by ShowHint itself if it runs first.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Level;

/// <summary>Toggles the hint popup, its text chosen by the stored level.</summary>
public sealed class SetHints : Component
{
    [Required] public GameObject? hintPopup;
    private string[] hints = Array.Empty<string>();

    public static readonly IReadOnlyList<string> Hints = new[]
    {
        "-Red dot in map shows chief\n-Blue Circle shows destination\n-Get inside the house.",
        "\n-Check room to find clues.",
        "\n-Find out about secret place.",
        "\n-Find your friend",
        "\n-Collect the ripped pieces of pages.",
        "\n-Follow the old man.",
        "\n-Dig up the grave.",
        "\n-Dig the graves.",
        "\n-Rescue your friend.",
        "\n-Escape from village.",
    };

    protected override void Start() => AssignHints();

    public void AssignHints() => hints = Hints.ToArray();

    public void ShowHint()
    {
        if (hintPopup is null) return;
        if (hints.Length == 0) AssignHints();
        var n = LevelChoice.Read(Runtime);
        // A hand-edited stored level outside 1-10 shows the first level's hint.
        if (n < 1 || n > hints.Length) n = 1;
        // The popup is still inactive when it is about to open, so the search must include
        // inactive objects. Level 3 takes hints[2].
        if (hintPopup.GetComponentInChildren<UIText>(includeInactive: true) is { } text) text.Text = hints[n - 1];
        hintPopup.SetActive(!hintPopup.ActiveSelf);
    }
}
