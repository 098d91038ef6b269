/*
 * Lets a test read a drawn frame: Grab starts a sequence that waits for the end of the frame and
 * then fills Picture, so a frame must run between calling Grab and using the result.
 */
using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Reads the screen from an end-of-frame wait, as the game's photo does.</summary>
internal sealed class FrameGrab : Component
{
    public Texture2D? Picture;
    public Rect? Region;
    public TextureFormat Format = TextureFormat.RGBA32;

    public void Grab() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return WaitForEndOfFrame.Instance;
        var reader = world.Services.Require<IScreenReader>();
        // Without a Region the whole screen is read.
        Picture = reader.ReadScreen(Region ?? new Rect(0, 0, world.Screen.width, world.Screen.height), Format);
    }
}
