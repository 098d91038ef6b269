/*
 * Covers input recordings from both ends. Two tests start the game: one records a level and
 * replays it into another folder, the other shows that a broken recording stops the game early.
 * The rest work in memory, writing a frame with InputRecording and reading it back, or feeding
 * Read malformed text and comparing the message. A recording is a text of JSON lines, a header
 * first and then one object per frame, and error messages count lines from 1 with the header
 * included.
 */
using System.Numerics;
using System.Text;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Tests.Hosting;

public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// One level by the built-in player (a hurried one, so that the jar is not a perfect one) recorded,
    /// then played back into a fresh data folder: the same report, the same photo and stored settings,
    /// byte for byte.
    /// </summary>
    [Fact]
    public void A_recorded_level_replays_to_the_same_report_and_photo_bytes()
    {
        string recording = _dir.File("level.jsonl");
        // The names played and replayed select separate data and cache folders under the same test
        // folder, so the second run cannot pick up what the first one stored.
        var played = GameProcess.Run(_dir, "played", null, "--headless", "--seed", "12", "--autoplay", "1", "--player-skill", "0.5",
            "--report", _dir.File("played.jsonl"), "--record", recording);
        Assert.True(played.Exit == 0, played.Err);
        // No --seed is given here; the recording's header carries the 12, as the check on its
        // first line shows.
        var replayed = GameProcess.Run(_dir, "replayed", null, "--headless", "--replay", recording, "--report", _dir.File("replayed.jsonl"));
        Assert.True(replayed.Exit == 0, replayed.Err);

        var report = File.ReadAllLines(_dir.File("played.jsonl"));
        // Makes sure a level was finished and its photo kept, so that the comparison below cannot
        // pass on two reports that lack one.
        Assert.Contains(report, l => l.StartsWith("{\"event\":\"level\",\"level\":1,") && l.EndsWith("\"photo\":\"shared0_img.png\",\"kept\":true}"));
        Assert.Equal(report, File.ReadAllLines(_dir.File("replayed.jsonl")));
        foreach (var file in new[] { "shared0_img.png", "settings.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(_dir.File("played"), file)), File.ReadAllBytes(Path.Combine(_dir.File("replayed"), file)));
        Assert.StartsWith("{\"recording\":\"glimmerjar input\",\"version\":1,\"seed\":12,\"width\":720,\"height\":1280}", File.ReadLines(recording).First());
        // The header is a line but not a frame, hence one less than the line count.
        Assert.Contains("Replay of " + (File.ReadLines(recording).Count() - 1) + " frames finished.", replayed.Err);
    }

    [Fact]
    public void Every_field_of_a_frame_reads_back_exactly()
    {
        // One third and 0.1 have no exact binary form, so they show whether the written digits
        // bring back the very same float.
        var state = new RawInputState
        {
            mousePosition = new Vector2(1f / 3f, 1279.75f),
            mousePresent = true,
            mouseButton = true,
            acceleration = new Vector3(4f, -1f, 0.1f),
        };
        state.AddFinger(3, new Vector2(10.5f, -2f));
        state.AddFinger(7, new Vector2(0.1f, 0.2f));
        // A cancelled finger stays in the list of fingers and is named in the cancel list as well:
        // both checks below expect finger 3.
        state.CancelFinger(3);
        var text = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(text))
        {
            InputRecording.WriteHeader(w, 99, 540, 960);
            // The newline goes straight to the stream, past the writer's buffer, so the header
            // must be flushed first or the newline would land before it.
            w.Flush();
            text.WriteByte((byte)'\n');
            // A Utf8JsonWriter accepts one root value by default; Reset lets the same writer begin
            // the frame as a second one.
            w.Reset();
            InputRecording.WriteFrame(w, state, 1f / 60f, (600, 1000));
            w.Flush();
        }
        // Writing left the position at the end, where Read would find nothing.
        text.Position = 0;
        var recording = InputRecording.Read(text, "test.jsonl");

        Assert.Equal((99, 540, 960), (recording.Seed, recording.Width, recording.Height));
        var f = Assert.Single(Enumerable.Range(0, recording.FrameCount).Select(i => recording[i]));
        Assert.Equal(1f / 60f, f.Seconds);
        Assert.Equal(state.mousePosition, f.Mouse);
        Assert.True(f.Hover && f.Button && !f.CancelAll);
        Assert.Equal(state.acceleration, f.Acceleration);
        // The frame holds only a start and a count; the fingers themselves are looked up by index
        // through the recording. Cancels work the same way.
        Assert.Equal(new[] { (3, new Vector2(10.5f, -2f)), (7, new Vector2(0.1f, 0.2f)) },
            Enumerable.Range(f.FingerStart, f.FingerCount).Select(recording.Finger));
        Assert.Equal(new[] { 3 }, Enumerable.Range(f.CancelStart, f.CancelCount).Select(recording.Cancel));
        // The frame's own screen size comes back, not the 540 by 960 of the header, so a size can
        // change during a recording.
        Assert.Equal((600, 1000), (f.ScreenWidth, f.ScreenHeight));
    }

    private const string Header = "{\"recording\":\"glimmerjar input\",\"version\":1,\"seed\":1,\"width\":720,\"height\":1280}";
    /// <summary>
    /// The smallest valid frame: dt and mouse are required, and the other fields may be left out.
    /// </summary>
    private const string Frame = "{\"dt\":0.016666668,\"mouse\":[10,20]}";

    public static TheoryData<string, string> Malformed => new()
    {
        { "", "line 1: expected the header " + InputRecording.HeaderShape + ", found an empty file" },
        { "{\"recording\":\"something else\",\"version\":1,\"seed\":1,\"width\":720,\"height\":1280}", "line 1: expected the header " + InputRecording.HeaderShape + " (\"recording\" is \"glimmerjar input\")" },
        { Header.Replace("\"version\":1", "\"version\":2"), "line 1: expected \"version\":1 (this game reads version 1 recordings)" },
        { Header.Replace("1280", "0"), "line 1: expected \"width\" and \"height\" in the header, from 1 to 16384" },
        { Header + "\n" + Frame + "\nnot json", "line 3: expected a frame: one JSON object" },
        { Header + "\n{\"dt\":0.02,\"mouse\":[10]}", "line 2: expected \"mouse\" as [x, y] in screen pixels" },
        { Header + "\n{\"dt\":-1,\"mouse\":[10,20]}", "line 2: expected \"dt\" as the frame's seconds, from 0 to 60" },
        { Header + "\n{\"mouse\":[10,20]}", "line 2: expected \"dt\", the frame's seconds" },
        { Header + "\n{\"dt\":0.02,\"mouse\":[1e39,20]}", "line 2: expected \"mouse\" as [x, y] in screen pixels" },
        { Header + "\n{\"dt\":0.02,\"mouse\":[10,20],\"zoom\":2}", "line 2: expected a frame's fields only (dt, mouse, hover, button, accel, fingers, cancel, cancelAll, screen), not \"zoom\"" },
        { Header + "\n{\"dt\":0.02,\"mouse\":[10,20],\"fingers\":[[1,2]]}", "line 2: expected \"fingers\" as a list of up to 10 [id, x, y]" },
        { Header + "\n{\"dt\":0.02,\"mouse\":[10,20],\"button\":1}", "line 2: expected \"button\" as true or false" },
        { Header + "\n" + Frame + "\n\n" + Frame, "line 3: expected a frame: one JSON object" },
        { Header + "\n" + new string('x', InputRecording.MaxLineBytes + 10), "line 2: expected a frame of at most 65536 bytes" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_recording_is_refused_with_its_line_and_what_was_expected(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new MemoryStream(Encoding.UTF8.GetBytes(text)), "r.jsonl"));
        // The name passed to Read only labels the message; the data comes from the stream.
        Assert.Equal("r.jsonl " + message, e.Message);
    }

    [Fact]
    public void A_recording_with_windows_line_ends_reads_and_a_malformed_one_stops_the_game_before_it_starts()
    {
        var ok = InputRecording.Read(new MemoryStream(Encoding.UTF8.GetBytes(Header + "\r\n" + Frame + "\r\n")), "r.jsonl");
        // Neither the carriage returns nor the line end after the last frame add a frame or cause
        // a refusal.
        Assert.Equal(1, ok.FrameCount);

        File.WriteAllText(_dir.File("bad.jsonl"), Header + "\n" + Frame + "\n{\"dt\":0.02}\n");
        var (exit, _, err) = GameProcess.Run(_dir, null, "--headless", "--replay", _dir.File("bad.jsonl"));
        Assert.Equal(2, exit);
        Assert.Equal("Cannot replay bad.jsonl line 3: expected \"mouse\" as [x, y] in screen pixels.", err.Trim());
        // The data folder was never created, so the whole recording is checked before the game
        // prepares its storage.
        Assert.False(Directory.Exists(_dir.File("data")));
    }
}
