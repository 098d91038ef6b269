using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Services;

/// <summary>
/// The share sheet of the desktop: an in-game sheet over the game (drawn by the window host) with the
/// subject, the text, the picture and four targets. "Save to Pictures" copies the file into the
/// pictures folder (see <see cref="PicturesFolder"/>) under a new name, "Copy path" puts the file's path
/// on the clipboard, "Open folder" opens the file's folder in the file manager, "Cancel" closes the
/// sheet. The caller hears the result and the target's name once, on the main thread; a short notice
/// tells the player what happened. The text handed in is kept for the target (a desktop target has no
/// use for it); the sheet shows its own <see cref="Caption"/> under the subject instead.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string SaveTarget = "Save to Pictures";
    public const string CopyTarget = "Copy path";
    public const string OpenTarget = "Open folder";
    public const string CancelTarget = "Cancel";
    /// <summary>Offered beside "Save to Pictures" while the finished jar can be made into an animation.</summary>
    public const string AnimationTarget = "Save animation";
    public static readonly string[] Targets = { SaveTarget, CopyTarget, OpenTarget, CancelTarget };
    private static readonly string[] TargetsWithAnimation = { SaveTarget, AnimationTarget, CopyTarget, OpenTarget, CancelTarget };
    /// <summary>How long a notice stays, in seconds.</summary>
    public const float NoticeSeconds = 2.5f;
    /// <summary>The line the sheet shows under the subject.</summary>
    public const string Caption = "Save or send your jar photo";

    private readonly GameLog _log;
    private readonly Func<string> _picturesFolder;
    private readonly Action<string> _setClipboard;
    private readonly Func<string, bool> _openFolder;
    private Action<ShareResult, string>? _onResult;
    private float _noticeLeft;
    private string? _savedFrom;

    /// <param name="picturesFolder">Where "Save to Pictures" copies to (by default <see cref="PicturesFolder.Resolve"/>).</param>
    /// <param name="setClipboard">Puts text on the clipboard.</param>
    /// <param name="openFolder">Opens a folder in the file manager; false when it could not.</param>
    public DesktopShareSheet(GameLog log, Action<string> setClipboard, Func<string, bool>? openFolder = null, Func<string>? picturesFolder = null)
    {
        _log = log;
        _setClipboard = setClipboard;
        _openFolder = openFolder ?? OpenWithFileManager;
        _picturesFolder = picturesFolder ?? PicturesFolder.Resolve;
    }

    public bool IsOpen => _onResult != null;
    /// <summary>Whether "Save animation" can be offered now (the host knows: a finished jar is there to film).</summary>
    public Func<bool>? AnimationAvailable { get; set; }
    /// <summary>
    /// Starts the animation; given the still saved from the same picture (or null), so that the loop is
    /// named after it. Returns what to tell the player, or null when it could not start.
    /// </summary>
    public Func<string?, string?>? SaveAnimation { get; set; }
    /// <summary>The targets of the open sheet, in the order of its buttons.</summary>
    public IReadOnlyList<string> VisibleTargets { get; private set; } = Targets;
    public string FilePath { get; private set; } = "";
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";
    /// <summary>The picture of the file being shared (null when it is not a readable picture).</summary>
    public Texture2D? Picture { get; private set; }
    /// <summary>Grows whenever <see cref="Picture"/> changes.</summary>
    public int PictureVersion { get; private set; }
    /// <summary>What the last choice did, shown for a moment after the sheet closes ("" for none).</summary>
    public string Notice { get; private set; } = "";
    public bool NoticeVisible => _noticeLeft > 0f && Notice.Length > 0;
    /// <summary>Where the last "Save to Pictures" put the picture.</summary>
    public string? LastSavedPath { get; private set; }

    public void Share(string filePath, string subject, string text, Action<ShareResult, string> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsOpen)
        {
            _log.Debug("Share sheet is already open");
            onResult(ShareResult.Failed, "");
            return;
        }
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            _log.Error("Share failed: no file at " + filePath);
            onResult(ShareResult.Failed, "");
            return;
        }
        FilePath = Path.GetFullPath(filePath);
        Subject = subject ?? "";
        Text = text ?? "";
        Picture = LoadPicture(FilePath);
        PictureVersion++;
        VisibleTargets = AnimationAvailable?.Invoke() == true && SaveAnimation != null ? TargetsWithAnimation : Targets;
        _onResult = onResult;
        _noticeLeft = 0f;
    }

    /// <summary>Picks a target by its name (what a click on its button does); unknown names are ignored.</summary>
    public void Choose(string target)
    {
        if (!IsOpen) return;
        ShareResult result;
        switch (target)
        {
            case SaveTarget:
                try
                {
                    LastSavedPath = PicturesFolder.CopyInto(FilePath, _picturesFolder(), DateTime.Now);
                    _savedFrom = Fingerprint(FilePath);
                    result = ShareResult.Shared;
                    Say("Saved to " + PicturesFolder.ForDisplay(LastSavedPath));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    result = ShareResult.Failed;
                    _log.Error("Save to Pictures failed: " + e.Message);
                    Say("The picture could not be saved");
                }
                break;
            case CopyTarget:
                _setClipboard(FilePath);
                result = ShareResult.Shared;
                Say("Path copied");
                break;
            case OpenTarget:
                // Once a picture was saved to the pictures folder, that is the folder the player looks for.
                var shown = LastSavedPath != null && File.Exists(LastSavedPath) ? LastSavedPath : FilePath;
                var folder = Path.GetDirectoryName(shown) ?? shown;
                result = _openFolder(folder) ? ShareResult.Shared : ShareResult.Failed;
                if (result == ShareResult.Failed) _log.Error("Open folder failed: no file manager could open " + folder);
                // Named either way, so a player without a file manager still knows where the photo is.
                Say((result == ShareResult.Shared ? "Opening " : "Could not open ") + PicturesFolder.ForDisplay(folder));
                break;
            case AnimationTarget:
            {
                if (!ReferenceEquals(VisibleTargets, TargetsWithAnimation)) return;
                // The loop is named after the still when the player saved this very picture.
                // (The picture is written anew for every share: the same content is the same picture.)
                bool sameStill = LastSavedPath != null && _savedFrom != null && _savedFrom == Fingerprint(FilePath);
                var said = SaveAnimation?.Invoke(sameStill ? LastSavedPath : null);
                result = said != null ? ShareResult.Shared : ShareResult.Failed;
                Say(said ?? "The animation could not be started");
                break;
            }
            case CancelTarget:
                result = ShareResult.Cancelled;
                break;
            default:
                return;
        }
        Close(result, target);
    }

    /// <summary>Closes the sheet as cancelled (Escape, a click beside the sheet).</summary>
    public void Cancel() => Choose(CancelTarget);

    /// <summary>Counts the notice down by real time.</summary>
    public void Tick(float realSeconds)
    {
        if (_noticeLeft > 0f) _noticeLeft = MathF.Max(0f, _noticeLeft - realSeconds);
    }

    private void Close(ShareResult result, string target)
    {
        var cb = _onResult;
        _onResult = null;
        Picture?.Destroy();
        Picture = null;
        PictureVersion++;
        cb?.Invoke(result, target);
    }

    /// <summary>The file's path and a hash of its content; null when it cannot be read.</summary>
    private static string? Fingerprint(string path)
    {
        try { return path + "|" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Shows a notice for a moment (the host's own messages, such as the animation's).</summary>
    public void Say(string text)
    {
        Notice = text;
        _noticeLeft = NoticeSeconds;
    }

    private Texture2D? LoadPicture(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > PngCodec.MaxFileBytes) return null;
            if (PngCodec.TryDecode(File.ReadAllBytes(path), out var tex, out _)) return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Debug("Share sheet could not read the picture: " + e.Message);
        }
        return null;
    }

    /// <summary>Opens a folder with xdg-open, the folder passed as one argument (no shell).</summary>
    public static bool OpenWithFileManager(string folder)
        => Directory.Exists(folder) && Window.SystemCommand.Launch("xdg-open", new[] { folder });
}
