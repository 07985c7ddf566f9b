using System.Buffers;
using System.Text;

namespace Duskhollow.Engine.Storage;

/// <summary>
/// What a stored key may be: any text without control characters (so the settings file needs no
/// escaping) and without broken surrogate pairs (so it survives the trip through UTF-8 unchanged).
/// </summary>
public static class SettingsKey
{
    public static bool IsValid(string key)
    {
        ReadOnlySpan<char> rest = key;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done || Rune.IsControl(rune))
                return false;
            rest = rest[used..];
        }
        return true;
    }

    public static void EnsureValid(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValid(key))
            throw new ArgumentException("A settings key may not hold control characters or broken surrogate pairs.", nameof(key));
    }
}
