namespace Duskhollow.Engine.Core;

/// <summary>
/// A handle to a timed sequence; stop it here or through its owner. The record behind it is
/// reused once the sequence has ended, and a handle to an earlier use neither reports on nor
/// stops the later one.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceRecord? record;
    private readonly int generation;

    internal Sequence(SequenceRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    public bool IsRunning => record is not null && record.Generation == generation && record.Alive;

    public void Stop()
    {
        if (IsRunning) record!.End();
    }
}
