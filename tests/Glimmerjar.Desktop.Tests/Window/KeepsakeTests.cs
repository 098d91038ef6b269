using System.Buffers.Binary;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Services;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>"Save animation" on the end screen's share sheet: the finished jar as a looping animated PNG.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeepsakeTests : IDisposable
{
    private readonly WindowFixture _fx;
    private readonly TempFolder _pictures = new();

    public KeepsakeTests(WindowFixture fx) { _fx = fx; }

    public void Dispose() => _pictures.Dispose();

    [WindowFact]
    public void Save_animation_writes_a_looping_square_animation_framed_as_the_photo_beside_the_still_and_cancel_leaves_nothing()
    {
        var world = _fx.World;
        var host = _fx.RequireHost();
        var windowInput = world.Input.source;
        var renderer = world.Renderer;
        var input = new ScriptedInput();
        var picturesBefore = host.PicturesFolderPath;
        host.PicturesFolderPath = () => _pictures.Path;
        try
        {
            var end = PlayToFinalStage(world, host, input);
            var sheet = host.ShareSheet;

            // The still first, then the animation from the same sheet's picture: the loop is named after it.
            Share(world, host, input, end);
            Assert.Contains(DesktopShareSheet.AnimationTarget, sheet.VisibleTargets);
            sheet.Choose(DesktopShareSheet.SaveTarget);
            var still = sheet.LastSavedPath!;
            // The sheet opens again a while later (its picture is written anew): the loop still goes with the still.
            _fx.Frames(70);
            Share(world, host, input, end);
            sheet.Choose(DesktopShareSheet.AnimationTarget);
            Assert.True(host.Keepsake.Busy);
            int frames = 0;
            while (host.Keepsake.Busy && frames++ < 600) host.Frame(1f / 60f);
            Assert.False(host.Keepsake.Busy, "the animation was not finished after 600 frames");
            var animation = host.Keepsake.LastSavedPath!;
            Assert.Equal(Path.Combine(_pictures.Path, Path.GetFileNameWithoutExtension(still) + " animation.png"), animation);
            Assert.StartsWith("Animation saved to ", sheet.Notice);

            var file = File.ReadAllBytes(animation);
            var (frameCount, plays, width, height) = AnimationHeader(file);
            Assert.Equal((KeepsakeRecorder.FrameCount, 0, KeepsakeRecorder.Side, KeepsakeRecorder.Side), (frameCount, plays, width, height));
            Assert.Equal(KeepsakeRecorder.FrameCount, CountChunks(file, "fcTL"));
            // A viewer that knows no animation shows the first frame: the photo's framing of the jar
            // (the glitter and the notes have moved on since, so only nearly the same picture).
            Assert.True(PngCodec.TryDecode(file, out var first, out var error), error);
            Assert.True(PngCodec.TryLoadFile(still, out var photo, out error), error);
            var scaled = photo!.Scaled(first!.width, first.height);
            Assert.InRange(MeanDifference(first, scaled), 0.0, 8.0);

            // A second one, cancelled: no file appears, the first is kept, no part is left in the cache.
            Share(world, host, input, end);
            sheet.Choose(DesktopShareSheet.AnimationTarget);
            _fx.Frames(5);
            host.Keepsake.Cancel();
            Assert.False(host.Keepsake.Busy);
            Assert.Equal("The animation was cancelled", sheet.Notice);
            Assert.Equal(2, Directory.GetFiles(_pictures.Path).Length); // the still and the first animation
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(world.Folders.CachePath("x"))!, "*.part"));
        }
        finally
        {
            host.Keepsake.Cancel();
            if (host.ShareSheet.IsOpen) host.ShareSheet.Choose(DesktopShareSheet.CancelTarget);
            host.PicturesFolderPath = picturesBefore;
            world.Input.source = windowInput;
            world.Renderer = renderer;
        }
    }

    /// <summary>Plays a level undrawn (fast) to the photo button, then takes the photo in the window.</summary>
    private ScreenShareEndPanel PlayToFinalStage(World world, WindowHost host, ScriptedInput input)
    {
        var end = UiTaps.PlayToPhotoButton(world, input, seed: 4);
        var flow = LevelManager.instance.In(world)!;
        _fx.Frames(3);
        UiTaps.TapChild(world, input, end.endScreenShoot_UI.Holder.transform, "PhotoButton");
        // The photo sequence ends with the jar leaving the screen.
        for (int i = 0; i < 240 && (!end.finalUIHolder.activeInHierarchy || flow.currentBottle!.sceneObject.activeSelf); i++) host.Frame(1f / 60f);
        Assert.False(flow.currentBottle!.sceneObject.activeSelf);
        _fx.Frames(10);
        return end;
    }

    private void Share(World world, WindowHost host, ScriptedInput input, ScreenShareEndPanel end)
    {
        UiTaps.TapChild(world, input, end.finalUIHolder.transform, "ShareButton");
        for (int i = 0; i < 30 && !host.ShareSheet.IsOpen; i++) host.Frame(1f / 60f);
        Assert.True(host.ShareSheet.IsOpen);
    }

    private static (int Frames, int Plays, int Width, int Height) AnimationHeader(byte[] png)
    {
        int pos = 8, frames = -1, plays = -1, w = 0, h = 0;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 8)); h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 12)); }
            if (type == "acTL") { frames = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 8)); plays = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 12)); }
            pos += 12 + len;
        }
        return (frames, plays, w, h);
    }

    private static int CountChunks(byte[] png, string kind)
    {
        int pos = 8, n = 0;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (System.Text.Encoding.ASCII.GetString(png, pos + 4, 4) == kind) n++;
            pos += 12 + len;
        }
        return n;
    }

    private static double MeanDifference(Texture2D a, Texture2D b)
    {
        long sum = 0;
        for (int i = 0; i < a.RawPixels.Length; i++)
        {
            var p = a.RawPixels[i]; var q = b.RawPixels[i];
            sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
        }
        return sum / (3.0 * a.RawPixels.Length);
    }
}
