using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// `--replay FILE`: the world's input source and frame clock, played from an <see cref="InputRecording"/>.
/// Every frame takes the next recorded sample and runs for the recorded length, so the same seed and
/// recording replay the same game. Where the screen differs from the recorded one (a window of another
/// size), positions are scaled to it; headless, the screen follows the recording.
/// </summary>
public sealed class InputReplay : IInputSource, IFrameClock
{
    private readonly InputRecording _recording;
    private readonly World _world;
    private readonly bool _followScreen;
    private int _next;
    private int _width, _height;

    public InputReplay(InputRecording recording, World world, bool followScreen)
    {
        _recording = recording;
        _world = world;
        _followScreen = followScreen;
        _width = recording.Width;
        _height = recording.Height;
        if (followScreen) world.Screen.SetSize(_width, _height);
    }

    public bool Finished => _next >= _recording.FrameCount;

    public bool TryNextFrame(out float seconds)
    {
        if (Finished) { seconds = 0f; return false; }
        seconds = _recording[_next].Seconds;
        return true;
    }

    public void Poll(RawInputState state, float realDeltaTime)
    {
        if (Finished) return; // past the end nothing is down
        var f = _recording[_next++];
        if (f.ScreenWidth > 0)
        {
            _width = f.ScreenWidth;
            _height = f.ScreenHeight;
            if (_followScreen) _world.Screen.SetSize(_width, _height);
        }
        var scale = new Vector2(_world.Screen.width / (float)_width, _world.Screen.height / (float)_height);
        state.mousePosition = f.Mouse * scale;
        state.mousePresent = f.Hover;
        state.mouseButton = f.Button;
        state.acceleration = f.Acceleration;
        for (int i = 0; i < f.FingerCount; i++)
        {
            var (id, p) = _recording.Finger(f.FingerStart + i);
            state.AddFinger(id, p * scale);
        }
        for (int i = 0; i < f.CancelCount; i++) state.CancelFinger(_recording.Cancel(f.CancelStart + i));
        if (f.CancelAll) state.CancelAll();
    }
}
