namespace Duskhollow.AutoPlay;

/// <summary>
/// A state line that puts a name (a destination, a button, a door) into fixed words, such as
/// "in " + the destination. The line is asked for every frame; it is made again only when the name changes.
/// </summary>
internal sealed class NamedText
{
    private readonly string before;
    private readonly string after;
    private string? name;
    private string text = "";

    public NamedText(string before, string after = "")
    {
        this.before = before;
        this.after = after;
    }

    public string For(string name)
    {
        if (name != this.name)
        {
            this.name = name;
            text = before + name + after;
        }
        return text;
    }
}
