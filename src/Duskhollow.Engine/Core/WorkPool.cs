namespace Duskhollow.Engine.Core;

/// <summary>Spare records of one scheduler, made ahead so that starting work in play allocates nothing.</summary>
internal sealed class WorkPool<T> where T : ScheduledWork, new()
{
    private readonly Stack<T> spare;

    public WorkPool(int reserve)
    {
        spare = new Stack<T>(reserve);
        for (var i = 0; i < reserve; i++) spare.Push(new T());
    }

    public T Take() => spare.TryPop(out var record) ? record : new T();

    public void Return(T record)
    {
        record.Clear();
        spare.Push(record);
    }
}
