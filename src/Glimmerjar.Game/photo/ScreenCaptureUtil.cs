using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// Captures the whole screen, with a dedicated screenshot set-up shown instead of the display and the
/// main camera, as "shared img.png" (RGB) in the cache folder.
/// </summary>
public sealed class ScreenCaptureUtil : Component
{
    public Camera mainCamera = null!;
    public Camera myCam = null!;
    /// <summary>A canvas drawn through a camera; it is given the main camera again after the capture.</summary>
    public Canvas particlesCanvas = null!;
    /// <summary>The screenshot set-up, shown only during the capture.</summary>
    public SceneObject screenShotHolder = null!;
    public Transform spawnPoint = null!;

    public void CaptureScreen() => StartSequence(TakeScreenshotAndShare());

    private IEnumerator TakeScreenshotAndShare()
    {
        // to build: two frames; hide the display, show the set-up, main camera off; end of frame, a frame, 0.075 s,
        // end of frame; read the screen (RGB) to "shared img.png" in the cache; a frame; restore all
        yield break;
    }
}
