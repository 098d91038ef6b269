namespace Glimmerjar.Desktop.Hosting;

/// <summary>Gives the length of every frame in place of the host's own clock, and says when the run is over.</summary>
public interface IFrameClock
{
    /// <summary>The next frame's real seconds; false when there are no more frames to run.</summary>
    bool TryNextFrame(out float seconds);
}
