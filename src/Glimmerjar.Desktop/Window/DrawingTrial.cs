namespace Glimmerjar.Desktop.Window;

/// <summary>
/// A switch for weighing a change to the drawing against the drawing as it is, frame by frame in one
/// process: on a shared machine whole runs differ by more than most such changes gain or lose, while
/// neighbouring frames of the same step draw nearly the same. The bench's `steps --ab NAME` sets
/// <see cref="Active"/> to the named variant on every other frame and compares the two halves.
/// A variant on trial is a branch on <see cref="Active"/> in the drawing code (the bench changes it only
/// between frames), named in <see cref="Names"/>. The game itself never sets it: 0 draws as it is.
/// </summary>
internal static class DrawingTrial
{
    /// <summary>The variants on trial (index 1 on; 0 is the drawing as it is).</summary>
    public static readonly string[] Names = { "" };

    /// <summary>The variant this frame draws with (an index into <see cref="Names"/>; 0: none).</summary>
    public static int Active;

    /// <summary>The index of the variant called <paramref name="name"/>; -1 when there is none.</summary>
    public static int Find(string name)
    {
        for (int i = 1; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
