namespace Duskhollow.Engine.Core;

/// <summary>Original-to-copy pairs of one template copy.</summary>
public sealed class ObjectCopyMap
{
    private readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => pairs[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied subtree, else the original.</summary>
    public T Map<T>(T original) where T : class?
    {
        if (original is null) return original!;
        return pairs.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    public bool Contains(object original) => pairs.ContainsKey(original);
}
