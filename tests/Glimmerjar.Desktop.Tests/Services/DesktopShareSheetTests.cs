/*
 * Exercises the share sheet without a window: the clipboard, the folder opener and the pictures
 * folder are passed in as delegates that record or answer for the test. Share opens the sheet on a
 * picture, Choose picks a target by name, and the callback given to Share receives the result. A
 * choice closes the sheet, so a test that makes several choices calls Open before each one. What
 * was saved and the last notice outlive the closing, and several tests rely on that.
 */
using Glimmerjar.Desktop.Services;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Tests.Services;

public sealed class DesktopShareSheetTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new(false);
    private readonly List<string> _clipboard = new();
    private readonly List<string> _opened = new();
    /// <summary>
    /// Gathers the callbacks of all requests in order, so a missing or doubled report shows up as a
    /// list of the wrong length.
    /// </summary>
    private readonly List<(ShareResult, string)> _results = new();
    private readonly string _pictures;
    private readonly string _photo;
    private readonly DesktopShareSheet _sheet;

    public DesktopShareSheetTests()
    {
        // The folder is named but not created, so saving has to make it.
        _pictures = Path.Combine(_dir.Path, "Pictures", PicturesFolder.SubFolder);
        // Width and height differ, so swapping them would be noticed.
        var tex = new Texture2D(4, 2);
        tex.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        _photo = _dir.File("shared img.png");
        File.WriteAllBytes(_photo, tex.EncodeToPNG());
        // The opener's true stands for a folder that was shown; a test of failure builds its own
        // sheet with false.
        _sheet = new DesktopShareSheet(_log, _clipboard.Add, f => { _opened.Add(f); return true; }, () => _pictures);
    }

    public void Dispose() => _dir.Dispose();

    private void Open() => _sheet.Share(_photo, "Glimmerjar", "Hello world!", (r, t) => _results.Add((r, t)));

    [Fact]
    public void Opens_with_the_picture_and_reports_the_choice_once()
    {
        Open();
        Assert.True(_sheet.IsOpen);
        Assert.Equal(("Glimmerjar", "Hello world!"), (_sheet.Subject, _sheet.Text));
        Assert.Equal((4, 2), (_sheet.Picture!.width, _sheet.Picture.height));

        _sheet.Choose(DesktopShareSheet.CancelTarget);
        // The sheet is closed by now, so this second choice must add nothing to the results.
        _sheet.Choose(DesktopShareSheet.CancelTarget);
        Assert.Equal(new[] { (ShareResult.Cancelled, "Cancel") }, _results);
        Assert.False(_sheet.IsOpen);
        Assert.Null(_sheet.Picture);
    }

    [Fact]
    public void Save_animation_is_offered_only_while_the_host_can_make_one_and_is_told_the_still_saved_from_this_picture()
    {
        // The lambda below captures this variable, so setting it to true later changes the sheet's
        // answer without assigning the delegate again.
        bool available = false;
        var asked = new List<string?>();
        _sheet.AnimationAvailable = () => available;
        // A text means the animation was started and becomes the notice; null means it could not
        // be. The count is taken after adding, so calls one and two succeed and the third, at 3 <
        // 3, returns null.
        _sheet.SaveAnimation = still => { asked.Add(still); return asked.Count < 3 ? "Making the animation..." : null; };

        Open();
        Assert.DoesNotContain(DesktopShareSheet.AnimationTarget, _sheet.VisibleTargets);
        _sheet.Choose(DesktopShareSheet.AnimationTarget); // not on the sheet: ignored
        Assert.True(_sheet.IsOpen);
        _sheet.Choose(DesktopShareSheet.CancelTarget);

        available = true;
        Open();
        Assert.Equal(new[] { "Save to Pictures", "Save animation", "Copy path", "Open folder", "Cancel" }, _sheet.VisibleTargets);
        _sheet.Choose(DesktopShareSheet.AnimationTarget); // no still saved yet
        Open();
        _sheet.Choose(DesktopShareSheet.SaveTarget);
        // Kept now, while it is certain to be the still of the first picture.
        var still = _sheet.LastSavedPath;
        Open();
        _sheet.Choose(DesktopShareSheet.AnimationTarget); // named after the still of this very picture
        var next = new Texture2D(4, 2);
        next.Fill(new Color(0.9f, 0.4f, 0.6f, 1f));
        // The new picture takes the same path, so the path alone cannot tell the sheet whether the
        // saved still belongs to the picture being shown.
        File.WriteAllBytes(_photo, next.EncodeToPNG()); // the next level's picture, not saved
        Open();
        _sheet.Choose(DesktopShareSheet.AnimationTarget); // the host could not start it

        // One entry per request: nothing saved yet, then the matching still, then null again
        // because the picture had changed. The choice made while the target was hidden left no
        // entry.
        Assert.Equal(new[] { null, still, null }, asked);
        Assert.Equal(ShareResult.Failed, _results[^1].Item1);
        Assert.Equal("The animation could not be started", _sheet.Notice);
        Assert.Equal((ShareResult.Shared, "Save animation"), _results[^2]);
    }

    [Fact]
    public void Save_to_Pictures_copies_under_a_new_name_each_time()
    {
        Open();
        _sheet.Choose(DesktopShareSheet.SaveTarget);
        var first = _sheet.LastSavedPath!;
        Open();
        _sheet.Choose(DesktopShareSheet.SaveTarget);
        var second = _sheet.LastSavedPath!;

        Assert.Equal(new[] { (ShareResult.Shared, "Save to Pictures"), (ShareResult.Shared, "Save to Pictures") }, _results);
        // Two saves within one second would share a time stamp; the optional number in the pattern
        // below keeps their names apart.
        Assert.NotEqual(first, second);
        Assert.All(new[] { first, second }, p =>
        {
            Assert.Equal(_pictures, Path.GetDirectoryName(p));
            // The saved file is the shared one byte for byte, not a picture encoded anew.
            Assert.Equal(File.ReadAllBytes(_photo), File.ReadAllBytes(p));
            Assert.Matches(@"^Glimmerjar \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d( \(\d+\))?\.png$", Path.GetFileName(p));
        });
        Assert.True(_sheet.NoticeVisible);
        Assert.StartsWith("Saved to ", _sheet.Notice);
    }

    [Fact]
    public void Copy_path_and_Open_folder_hand_over_the_file_and_its_folder()
    {
        Open();
        _sheet.Choose(DesktopShareSheet.CopyTarget);
        Open();
        _sheet.Choose(DesktopShareSheet.OpenTarget);

        Assert.Equal(new[] { _photo }, _clipboard);
        // Nothing has been saved yet, so the folder opened is the one holding the shared file.
        Assert.Equal(new[] { _dir.Path }, _opened);
        Assert.Equal(new[] { (ShareResult.Shared, "Copy path"), (ShareResult.Shared, "Open folder") }, _results);

        // Once the picture is saved to the pictures folder, that is the folder shown.
        Open();
        _sheet.Choose(DesktopShareSheet.SaveTarget);
        Open();
        _sheet.Choose(DesktopShareSheet.OpenTarget);
        Assert.Equal(new[] { _dir.Path, _pictures }, _opened);
    }

    [Fact]
    public void Notices_show_a_path_under_the_home_folder_from_the_tilde()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The home folder is asked of the system, so the test holds for whichever user runs it.
        Assert.Equal("~/Pictures/Glimmerjar/a.png", PicturesFolder.ForDisplay(Path.Combine(home, "Pictures", "Glimmerjar", "a.png")));
        Assert.Equal("/elsewhere/a.png", PicturesFolder.ForDisplay("/elsewhere/a.png"));
        Assert.Equal(home + "x/a.png", PicturesFolder.ForDisplay(home + "x/a.png")); // a neighbour of home, not inside it
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_or_written_reports_failure()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails even
        // for a user with every permission.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var sheet = new DesktopShareSheet(_log, _clipboard.Add, _ => false, () => Path.Combine(blocked, "Glimmerjar"));
        sheet.Share(_photo, "Glimmerjar", "Hello world!", (r, t) => _results.Add((r, t)));
        sheet.Choose(DesktopShareSheet.SaveTarget);
        // The failed save closed the sheet too, so it accepts a new request.
        sheet.Share(_photo, "Glimmerjar", "Hello world!", (r, t) => _results.Add((r, t)));
        sheet.Choose(DesktopShareSheet.OpenTarget);

        Assert.Equal(new[] { (ShareResult.Failed, "Save to Pictures"), (ShareResult.Failed, "Open folder") }, _results);
        // The player is told which folder holds the photo, since it could not be shown.
        Assert.Equal("Could not open " + _dir.Path, sheet.Notice);
    }

    [Fact]
    public void A_missing_file_or_a_second_request_fails_at_once()
    {
        // The callback runs inside Share itself, with an empty target because no choice was made.
        _sheet.Share(_dir.File("nothing.png"), "Glimmerjar", "Hello world!", (r, t) => _results.Add((r, t)));
        Assert.False(_sheet.IsOpen);
        Open();
        // The sheet is still busy with the first request. This one is refused through its own
        // callback and the open sheet stays as it was.
        _sheet.Share(_photo, "Glimmerjar", "Hello world!", (r, t) => _results.Add((r, t)));
        Assert.Equal(new[] { (ShareResult.Failed, ""), (ShareResult.Failed, "") }, _results);
        Assert.True(_sheet.IsOpen);
    }
}
