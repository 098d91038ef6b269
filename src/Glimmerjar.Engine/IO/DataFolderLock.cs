using System.Globalization;
using System.Text;

namespace Glimmerjar.Engine.IO;

/// <summary>
/// One game per data folder: an exclusive lock on "glimmerjar.lock" in it, held for the life of the
/// process and let go by the system however the process ends (a kill included), so a lock file left
/// behind never keeps the next start out. Two games on one folder would interleave their saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glimmerjar.lock";
    /// <summary>What a second start on a taken folder says, in one line, before it exits.</summary>
    public const string HeldMessage = "Glimmerjar is already running with this data folder";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) { _stream = stream; }

    /// <summary>
    /// Takes the folder for this process. Null when it cannot: <paramref name="heldElsewhere"/> when
    /// another process has it, otherwise <paramref name="error"/> says why (the folder cannot be made
    /// or written, and then nothing can be saved there anyway).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, out bool heldElsewhere, out string? error)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // FileShare.None is an exclusive advisory lock on the open file (flock on Linux).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                // Who holds it, for a person looking at the folder.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException) { }
            error = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            error = HeldMessage;
            return null;
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            error = $"Cannot lock the data folder {dataDir}: {e.Message}";
            return null;
        }
    }

    // A lock held elsewhere: on Unix the lock call's EWOULDBLOCK (11 on Linux, 35 on macOS), on Windows
    // a sharing or lock violation.
    private static bool IsSharingViolation(IOException e)
        => OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose() => _stream.Dispose();
}
