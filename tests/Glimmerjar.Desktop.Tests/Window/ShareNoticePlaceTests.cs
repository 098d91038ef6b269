using Glimmerjar.Content;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Desktop.Tests.Window;

public sealed class ShareNoticePlaceTests
{
    /// <summary>
    /// The notice after a share choice shows over the end screen: even the widest and tallest one
    /// leaves the share and next buttons (and the earnings above the next button) uncovered.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void The_share_notice_covers_no_button_of_the_end_screen(int width, int height)
    {
        using var dir = new TempFolder();
        var world = new World(new WorldOptions { Seed = 3, DataDir = dir.File("data"), CacheDir = dir.File("cache"), LogToFile = false });
        world.Screen.SetSize(width, height);
        world.Services.Register<IScreenReader>(new HeadlessScreenReader(world));
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.MainScene);
        world.Step(1f / 60f);

        var viewport = new PixelRect(0, 0, width, height);
        float u = height / 1280f;
        // As wide as a notice may grow, two lines of text high.
        var notice = ShareSheetPanel.NoticeRect(viewport, width - 40f * u, 2 * 32f * u + 36f * u);
        foreach (var name in new[] { "ShareButton", "NextLevelButton", "Bonus", "SettingsButton", "RestartButton" })
        {
            var element = world.Objects.First(o => o.name == name && !o.IsDestroyed);
            var r = world.Ui.GetScreenRect((RectTransform)element.transform);
            // Engine rectangles count from the bottom, the window's from the top.
            float top = height - r.yMax, bottom = height - r.yMin;
            bool overlaps = r.xMin < notice.X + notice.Width && notice.X < r.xMax && top < notice.Y + notice.Height && notice.Y < bottom;
            Assert.False(overlaps, $"the notice {notice.X},{notice.Y} {notice.Width}x{notice.Height} covers {name} ({r})");
        }
    }
}
