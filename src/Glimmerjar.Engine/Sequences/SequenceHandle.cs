namespace Glimmerjar.Engine.Sequences;

/// <summary>Identifies a started sequence; yield it from another sequence to wait for it to finish.</summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly SequenceRunner.Entry? Entry;
    internal readonly int Generation;

    internal SequenceHandle(SequenceRunner.Entry entry) { Entry = entry; Generation = entry.Generation; }

    /// <summary>True while the sequence has not finished or been stopped.</summary>
    public bool IsRunning => Entry != null && Entry.Generation == Generation && Entry.Alive;

    public bool Equals(SequenceHandle other) => Entry == other.Entry && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Entry, Generation);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
