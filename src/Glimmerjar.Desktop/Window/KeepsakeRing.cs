using System.Numerics;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The small progress ring shown while the keepsake animation is made: a soft disc near the top-right
/// corner of the viewport with a pink arc that fills as the frames are written and a cross in the middle;
/// a click on it (or Escape) cancels. Sizes follow the viewport (1280 units tall, as the game's canvas).
/// </summary>
internal sealed class KeepsakeRing
{
    private static readonly Color Disc = new(252, 250, 255, 235);
    private static readonly Color Track = new(226, 220, 238, 255);
    private static readonly Color Fill = new(240, 122, 170, 255);
    private static readonly Color Cross = new(96, 88, 120, 255);
    private bool _pressed;

    /// <summary>The ring's centre and radius in window coordinates.</summary>
    public static (Vector2 Centre, float Radius) Place(PixelRect viewport)
    {
        float u = viewport.Height / 1280f;
        return (new Vector2(viewport.X + viewport.Width - 70f * u, viewport.Y + 190f * u), 36f * u);
    }

    public static bool Covers(PixelRect viewport, Vector2 point)
    {
        var (c, r) = Place(viewport);
        return Vector2.DistanceSquared(point, c) <= r * r * 1.2f;
    }

    /// <summary>A click on the ring (pressed and released on it) cancels the animation; Escape too.</summary>
    public void Update(KeepsakeRecorder recorder, PixelRect viewport, KeyPresses keys, DesktopInput input, bool escapeFree)
    {
        if (!recorder.Busy) { _pressed = false; return; }
        if (escapeFree && keys.Pressed(KeyboardKey.Escape)) { recorder.Cancel(); return; }
        var mouse = Raylib.GetMousePosition();
        if (input.ButtonPressed) _pressed = Covers(viewport, mouse);
        if (input.ButtonReleased)
        {
            if (_pressed && Covers(viewport, mouse)) recorder.Cancel();
            _pressed = false;
        }
    }

    public void Draw(KeepsakeRecorder recorder, PixelRect viewport)
    {
        if (!recorder.Busy) return;
        var (c, r) = Place(viewport);
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.08f), r * 1.04f, new Color(40, 30, 70, 50));
        Raylib.DrawCircleV(c, r, Disc);
        float w = MathF.Max(2f, r * 0.2f);
        Raylib.DrawRing(c, r - w * 1.6f, r - w * 0.6f, 0f, 360f, 48, Track);
        float p = recorder.Progress;
        // Starts at the top and fills clockwise; a sliver shows at once so the player sees it began.
        Raylib.DrawRing(c, r - w * 1.6f, r - w * 0.6f, -90f, -90f + 360f * MathF.Max(0.03f, p), 48, Fill);
        float k = r * 0.28f;
        Raylib.DrawLineEx(c - new Vector2(k, k), c + new Vector2(k, k), w * 0.7f, Cross);
        Raylib.DrawLineEx(c - new Vector2(k, -k), c + new Vector2(k, -k), w * 0.7f, Cross);
    }
}
