using System.Buffers;
using System.Text.Json;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// `--record FILE`: stands between the world and its input source and writes every sample the game
/// reads, with the frame's length, as one line of an <see cref="InputRecording"/>. The game sees the
/// source's input unchanged. A failed write is logged once and ends the recording, not the game.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private const int FlushEveryFrames = 60;

    private readonly IInputSource? _inner;
    private readonly World _world;
    private readonly string _path;
    private FileStream? _file;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _json;
    private int _width, _height;
    private int _sinceFlush;

    /// <summary>Frames written so far.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>Creates (or replaces) the file and writes its header; throws when it cannot be written.</summary>
    public InputRecorder(IInputSource? inner, World world, string path, int seed)
    {
        _inner = inner;
        _world = world;
        _path = path;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _json = new Utf8JsonWriter(_line);
        _width = world.Screen.width;
        _height = world.Screen.height;
        InputRecording.WriteHeader(_json, seed, _width, _height);
        WriteLine();
    }

    public void Poll(RawInputState state, float realDeltaTime)
    {
        _inner?.Poll(state, realDeltaTime);
        if (_file == null) return;
        (int, int)? resized = null;
        var screen = _world.Screen;
        if (screen.width != _width || screen.height != _height)
        {
            _width = screen.width;
            _height = screen.height;
            resized = (_width, _height);
        }
        InputRecording.WriteFrame(_json, state, realDeltaTime, resized);
        WriteLine();
        FramesWritten++;
        // A run that is killed keeps all but its last second.
        if (_file != null && ++_sinceFlush >= FlushEveryFrames)
        {
            _sinceFlush = 0;
            try { _file.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        }
    }

    private void WriteLine()
    {
        _json.Flush();
        try
        {
            _file!.Write(_line.WrittenSpan);
            _file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        _line.ResetWrittenCount();
        _json.Reset(_line);
    }

    private void Stop(Exception e)
    {
        _world.Log.Error("Cannot write the recording " + _path + ": " + e.Message + "; recording stopped after " + FramesWritten + " frames");
        var file = _file;
        _file = null;
        // What the buffer still held is lost with the file's space.
        try { file?.Dispose(); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (_file != null)
        {
            try { _file.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        }
        try { _file?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        _file = null;
        _json.Dispose();
    }
}
