/*
 * Checks how TextLayout splits text into lines and when a built layout can be kept. Build takes
 * the text, font size, width, wrap flag and a measuring function; the tests pass a simple one in
 * place of a real font, then read the lines back through Lines. Each line is UTF-8 bytes ending in
 * a NUL, and the buffers are reused from one Build to the next.
 */
using System.Text;
using Duskhollow.Desktop.UI;

namespace Duskhollow.Desktop.Tests.UI;

/// <summary>
/// The measure used here gives 10 per character whatever font size is passed. It leaves out the
/// closing NUL and counts characters, not bytes, so an accented letter is as wide as a plain one.
/// </summary>
public class TextLayoutTests
{
    // Every letter as wide as the font size: easy widths to reason about.
    private static float Monospace(ReadOnlySpan<byte> nulTerminated, float fontSize) => Encoding.UTF8.GetCharCount(nulTerminated[..^1]) * 10f;

    private static string[] Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineCount).Select(i => Encoding.UTF8.GetString(layout.Line(i)[..^1])).ToArray();

    /// <summary>
    /// A line may fill the width exactly: "Get inside" is 10 characters, 100 wide, and fits in 100.
    /// A word too wide by itself stays whole, as the 19-letter one does at width 50. With wrap off
    /// only line ends in the text break it.
    /// </summary>
    [Theory]
    [InlineData("Get inside the house.", 100f, true, new[] { "Get inside", "the house." })]
    [InlineData("Get inside the house.", 1000f, true, new[] { "Get inside the house." })]
    [InlineData("Get inside the house.", 100f, false, new[] { "Get inside the house." })]
    [InlineData("One\nTwo lines", 1000f, true, new[] { "One", "Two lines" })]
    [InlineData("Unbreakablewordhere ok", 50f, true, new[] { "Unbreakablewordhere", "ok" })]
    [InlineData("One two three\nfour five", 90f, true, new[] { "One two", "three", "four five" })]
    [InlineData("Caf\u00e9 \u2026 na\u00efve", 60f, true, new[] { "Caf\u00e9 \u2026", "na\u00efve" })]
    [InlineData("", 100f, true, new[] { "" })]
    [InlineData("Two  spaces kept\r\nand a Windows line end", 1000f, true, new[] { "Two  spaces kept", "and a Windows line end" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();

        layout.Build(text, 10f, width, wrap, Monospace);

        Assert.Equal(expected, Lines(layout));
        // The measuring function drops the last byte unread, so a line without its NUL would lose
        // a letter.
        Assert.All(Enumerable.Range(0, layout.LineCount), i => Assert.Equal(0, layout.Line(i)[^1]));
    }

    [Fact]
    public void A_layout_is_made_again_only_when_text_size_or_width_change()
    {
        var layout = new TextLayout();
        layout.Build("That's my friends watch\u2026", 10f, 120f, true, Monospace);

        // Asked first with the same values, then with text, size and width changed one at a time,
        // so each is shown to matter alone.
        Assert.True(layout.Matches("That's my friends watch\u2026", 10f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch", 10f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch\u2026", 12f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch\u2026", 10f, 90f, true));
        Assert.Equal("watch\u2026", Lines(layout)[^1]);
    }

    /// <summary>A layout with room reserved fits a longer text and more lines than it was made for.</summary>
    [Fact]
    public void A_text_longer_than_the_room_reserved_still_lays_out_whole()
    {
        var layout = new TextLayout();
        layout.Reserve(8, 1);
        // 40 words of three letters with spaces make 159 characters, far beyond the 8 reserved.
        // "w00 w01" is 70 wide, so two words fit a line and 20 lines come out.
        var words = string.Join(' ', Enumerable.Range(0, 40).Select(i => $"w{i:D2}"));

        layout.Build(words, 10f, 70f, true, Monospace);

        Assert.Equal(20, layout.LineCount);
        // The space at each break is dropped from the lines, so joining them with one space must
        // give back the whole text.
        Assert.Equal(words, string.Join(' ', Lines(layout)));
    }

    /// <summary>Typed letter by letter, the layout reuses its buffers: a shorter text leaves nothing of the longer one behind.</summary>
    [Fact]
    public void A_layout_made_again_shows_only_the_new_text()
    {
        var layout = new TextLayout();
        layout.Build("A long first line of text", 10f, 1000f, true, Monospace);

        layout.Build("Short", 10f, 1000f, true, Monospace);

        Assert.Equal(new[] { "Short" }, Lines(layout));
        Assert.Equal(50f, layout.LineWidth(0));
    }
}
