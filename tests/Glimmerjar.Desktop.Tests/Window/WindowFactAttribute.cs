namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>A test that needs a display (an X server, e.g. xvfb-run); skipped with the reason when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "No display: run the window tests under xvfb-run -a -s \"-screen 0 1280x1024x24\".";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public WindowFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }
}
