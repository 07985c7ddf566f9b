using System.Text;
using Duskhollow.Desktop.UI;

namespace Duskhollow.Desktop.Tests.UI;

public class TextLayoutTests
{
    // Every letter as wide as the font size: easy widths to reason about.
    private static float Monospace(string s) => s.Length * 10f;

    private static string[] Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineCount).Select(i => Encoding.UTF8.GetString(layout.Line(i)).TrimEnd('\0')).ToArray();

    [Theory]
    [InlineData("Get inside the house.", 100f, true, new[] { "Get inside", "the house." })]
    [InlineData("Get inside the house.", 1000f, true, new[] { "Get inside the house." })]
    [InlineData("Get inside the house.", 100f, false, new[] { "Get inside the house." })]
    [InlineData("One\nTwo lines", 1000f, true, new[] { "One", "Two lines" })]
    [InlineData("Unbreakablewordhere ok", 50f, true, new[] { "Unbreakablewordhere", "ok" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();

        layout.Build(text, 10f, width, wrap, Monospace);

        Assert.Equal(expected, Lines(layout));
        Assert.All(Enumerable.Range(0, layout.LineCount), i => Assert.Equal(0, layout.Line(i)[^1]));
    }

    [Fact]
    public void A_layout_is_made_again_only_when_text_size_or_width_change()
    {
        var layout = new TextLayout();
        layout.Build("That's my friends watch\u2026", 10f, 120f, true, Monospace);

        Assert.True(layout.Matches("That's my friends watch\u2026", 10f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch", 10f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch\u2026", 12f, 120f, true));
        Assert.False(layout.Matches("That's my friends watch\u2026", 10f, 90f, true));
        Assert.Equal("watch\u2026", Lines(layout)[^1]);
    }
}
