/*
 * Checks the in-level hint button for a range of stored levels. The fixture loads the game with
 * that level, play is started, and BtnHint is pressed three times to open, close and reopen
 * HintPopup, with the text compared each time it opens.
 */
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Tests.Level;

public class HintTests
{
    /// <summary>
    /// The last row stores 11, outside the ten playable levels, and expects the hint of level 1.
    /// </summary>
    [Theory]
    [InlineData(1, "-Red dot in map shows chief\n-Blue Circle shows destination\n-Get inside the house.")]
    [InlineData(2, "\n-Check room to find clues.")]
    [InlineData(3, "\n-Find out about secret place.")]
    [InlineData(4, "\n-Find your friend")]
    [InlineData(5, "\n-Collect the ripped pieces of pages.")]
    [InlineData(6, "\n-Follow the old man.")]
    [InlineData(7, "\n-Dig up the grave.")]
    [InlineData(8, "\n-Dig the graves.")]
    [InlineData(9, "\n-Rescue your friend.")]
    [InlineData(10, "\n-Escape from village.")]
    [InlineData(11, "-Red dot in map shows chief\n-Blue Circle shows destination\n-Get inside the house.")]
    public void The_hint_button_toggles_the_popup_with_the_stored_levels_hint(int level, string hint)
    {
        var f = new GameFixture(storedLevel: level);
        f.StartPlay();
        var popup = f.ObjectAnywhere("HintPopup");
        // The popup starts inactive, so the search has to include inactive objects.
        var text = popup.GetComponentInChildren<UIText>(includeInactive: true)!;
        Assert.False(popup.ActiveSelf);

        Assert.True(f.Press("BtnHint"));
        Assert.True(popup.ActiveSelf);
        Assert.Equal(hint, text.Text);

        Assert.True(f.Press("BtnHint"));
        Assert.False(popup.ActiveSelf);

        Assert.True(f.Press("BtnHint"));
        Assert.True(popup.ActiveSelf);
        Assert.Equal(hint, text.Text);
    }
}
