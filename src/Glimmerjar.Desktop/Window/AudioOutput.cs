using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.IO;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Streams the engine's mixer to the sound device: 44100 Hz, 32-bit float, stereo. Fed from the main
/// thread once a frame, one buffer each time the stream has played one (no native callback: the
/// engine is single-threaded, and a callback delegate the collector frees would crash the process).
/// Without a sound device the game runs silently and the mixer is moved on by the frame's length, so
/// sounds still end on time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames per buffer: about 35 ms; two are queued.</summary>
    public const int BufferFrames = 1536;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.OutputChannels];
    private AudioStream _stream;
    private bool _deviceOpen;

    public bool IsSilent => _stream.Buffer == IntPtr.Zero;

    private AudioOutput(AudioMixer mixer) { _mixer = mixer; }

    /// <summary>Opens the sound device; on failure logs one line and returns a silent output.</summary>
    public static AudioOutput Open(AudioMixer mixer, GameLog log)
    {
        var o = new AudioOutput(mixer);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Debug("No sound device: the game runs silently.");
            return o;
        }
        o._deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        o._stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.OutputChannels);
        if (!Raylib.IsAudioStreamValid(o._stream))
        {
            log.Debug("The sound device refused the game's audio stream: the game runs silently.");
            o._stream = default;
            return o;
        }
        // Start with silence queued so the device never waits for the first frame.
        Array.Clear(o._buffer);
        fixed (float* p = o._buffer)
        {
            Raylib.UpdateAudioStream(o._stream, p, BufferFrames);
            Raylib.UpdateAudioStream(o._stream, p, BufferFrames);
        }
        Raylib.PlayAudioStream(o._stream);
        return o;
    }

    /// <summary>Once a frame: refills every buffer the device has played, or, when silent, moves the mixer on.</summary>
    public void Pump(float frameSeconds)
    {
        if (IsSilent)
        {
            _mixer.AdvanceSeconds(frameSeconds);
            return;
        }
        fixed (float* p = _buffer)
        {
            // At most a few buffers a frame: after a long stall the old sound is not worth catching up on.
            for (int i = 0; i < 4 && Raylib.IsAudioStreamProcessed(_stream); i++)
            {
                _mixer.Mix(_buffer);
                Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!IsSilent) { Raylib.UnloadAudioStream(_stream); _stream = default; }
        if (_deviceOpen) { Raylib.CloseAudioDevice(); _deviceOpen = false; }
    }
}
