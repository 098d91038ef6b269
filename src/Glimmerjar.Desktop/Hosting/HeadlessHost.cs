using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// Runs a world without a window on the fixed headless clock. Registers the services a window would
/// give, in their screenless form, unless some are registered already: a screen reader answering with
/// the main camera's background colour, recording haptics and a share sheet that answers "Cancel".
/// </summary>
public sealed class HeadlessHost : HeadlessClock
{
    /// <summary>When set, frames last as long as it says (a replay), and the run ends when it has no more.</summary>
    public IFrameClock? Clock { get; set; }
    /// <summary>When set, Ctrl+C and SIGTERM end <see cref="Run"/> after the frame, with the progress saved.</summary>
    public StopSignals? Signals { get; set; }

    public HeadlessHost(World world) : base(world)
    {
        if (world.Services.Get<IScreenReader>() == null) world.Services.Register<IScreenReader>(new HeadlessScreenReader(world));
        if (world.Services.Get<IHaptics>() == null) world.Services.Register<IHaptics>(new RecordingHaptics());
        if (world.Services.Get<IShareSheet>() == null) world.Services.Register<IShareSheet>(new ScriptedShareSheet());
    }

    /// <summary>1/60 s, or the replay clock's length.</summary>
    protected override float NextFrameSeconds() => Clock != null && Clock.TryNextFrame(out var s) ? s : FrameSeconds;

    /// <summary>
    /// Runs frames until the game quits, <paramref name="maxSeconds"/> of game time pass, the clock has
    /// no more frames or a stop signal comes; then saves the progress.
    /// </summary>
    public int Run(float? maxSeconds)
    {
        while (!World.QuitRequested && Signals?.Requested != true)
        {
            if (maxSeconds.HasValue && World.Time.time >= maxSeconds.Value) break;
            if (Clock != null && !Clock.TryNextFrame(out _)) break;
            Frame();
        }
        World.Settings.Save();
        return 0;
    }
}
