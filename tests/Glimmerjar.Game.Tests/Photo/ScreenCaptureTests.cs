/*
 * Runs ScreenCaptureUtil on the loaded game scene with a set-up object and camera of the test's
 * own. The test looks twice: a few frames in, while the views are swapped, and again once the file
 * is written and the views are back.
 */
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Game.Tests.Photo;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void Capture_writes_the_whole_screen_as_rgb_and_brings_the_display_and_camera_back()
    {
        // Taller than the fixture's default 1920, so the size check below cannot pass on a fixed
        // height.
        using var f = new PhotoFixture(1080, 2340).Load();
        var setUp = f.world.CreateObject("Screenshot set-up");
        var setUpCamera = setUp.AddComponent<Camera>();
        // Starts inactive, so finding it active later shows that the capture switched it on.
        setUp.SetActive(false);
        var particles = f.world.CreateUiObject("Particles canvas").AddComponent<Canvas>();
        particles.renderMode = RenderMode.ScreenSpaceCamera;
        var util = f.world.CreateObject("Capture").AddComponent(new ScreenCaptureUtil
        {
            mainCamera = f.camera,
            myCam = setUpCamera,
            particlesCanvas = particles,
            screenShotHolder = setUp,
            spawnPoint = setUp.transform,
        });

        util.CaptureScreen();
        f.Step(3);
        // During the capture: the set-up instead of the display and the main camera.
        Assert.False(f.ui.sceneObject.activeSelf);
        Assert.False(f.camera.sceneObject.activeSelf);
        Assert.True(setUp.activeSelf);
        f.Run(0.3f);

        var shot = PhotoFixture.Decode(f.CacheFile("shared img.png"));
        Assert.Equal((1080, 2340, TextureFormat.RGB24), (shot.width, shot.height, shot.format));
        Assert.True(f.ui.sceneObject.activeSelf);
        Assert.True(f.camera.sceneObject.activeSelf);
        Assert.False(setUp.activeSelf);
        // The test never gives this canvas a camera; the capture has to.
        Assert.Same(f.camera, particles.worldCamera);
    }
}
