namespace Duskhollow.Engine.Storage;

/// <summary>Keeps text taken from files and paths to one printable log line.</summary>
public static class LogText
{
    public static string Printable(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
}
