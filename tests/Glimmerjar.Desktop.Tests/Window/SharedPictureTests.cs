using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>The picture handed to the share sheet, drawn by the window and read back from it.</summary>
[Collection(WindowCollection.Name)]
public sealed class SharedPictureTests
{
    private readonly WindowFixture _fx;

    public SharedPictureTests(WindowFixture fx) { _fx = fx; }

    [WindowFact]
    public void The_shared_picture_is_the_framed_photo_alone_square_and_without_alpha()
    {
        var world = _fx.World;
        var host = _fx.RequireHost();
        var windowInput = world.Input.source;
        var renderer = world.Renderer;
        var input = new ScriptedInput();
        try
        {
            // The level is played undrawn (fast) up to the end screen's photo button, then in the window.
            var end = UiTaps.PlayToPhotoButton(world, input, seed: 3);
            _fx.Frames(3);
            // The photo frame as the screen shows it: a frame wider than the screen is cut to a square
            // 1 % inside it when the photo is taken.
            float frameOnScreen = MathF.Min(end.screenRect.sizeDelta.X * end.canvas.scaleFactor, world.Screen.width);

            UiTaps.TapChild(world, input, end.endScreenShoot_UI.Holder.transform, "PhotoButton");
            for (int i = 0; i < 120 && !end.finalUIHolder.activeInHierarchy; i++) host.Frame(1f / 60f);
            _fx.Frames(40);
            UiTaps.TapChild(world, input, end.finalUIHolder.transform, "ShareButton");
            _fx.Frames(6);

            string sharedPath = world.Folders.CachePath("shared img.png");
            Assert.True(PngCodec.TryLoadFile(sharedPath, out var shared, out var error), error);
            Assert.True(PngCodec.TryLoadFile(world.Folders.CachePath("shared0_img.png"), out var photo, out error), error);
            Assert.Equal(TextureFormat.RGB24, shared!.format);
            Assert.InRange(shared.width, shared.height * 0.99f, shared.height * 1.01f);
            Assert.True(shared.width >= (int)(frameOnScreen * 0.985f), $"{shared.width} pixels wide, the frame shows {frameOnScreen}");
            // The photo was taken with the display hidden: the shared picture is that photo, pixel for pixel.
            Assert.Equal((photo!.width, photo.height), (shared.width, shared.height));
            int differing = 0;
            for (int i = 0; i < shared.RawPixels.Length; i++)
                if (shared.RawPixels[i] != (photo.RawPixels[i] with { a = 255 })) differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            if (host.ShareSheet.IsOpen) host.ShareSheet.Choose(Glimmerjar.Desktop.Services.DesktopShareSheet.CancelTarget);
            world.Input.source = windowInput;
            world.Renderer = renderer;
        }
    }
}
