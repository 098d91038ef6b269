/*
 * Turns input samples into JSON lines and back, and holds a loaded recording in memory for replay.
 * Writing is static: WriteHeader once, then WriteFrame per frame, into a writer the caller flushes
 * and resets after each line. Reading goes from Load to Read, which takes lines from LineReader,
 * builds the instance from the first in ReadHeader and hands the rest to ReadFrame, which appends
 * to three shared lists. Small helpers step one Utf8JsonReader, passed by ref because a copy of
 * that struct would lose its position. They throw Expected, which Read turns into a
 * FormatException with the line number.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// A recording of every input sample the game read, frame by frame, as JSON lines (`--record`,
/// `--replay`). The first line says what the file is and how the game was started:
/// <code>{"recording":"glimmerjar input","version":1,"seed":5,"width":720,"height":1280}</code>
/// then one line per frame, in the order the frames ran:
/// <code>{"dt":0.016666668,"mouse":[360,640],"hover":true,"button":true,"accel":[4,-1,0],"fingers":[[1,100,200]],"cancel":[1],"cancelAll":true,"screen":[540,960]}</code>
/// "dt" (the frame's real seconds) and "mouse" (screen pixels, bottom-left origin) are on every line;
/// the rest only when they are not at rest: "hover" a mouse is over the screen, "button" the left
/// button is down, "accel" the device acceleration in g (rest is [0,-1,0]), "fingers" further touches
/// as [id, x, y], "cancel" the finger ids taken away this frame, "cancelAll" every touch taken away,
/// "screen" the screen size from this frame on. Floats are written so that they read back exactly.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// ReadHeader compares this exactly, so changing it makes existing recordings unreadable.
    /// </summary>
    public const string Kind = "glimmerjar input";
    /// <summary>
    /// ReadHeader takes this number only, neither older nor newer.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>About 46 hours at 60 frames a second; a longer file is not one the game wrote.</summary>
    public const int MaxFrames = 10_000_000;
    /// <summary>
    /// Counted without the line end; LineReader sizes its buffer from it.
    /// </summary>
    public const int MaxLineBytes = 64 * 1024;
    /// <summary>
    /// Inclusive: a "dt" of 60 is read, 60.5 is refused.
    /// </summary>
    public const float MaxFrameSeconds = 60f;
    /// <summary>
    /// Holds for both signs, so positions left of or below the screen can be read too.
    /// </summary>
    private const float MaxCoordinate = 1e6f;

    /// <summary>
    /// Used in error messages only. It repeats Kind, FormatVersion and the field names by hand, so
    /// change them together.
    /// </summary>
    public const string HeaderShape = "{\"recording\":\"glimmerjar input\",\"version\":1,\"seed\":N,\"width\":W,\"height\":H}";

    public int Seed { get; }
    /// <summary>
    /// The size at the start only. Later sizes stand in the frames, so whoever plays them carries
    /// the last one forward, as InputReplay does.
    /// </summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>One frame: everything an input source writes into a <see cref="RawInputState"/>, and the frame's length.</summary>
    public struct Frame
    {
        public float Seconds;
        public Vector2 Mouse;
        public Vector3 Acceleration;
        public bool Hover, Button, CancelAll;
        /// <summary>
        /// Ranges in the recording's shared lists; a start means something only when its count is
        /// above 0. With 2, 0 and 1 fingers in three frames, the counts are 2, 0, 1 and the starts
        /// 0, 0, 2.
        /// </summary>
        public int FingerStart, FingerCount, CancelStart, CancelCount;
        /// <summary>The screen size from this frame on; 0 when it did not change.</summary>
        public int ScreenWidth, ScreenHeight;
    }

    private readonly List<Frame> _frames = new();
    /// <summary>
    /// Fingers of all frames end to end, in frame order, so that a frame holds just a start and a
    /// count instead of a list of its own.
    /// </summary>
    private readonly List<(int Id, Vector2 Position)> _fingers = new();
    private readonly List<int> _cancels = new();

    public int FrameCount => _frames.Count;
    /// <summary>
    /// Hands out a copy of the struct: changing it leaves the recording as it was.
    /// </summary>
    public Frame this[int index] => _frames[index];
    /// <summary>
    /// The index counts through the whole recording, not the frame: add the frame's FingerStart, or
    /// CancelStart for Cancel.
    /// </summary>
    public (int Id, Vector2 Position) Finger(int index) => _fingers[index];
    public int Cancel(int index) => _cancels[index];

    /// <summary>
    /// Called by ReadHeader alone, after its range checks, so Width and Height are at least 1 and
    /// InputReplay can divide by them.
    /// </summary>
    private InputRecording(int seed, int width, int height) { Seed = seed; Width = width; Height = height; }

    // ---------------------------------------------------------------- writing

    /// <summary>The first line of a recording.</summary>
    public static void WriteHeader(Utf8JsonWriter w, int seed, int width, int height)
    {
        // Writes neither a newline nor a flush. The caller must also reset the writer before the
        // next line, because a Utf8JsonWriter takes one top-level value.
        w.WriteStartObject();
        w.WriteString("recording", Kind);
        w.WriteNumber("version", FormatVersion);
        w.WriteNumber("seed", seed);
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteEndObject();
    }

    /// <summary>One frame's line: what the source reported in <paramref name="s"/>.</summary>
    public static void WriteFrame(Utf8JsonWriter w, RawInputState s, float seconds, (int Width, int Height)? screenChange)
    {
        w.WriteStartObject();
        w.WriteNumber("dt", seconds);
        // Written even at (0, 0), since ReadFrame refuses a line without it.
        w.WriteStartArray("mouse");
        w.WriteNumberValue(s.mousePosition.X);
        w.WriteNumberValue(s.mousePosition.Y);
        w.WriteEndArray();
        // A flag that is left out reads back as false, the default of Frame.
        if (s.mousePresent) w.WriteBoolean("hover", true);
        if (s.mouseButton) w.WriteBoolean("button", true);
        // An exact comparison: the slightest tilt is written, and only the very value that
        // ReadFrame fills in is left out.
        if (s.acceleration != RawInputState.RestAcceleration)
        {
            w.WriteStartArray("accel");
            w.WriteNumberValue(s.acceleration.X);
            w.WriteNumberValue(s.acceleration.Y);
            w.WriteNumberValue(s.acceleration.Z);
            w.WriteEndArray();
        }
        if (s.fingerCount > 0)
        {
            w.WriteStartArray("fingers");
            for (int i = 0; i < s.fingerCount; i++)
            {
                w.WriteStartArray();
                w.WriteNumberValue(s.FingerId(i));
                w.WriteNumberValue(s.FingerPosition(i).X);
                w.WriteNumberValue(s.FingerPosition(i).Y);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        // Taking every touch away covers the single ids, so they are not written beside it.
        if (s.cancelAll) w.WriteBoolean("cancelAll", true);
        else if (s.canceledCount > 0)
        {
            w.WriteStartArray("cancel");
            for (int i = 0; i < s.canceledCount; i++) w.WriteNumberValue(s.CanceledId(i));
            w.WriteEndArray();
        }
        // Null while the size stays the same. A new size already applies to the positions on this
        // line, and InputReplay sets it before scaling them.
        if (screenChange is { } size)
        {
            w.WriteStartArray("screen");
            w.WriteNumberValue(size.Width);
            w.WriteNumberValue(size.Height);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    // ---------------------------------------------------------------- reading

    /// <summary>
    /// Reads and checks a whole recording. Throws <see cref="FormatException"/> naming the line and
    /// what was expected there, or <see cref="IOException"/> when the file cannot be read.
    /// </summary>
    public static InputRecording Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
        // Error messages carry the file's name without its folder.
        return Read(stream, Path.GetFileName(path));
    }

    /// <summary>
    /// Reads from the stream's current position to its end and leaves it open. The first bad line
    /// ends the reading, so a caller gets a whole recording or an exception.
    /// </summary>
    public static InputRecording Read(Stream stream, string name)
    {
        var lines = new LineReader(stream);
        int number = 0;
        InputRecording? recording = null;
        while (lines.Next(out var line, out bool tooLong))
        {
            // Counts from 1 and includes empty lines; an empty line between frames is not skipped
            // but fails as a frame.
            number++;
            string Where() => $"{name} line {number.ToString(CultureInfo.InvariantCulture)}: expected ";
            // Must come before parsing: for an overlong line LineReader may hand back an empty
            // span.
            if (tooLong) throw new FormatException(Where() + (recording == null ? "the header " + HeaderShape : "a frame") + $" of at most {MaxLineBytes} bytes");
            try
            {
                if (recording == null) recording = ReadHeader(line);
                else
                {
                    if (recording._frames.Count >= MaxFrames) throw new Expected($"the end of the recording after {MaxFrames} frames");
                    recording.ReadFrame(line);
                }
            }
            catch (Expected e) { throw new FormatException(Where() + e.Message); }
            catch (JsonException) { throw new FormatException(Where() + (recording == null ? "the header " + HeaderShape : "a frame: one JSON object")); }
        }
        if (recording == null) throw new FormatException($"{name} line 1: expected the header {HeaderShape}, found an empty file");
        return recording;
    }

    /// <summary>What the line should have held, to be prefixed with where.</summary>
    private sealed class Expected(string what) : Exception(what);

    private static InputRecording ReadHeader(ReadOnlySpan<byte> line)
    {
        var r = new Utf8JsonReader(line);
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new Expected("the header " + HeaderShape);
        string? kind = null;
        // Null means the key was not seen, so a seed of 0 counts as given. Keys may come in any
        // order, and the last of a repeated key wins.
        int? version = null, seed = null, width = null, height = null;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString();
            // Steps from the name to its value. Each case must leave the reader on the value's
            // last token, because the loop's next Read expects a name or the closing brace.
            r.Read();
            switch (key)
            {
                case "recording": kind = r.TokenType == JsonTokenType.String ? r.GetString() : null; break;
                case "version": version = Int(ref r, "\"version\" as a whole number"); break;
                case "seed": seed = Int(ref r, "\"seed\" as a whole number"); break;
                case "width": width = Int(ref r, "\"width\" as a whole number"); break;
                case "height": height = Int(ref r, "\"height\" as a whole number"); break;
                default: r.Skip(); break; // a later version may say more about how it was made
            }
        }
        EndOfObject(ref r, "the header " + HeaderShape);
        // Kind and version are checked ahead of the other fields' presence, so a file of another
        // sort is reported as that and not as lacking a seed.
        if (kind != Kind) throw new Expected($"the header {HeaderShape} (\"recording\" is \"{Kind}\")");
        if (version != FormatVersion) throw new Expected($"\"version\":{FormatVersion} (this game reads version {FormatVersion} recordings)");
        if (seed == null) throw new Expected("\"seed\" in the header");
        // The patterns fail on null too, which covers a missing width or height.
        if (width is not (>= 1 and <= 16384) || height is not (>= 1 and <= 16384))
            throw new Expected("\"width\" and \"height\" in the header, from 1 to 16384");
        return new InputRecording(seed.Value, width.Value, height.Value);
    }

    private void ReadFrame(ReadOnlySpan<byte> line)
    {
        var r = new Utf8JsonReader(line);
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new Expected("a frame: one JSON object");
        // Acceleration is left out of the line at rest, and the struct's own zero would be a
        // different sample.
        var f = new Frame { Acceleration = RawInputState.RestAcceleration };
        // Needed because 0 seconds and a mouse at (0, 0) are valid values and cannot mark a
        // missing field.
        bool haveSeconds = false, haveMouse = false;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString();
            r.Read();
            switch (key)
            {
                case "dt":
                    f.Seconds = Float(ref r, $"\"dt\" as the frame's seconds, from 0 to {MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)}", 0f, MaxFrameSeconds);
                    haveSeconds = true;
                    break;
                case "mouse":
                    f.Mouse = Point(ref r, "\"mouse\" as [x, y] in screen pixels");
                    haveMouse = true;
                    break;
                case "hover": f.Hover = Bool(ref r, "\"hover\" as true or false"); break;
                case "button": f.Button = Bool(ref r, "\"button\" as true or false"); break;
                case "cancelAll": f.CancelAll = Bool(ref r, "\"cancelAll\" as true or false"); break;
                case "accel":
                {
                    const string what = "\"accel\" as [x, y, z] in g";
                    Open(ref r, what);
                    // Arguments are evaluated left to right, which keeps x, y, z in file order.
                    // With two numbers the third Next meets the bracket and throws; with four,
                    // Close does.
                    f.Acceleration = new Vector3(Next(ref r, what, -1e4f, 1e4f), Next(ref r, what, -1e4f, 1e4f), Next(ref r, what, -1e4f, 1e4f));
                    Close(ref r, what);
                    break;
                }
                case "fingers":
                {
                    // The 10 is written by hand here and for "cancel"; the limit applied is
                    // InputSystem.MaxTouches.
                    const string what = "\"fingers\" as a list of up to 10 [id, x, y]";
                    Open(ref r, what);
                    f.FingerStart = _fingers.Count;
                    int count = 0;
                    while (r.Read() && r.TokenType == JsonTokenType.StartArray)
                    {
                        if (++count > InputSystem.MaxTouches) throw new Expected(what);
                        // Read as a float and cut to a whole number, so 1.7 gives 1. Whole ids up
                        // to the limit stay exact, as a float holds whole numbers exactly up to
                        // 16,777,216.
                        int id = (int)Next(ref r, what, 0f, 1e6f);
                        var p = new Vector2(Next(ref r, what, -MaxCoordinate, MaxCoordinate), Next(ref r, what, -MaxCoordinate, MaxCoordinate));
                        Close(ref r, what);
                        _fingers.Add((id, p));
                    }
                    // The loop stops at the first token that opens no finger; anything but the
                    // list's end, as in [1,100,200] without the outer list, is refused.
                    if (r.TokenType != JsonTokenType.EndArray) throw new Expected(what);
                    f.FingerCount = count;
                    break;
                }
                case "cancel":
                {
                    const string what = "\"cancel\" as a list of up to 10 finger ids";
                    Open(ref r, what);
                    f.CancelStart = _cancels.Count;
                    int count = 0;
                    while (r.Read() && r.TokenType == JsonTokenType.Number)
                    {
                        // Stricter than the finger ids above: a fraction such as 1.5 is refused,
                        // not cut.
                        if (++count > InputSystem.MaxTouches || !r.TryGetInt32(out int id) || id < 0) throw new Expected(what);
                        _cancels.Add(id);
                    }
                    if (r.TokenType != JsonTokenType.EndArray) throw new Expected(what);
                    f.CancelCount = count;
                    break;
                }
                case "screen":
                {
                    const string what = "\"screen\" as [width, height], from 1 to 16384";
                    Open(ref r, what);
                    // The minimum of 1 matters: InputReplay takes a width above 0 as the sign of a
                    // change and divides by both sizes.
                    f.ScreenWidth = (int)Next(ref r, what, 1f, 16384f);
                    f.ScreenHeight = (int)Next(ref r, what, 1f, 16384f);
                    Close(ref r, what);
                    break;
                }
                default:
                    // Unlike in the header, an unknown field is refused: skipping it would replay
                    // something other than what the line says.
                    throw new Expected("a frame's fields only (dt, mouse, hover, button, accel, fingers, cancel, cancelAll, screen), not \"" + key + "\"");
            }
        }
        EndOfObject(ref r, "a frame: one JSON object");
        if (!haveSeconds) throw new Expected("\"dt\", the frame's seconds");
        if (!haveMouse) throw new Expected("\"mouse\" as [x, y] in screen pixels");
        // Added last, so FrameCount counts only lines that passed every check.
        _frames.Add(f);
    }

    private static void EndOfObject(ref Utf8JsonReader r, string what)
    {
        // Expects the reader where the property loop stopped. Spaces after the brace pass; further
        // content fails, here or as the reader's own JsonException.
        if (r.TokenType != JsonTokenType.EndObject || r.Read()) throw new Expected(what);
    }

    /// <summary>
    /// The token type is tested first because TryGetInt32 throws on anything but a number.
    /// Fractions and values beyond an int are refused.
    /// </summary>
    private static int Int(ref Utf8JsonReader r, string what)
        => r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int v) ? v : throw new Expected(what);

    private static bool Bool(ref Utf8JsonReader r, string what)
        => r.TokenType switch { JsonTokenType.True => true, JsonTokenType.False => false, _ => throw new Expected(what) };

    private static float Float(ref Utf8JsonReader r, string what, float min, float max)
    {
        // Both bounds are inclusive, and a number too large for a float, such as 1e39, is refused.
        if (r.TokenType != JsonTokenType.Number || !r.TryGetSingle(out float v) || !float.IsFinite(v) || v < min || v > max) throw new Expected(what);
        return v;
    }

    private static void Open(ref Utf8JsonReader r, string what)
    {
        // Only looks at the current token, whereas Next and Close each move one token on first.
        if (r.TokenType != JsonTokenType.StartArray) throw new Expected(what);
    }

    private static float Next(ref Utf8JsonReader r, string what, float min, float max)
    {
        if (!r.Read()) throw new Expected(what);
        return Float(ref r, what, min, max);
    }

    private static void Close(ref Utf8JsonReader r, string what)
    {
        if (!r.Read() || r.TokenType != JsonTokenType.EndArray) throw new Expected(what);
    }

    private static Vector2 Point(ref Utf8JsonReader r, string what)
    {
        Open(ref r, what);
        var p = new Vector2(Next(ref r, what, -MaxCoordinate, MaxCoordinate), Next(ref r, what, -MaxCoordinate, MaxCoordinate));
        Close(ref r, what);
        return p;
    }

    /// <summary>Splits a stream into lines (LF or CRLF) of bounded length, without decoding them.</summary>
    private sealed class LineReader(Stream stream)
    {
        /// <summary>
        /// Room for the longest line with its CR and LF: 65,536 + 2 = 65,538 bytes.
        /// </summary>
        private readonly byte[] _buffer = new byte[MaxLineBytes + 2];
        /// <summary>
        /// The unread bytes run from _start up to, but not including, _end.
        /// </summary>
        private int _start, _end;
        private bool _eof;

        /// <summary>The next line; false at the end. A final empty line (after the last newline) is no line.</summary>
        public bool Next(out ReadOnlySpan<byte> line, out bool tooLong)
        {
            tooLong = false;
            while (true)
            {
                int nl = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
                if (nl >= 0)
                {
                    // A view into the buffer, not a copy: it holds only until the next call, which
                    // may move or overwrite those bytes.
                    line = Trim(_buffer.AsSpan(_start, nl - _start));
                    _start = nl + 1;
                    // A line of 65,537 bytes and its LF still fit the buffer, so the length has to
                    // be checked here as well.
                    tooLong = line.Length > MaxLineBytes;
                    return true;
                }
                if (_eof)
                {
                    // A last line without a newline still counts; emptying the range makes the
                    // next call return false.
                    line = Trim(_buffer.AsSpan(_start, _end - _start));
                    _start = _end;
                    if (line.IsEmpty) return false;
                    tooLong = line.Length > MaxLineBytes;
                    return true;
                }
                if (_start > 0)
                {
                    // Moves the unfinished line to the front to make room for the rest of it;
                    // BlockCopy copes with overlapping ranges.
                    Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
                    _end -= _start;
                    _start = 0;
                }
                // The line now starts at 0, so a full buffer without LF holds at least 65,537
                // bytes of it, even if the last is a CR.
                if (_end == _buffer.Length)
                {
                    // A line longer than any the game writes: report it without holding it.
                    _start = _end = 0;
                    line = default;
                    tooLong = true;
                    return true;
                }
                // May bring fewer bytes than asked for, so the loop searches again after each
                // read; 0 means the end, and one more round hands out what is left.
                int n = stream.Read(_buffer, _end, _buffer.Length - _end);
                if (n <= 0) _eof = true;
                else _end += n;
            }
        }

        private static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> s) => s.Length > 0 && s[^1] == '\r' ? s[..^1] : s;
    }
}
