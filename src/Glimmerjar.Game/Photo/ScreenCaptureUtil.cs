using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Services;
using Glimmerjar.Game.Screens;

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

    public const string FileName = "shared img.png";

    /// <summary>Starts a capture; its first step runs at once.</summary>
    public void CaptureScreen()
    {
        var displayRoot = UIManager.instance.Live(this) is { } ui ? ui.sceneObject : null;
        // The capture hides the display root and the main camera's object, and a sequence stops with
        // its object: when this component lies under one of them, the particles canvas carries it.
        Component runner = this;
        if (Hidden(transform, displayRoot) && particlesCanvas.IsAlive() && !Hidden(particlesCanvas.transform, displayRoot))
            runner = particlesCanvas;
        world.Sequences.Start(runner, TakeScreenshotAndShare());
    }

    private bool Hidden(Transform t, SceneObject? displayRoot)
        => (displayRoot != null && t.IsChildOf(displayRoot.transform))
           || (mainCamera.IsAlive() && t.IsChildOf(mainCamera.transform));

    private IEnumerator TakeScreenshotAndShare()
    {
        var displayRoot = UIManager.instance.Live(this) is { } ui ? ui.sceneObject : null;
        yield return null;
        yield return null;

        displayRoot?.SetActive(false);
        if (screenShotHolder.IsAlive()) screenShotHolder.SetActive(true);
        if (mainCamera.IsAlive()) mainCamera.sceneObject.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        yield return new WaitForSeconds(0.075f);
        yield return WaitForEndOfFrame.Instance;

        int width = Math.Clamp(world.Screen.width, 1, Texture2D.MaxDimension);
        int height = Math.Clamp(world.Screen.height, 1, Texture2D.MaxDimension);
        var shot = new Texture2D(width, height, TextureFormat.RGB24) { name = "Screen capture" };
        if (world.Services.Get<IScreenReader>() is { } reader) reader.ReadPixels(new Rect(0, 0, width, height), shot, 0, 0);
        else world.Log.Error("No screen reader: the picture stays empty");
        if (!GameFiles.TryWriteAllBytes(world.Folders.CachePath(FileName), shot.EncodeToPNG(), out var error))
            world.Log.Error(error);
        shot.Destroy();
        yield return null;

        displayRoot?.SetActive(true);
        if (screenShotHolder.IsAlive()) screenShotHolder.SetActive(false);
        if (mainCamera.IsAlive())
        {
            mainCamera.sceneObject.SetActive(true);
            if (particlesCanvas.IsAlive()) particlesCanvas.worldCamera = mainCamera;
        }
    }
}
