/*
 * Checks how UIText shows the first letters of a longer message, as when a message is typed out.
 * ShowFirstLetters sets the message and the count together, and both Text and Shown must then give
 * just that part. Shown can be read without allocating, which the last test measures.
 */
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class TypedTextTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "Run")]
    [InlineData(12, "Run and hide")]
    [InlineData(40, "Run and hide")]
    [InlineData(-2, "")]
    public void The_first_letters_show_and_read_as_the_text(int letters, string shown)
    {
        // Starts with other text, so a count of 0 or -2 has to clear it; a count past the end
        // shows the whole message.
        var text = new UIText { Text = "old" };

        text.ShowFirstLetters("Run and hide", letters);

        Assert.Equal(shown, text.Text);
        Assert.Equal(shown, text.Shown.ToString());
    }

    [Fact]
    public void Setting_the_text_shows_all_of_it_again()
    {
        var text = new UIText();
        text.ShowFirstLetters("Run and hide", 3);
        Assert.Equal("Run", text.Text);

        text.Text = "Hidden";
        Assert.Equal("Hidden", text.Text);
        Assert.Equal("Hidden", text.Shown.ToString());

        // The fourth letter is the space, which must be kept and not trimmed.
        text.ShowFirstLetters("Run and hide", 4);
        Assert.Equal("Run ", text.Text);
        text.ShowFirstLetters("Run and hide", 5);
        Assert.Equal("Run a", text.Text);
    }

    /// <summary>A message typed letter by letter in play: each letter shows without a new string.</summary>
    [Fact]
    public void Typing_a_letter_allocates_nothing()
    {
        const string message = "Somebody is in the house. Find the key before she finds you.";
        var text = new UIText();
        // Called once before measuring, so that anything set up on first use is not counted.
        text.ShowFirstLetters(message, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = 0;
        for (var i = 2; i < message.Length; i++)
        {
            text.ShowFirstLetters(message, i);
            drawn += text.Shown.Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Lengths 2 to n - 1 add up to (n - 1) * n / 2 - 1; for n = 5 that is 2 + 3 + 4 = 9. The
        // sum proves that each step really showed its letters.
        Assert.Equal((message.Length - 1) * message.Length / 2 - 1, drawn);
    }
}
