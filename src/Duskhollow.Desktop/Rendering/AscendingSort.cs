namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Sorts a span in ascending order through a cached comparison. The span's own comparer-less sort
/// makes a delegate on every call in the native build, which runs each frame here.
/// </summary>
internal static class AscendingSort
{
    public static void Sort<T>(Span<T> values) where T : IComparable<T> => values.Sort(static (a, b) => a.CompareTo(b));
}
