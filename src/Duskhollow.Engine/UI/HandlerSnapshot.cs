namespace Duskhollow.Engine.UI;

/// <summary>
/// The handlers of an event as they were when it fired, in an array the event keeps: a handler
/// may rebind, and the run still goes through the list it started with. Room is made as
/// handlers are added, so firing allocates nothing; only an event fired again from one of its
/// own handlers gets an array of its own for that run.
/// </summary>
internal sealed class HandlerSnapshot<T> where T : class
{
    private T?[]? spare;

    /// <summary>Makes room for a list of <paramref name="count"/> handlers.</summary>
    public void Reserve(int count)
    {
        if (spare is null || spare.Length < count) spare = new T?[Math.Max(count, 2 * (spare?.Length ?? 2))];
    }

    /// <summary>The handlers now, followed by nulls; give it back with <see cref="Give"/>.</summary>
    public T?[] Take(List<T> handlers)
    {
        if (handlers.Count == 0) return [];
        var array = spare;
        if (array is null || array.Length < handlers.Count) array = new T?[handlers.Count];
        else spare = null;
        handlers.CopyTo(array!);
        return array;
    }

    public void Give(T?[] array)
    {
        if (array.Length == 0) return;
        Array.Clear(array);
        if (spare is null || spare.Length < array.Length) spare = array;
    }
}
