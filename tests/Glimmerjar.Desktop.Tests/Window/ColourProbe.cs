/*
 * Takes two readings of one screen pixel around the drawing of a frame. Setting Repaint is the
 * request: the next Update applies the colour, takes the first reading and starts a sequence that
 * takes the second.
 */
using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Changes the background in Update, then reads the screen at once and at the end of the frame.</summary>
internal sealed class ColourProbe : Component
{
    public Color? Repaint;
    public Color32 BeforeDrawing, AtEndOfFrame;

    protected override void Update()
    {
        if (Repaint is not { } c) return;
        Camera.GetMain(world)!.backgroundColor = c;
        BeforeDrawing = world.Services.Require<IScreenReader>().ReadScreen(new Rect(10, 10, 1, 1)).GetPixel32(0, 0);
        StartSequence(AtEnd());
    }

    private IEnumerator AtEnd()
    {
        yield return WaitForEndOfFrame.Instance;
        AtEndOfFrame = world.Services.Require<IScreenReader>().ReadScreen(new Rect(10, 10, 1, 1)).GetPixel32(0, 0);
        // Cleared last, so a null Repaint after a request means both readings are ready, and the
        // next Update does nothing.
        Repaint = null;
    }
}
