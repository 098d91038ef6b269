using System.Globalization;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Services;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// The end screen: the score count-up, the photo of the finished jar, the likes, sharing, the coins,
/// keeping the photo on the home shelf or dropping it, and the way to the next level.
/// </summary>
public sealed class ScreenShareEndPanel : Component
{
    public EndScreenShoot_UI endScreenShoot_UI = null!;
    /// <summary>The preview stage, shown before the photo.</summary>
    public SceneObject previrwUIHolder = null!;
    /// <summary>The photo frame: the screen region that becomes the photo.</summary>
    public RectTransform screenRect = null!;
    /// <summary>The final stage, shown after the photo.</summary>
    public SceneObject finalUIHolder = null!;
    /// <summary>The frame around the shown photo: the region that is shared.</summary>
    public RectTransform preiviewHolder = null!;
    public Image previewImage = null!;
    /// <summary>Its scale factor turns the frames' canvas units into screen pixels.</summary>
    public Canvas canvas = null!;
    public Image avatarImage = null!;
    /// <summary>A number followed by " Likes!".</summary>
    public TextLabel likesText = null!;
    /// <summary>The coin fly-in, which starts whenever this object becomes active.</summary>
    public SceneObject collectCoins = null!;
    public SceneObject nextLevelButtonsHolder = null!;
    /// <summary>The choice between keeping the photo on the shelf and dropping it.</summary>
    public SceneObject saveDiscardPanel = null!;
    public List<TextLabel> earnedValueText = new();
    public Sprite? generatedSprite;
    /// <summary>The photo texture.</summary>
    public Texture2D? t;
    // The photo's PNG as first written (to the cache folder), kept for the shelf's copy of the same pixels.
    private (Texture2D Photo, int Version, byte[] Png)? photoPng;
    /// <summary>Coins earned in this level.</summary>
    public int MoneyCollected;
    public Camera mainCamera = null!;
    /// <summary>Full path of the photo file that the keep button writes.</summary>
    public string filePath = "";
    /// <summary>The home shelf had no free slot when the photo was taken.</summary>
    public bool noPlaceEmpty;
    /// <summary>
    /// The photo's region of the screen as fractions of the viewport (origin bottom-left), set when the
    /// photo is taken; empty before. The keepsake animation frames the jar the same way.
    /// </summary>
    public Rect photoViewport;
    /// <summary>The main camera's field of view while the photo is taken.</summary>
    public const float PhotoFieldOfView = 60f;
    /// <summary>The shelf slot the kept photo was written to and counted in; -1 while it is not kept.</summary>
    public int keptSlot = -1;
    /// <summary>
    /// The photo is on the shelf for good: its file was written to the data folder and its slot's key
    /// reached the settings file on disk. False until then, and after any failure of either.
    /// </summary>
    public bool photoKept;

    /// <summary>Name of the photo taken while every shelf slot is taken (cache folder only).</summary>
    public const string NoSlotFileName = "shared_img.png";
    /// <summary>Name of the shared picture in the cache folder.</summary>
    public const string ShareFileName = "shared img.png";

    // The shelf slot the photo was named after, -1 when it had none.
    private int photoSlot = -1;
    private SequenceHandle photoRoutine;
    private SequenceHandle shareRoutine;
    // Each of these answers one press only: a mashed button must not count the level twice or keep
    // the photo twice.
    private bool nextLevelPressed;
    private bool choiceMade;
    private bool leaving;

    protected override void Start()
    {
        mainCamera = Camera.GetMain(world)!;
    }

    public void SetCoinsValueText(int value)
    {
        MoneyCollected = value;
        var s = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in earnedValueText) label.text = s;
    }

    public void ChangeAvatarImage(Sprite value) => avatarImage.sprite = value;

    /// <summary>Takes the photo of the jar; a press while a capture runs is ignored.</summary>
    public void OnScreenShootButtonPressed()
    {
        if (photoRoutine.IsRunning) return;
        var displayRoot = UIManager.instance.Live(this) is { } ui ? ui.sceneObject : null;
        // The capture hides the display root for a frame. When this panel lies under it, the sequence
        // runs on the main camera instead, which stays active (a sequence stops with its object).
        Component runner = this;
        if (displayRoot != null && transform.IsChildOf(displayRoot.transform) && !mainCamera.transform.IsChildOf(displayRoot.transform))
            runner = mainCamera;
        photoRoutine = world.Sequences.Start(runner, TakeScreenshotAndShare(screenRect));
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Photo);
    }

    /// <summary>Shares the shown photo; ignored while a share is being prepared or the sheet is open.</summary>
    public void OnShareScreenButton()
    {
        if (shareRoutine.IsRunning) return;
        if (world.Services.Get<IShareSheet>() is { IsOpen: true }) return;
        shareRoutine = StartSequence(ShareScreen(preiviewHolder));
    }

    /// <summary>Coins fly, the level is counted, and a second later the coins are added (once).</summary>
    public void OnNextLevelButtonPressed()
    {
        if (nextLevelPressed) return;
        nextLevelPressed = true;
        nextLevelButtonsHolder.SetActive(false);
        collectCoins.SetActive(true);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Coin);
        // The level and the coins it pays are stored together now; the coins join the balance a second later.
        if (GameManager.instance.Live(this) is { } game) game.LevelCompleted(MoneyCollected);
        StartSequence(LoadNextLevelWait());
    }

    /// <summary>The keep (true) or drop (false) button; the first answer counts.</summary>
    public void OnSaveDiscardPressed(bool saveObj)
    {
        if (choiceMade) return;
        choiceMade = true;
        Haptics.Vibrate(this, 35);
        if (saveObj) SaveImage();
        else DiscardImage();
        saveDiscardPanel.SetActive(false);
        StartLeaving();
    }

    /// <summary>
    /// Writes the photo to the data folder and takes its shelf slot. The slot is taken only once the
    /// file is written; a slot whose file cannot be written gives way to the next free one. Any other
    /// failure is logged and the level goes on without the photo. <see cref="photoKept"/> says whether
    /// the file and the slot's key both reached the disk.
    /// </summary>
    public void SaveImage()
    {
        photoKept = false;
        if (t == null)
        {
            world.Log.Error("Texture Error saving");
            return;
        }
        if (photoSlot < 0)
        {
            world.Log.Error("No free shelf slot: the photo is not kept");
            return;
        }
        world.Log.Debug("Saving");
        var shelf = HomeCanvas_Manager.instance.Live(this);
        var png = PhotoPng(t);
        while (true)
        {
            // An old file of this slot that could not be read is set aside, not written over.
            if (shelf != null && !shelf.SetAsideUnreadablePhoto(photoSlot)) return;
            if (GameFiles.TryWriteAllBytes(filePath, png, out var error, out bool targetRefused)) break;
            world.Log.Error(error);
            if (!targetRefused || shelf == null) return;
            int next = shelf.SkipUnwritableSlot(photoSlot);
            if (next < 0)
            {
                world.Log.Error("No other free shelf slot: the photo is not kept");
                return;
            }
            photoSlot = next;
            filePath = world.Folders.DataPath(HomeCanvas_Manager.SlotFileName(next));
        }
        if (shelf == null) return;
        shelf.KeepWrittenPhoto(photoSlot, filePath, t);
        shelf.IncrementImageCount();
        keptSlot = photoSlot;
        photoKept = !world.Settings.HasUnsavedChanges;
    }

    /// <summary>The photo's PNG, encoded once for as long as its pixels stay as they are.</summary>
    private byte[] PhotoPng(Texture2D photo)
    {
        if (photoPng is { } kept && ReferenceEquals(kept.Photo, photo) && kept.Version == photo.version) return kept.Png;
        var png = photo.EncodeToPNG();
        photoPng = (photo, photo.version, png);
        return png;
    }

    public void DiscardImage()
    {
        if (t != null) t.Destroy();
        t = null;
        photoPng = null;
    }

    /// <summary>Fit factor of the shown photo: shrinks it to the parent's width, never enlarges it.</summary>
    public float GetRationToComapare(RectTransform parent, RectTransform child)
    {
        float parentWidth = parent.sizeDelta.X;
        float childWidth = child.sizeDelta.X;
        return childWidth > parentWidth ? parentWidth / childWidth : 1f;
    }

    // ---------------------------------------------------------------- the photo

    /// <summary>
    /// Hides the display for one rendered frame with the jar alone at field of view 60, reads the photo
    /// frame's region of the screen into <see cref="t"/>, writes it to the cache folder, then shows the
    /// final stage with the photo and the likes.
    /// </summary>
    private IEnumerator TakeScreenshotAndShare(RectTransform rectT)
    {
        var ui = UIManager.instance.Live(this);
        var displayCanvas = ui?.canvas;
        if (displayCanvas != null) displayCanvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var displayRoot = ui?.sceneObject;
        rectT.sceneObject.SetActive(false);
        displayRoot?.SetActive(false);
        var levels = LevelManager.instance.Live(this);
        levels?.ResetBottleRotation();
        var cam = mainCamera;
        float fieldOfView = cam.fieldOfView;
        cam.fieldOfView = PhotoFieldOfView;
        if (GameManager.instance.Live(this) is { } game) game.HideBackGrounds();
        yield return WaitForEndOfFrame.Instance;

        // The frame is drawn: the screen shows the jar alone.
        var crop = CropRectangle(rectT, out bool squared);
        if (world.Screen.width > 0 && world.Screen.height > 0)
            photoViewport = new Rect(crop.x / world.Screen.width, crop.y / world.Screen.height, crop.width / world.Screen.width, crop.height / world.Screen.height);
        int cropWidth = PixelSide(crop.width), cropHeight = PixelSide(crop.height);
        // A photo larger than the shelf can read back is scaled down to fit it, whole.
        float fitPhoto = MathF.Min(1f, (float)ShelfPhotos.MaxPhotoSide / Math.Max(cropWidth, cropHeight));
        int width = fitPhoto < 1f ? Math.Max(1, (int)(cropWidth * fitPhoto)) : cropWidth;
        int height = fitPhoto < 1f ? Math.Max(1, (int)(cropHeight * fitPhoto)) : cropHeight;
        if (squared) width = height = Math.Min(width, height);
        if (t != null) t.Destroy();
        t = new Texture2D(width, height) { name = "Photo" };
        if (fitPhoto < 1f) ReadScreenScaled(crop, cropWidth, cropHeight, t);
        else ReadScreenInto(crop, t);
        // The shelf cuts its pictures at the stored side: it is the side of the file written.
        var shelf = HomeCanvas_Manager.instance.Live(this);
        if (squared) shelf?.SaveDimention(width);
        int slot = shelf != null ? shelf.GetCurrentNetIndex() : -1;
        if (slot >= HomeCanvas_Manager.MaxSlots) slot = -1;
        photoSlot = slot;
        noPlaceEmpty = slot < 0;
        string fileName = slot >= 0 ? HomeCanvas_Manager.SlotFileName(slot) : NoSlotFileName;
        filePath = world.Folders.CachePath(fileName);
        if (!GameFiles.TryWriteAllBytes(filePath, PhotoPng(t), out var error)) world.Log.Error(error);
        yield return null;

        filePath = world.Folders.DataPath(fileName);
        world.Log.Debug(filePath);
        generatedSprite = Sprite.Create(t, new Rect(0, 0, width, height), Vector2.Zero);
        previewImage.sprite = generatedSprite;
        previewImage.SetNativeSize();
        float fit = previewImage.transform.parent is RectTransform parent
            ? GetRationToComapare(parent, previewImage.rectTransform) : 1f;
        previewImage.transform.localScale = new Vector3(fit, fit, fit);
        yield return null;

        previrwUIHolder.SetActive(false);
        finalUIHolder.SetActive(true);
        displayRoot?.SetActive(true);
        yield return new WaitForSeconds(0.25f);

        StartSequence(LikesAnimations(Random.Range(350, 850)));
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Win);
        if (displayCanvas.IsAlive()) displayCanvas!.renderMode = RenderMode.ScreenSpaceCamera;
        yield return new WaitForSeconds(0.25f);

        if (levels.IsAlive() && levels!.currentBottle.IsAlive()) levels.currentBottle!.sceneObject.SetActive(false);
        cam.fieldOfView = fieldOfView;
    }

    /// <summary>
    /// The screen region of the photo frame (overlay canvas: its world position is in pixels). A frame
    /// wider or taller than the screen becomes a square just inside it (<paramref name="squared"/>); the
    /// shelf is told the photo's side once it is known.
    /// </summary>
    private Rect CropRectangle(RectTransform rectT, out bool squared)
    {
        var position = rectT.position;
        var size = rectT.sizeDelta;
        float left = position.X - size.X * 0.5f * Scale;
        float bottom = position.Y - size.Y * 0.5f * Scale;
        float width = size.X * Scale;
        float height = size.Y * Scale;
        float screenWidth = world.Screen.width, screenHeight = world.Screen.height;
        squared = false;
        if (width > screenWidth)
        {
            float s = MathF.Max(1f, width * (screenWidth / width - 0.01f));
            width = s;
            height = s;
            squared = true;
        }
        if (height > screenHeight)
        {
            float s = MathF.Max(1f, height * (screenHeight / height - 0.01f));
            width = s;
            height = s;
            squared = true;
        }
        return new Rect(left, bottom, width, height);
    }

    private float Scale => canvas.scaleFactor;

    /// <summary>A size in whole screen pixels, at least 1 (it may be more than a texture can hold).</summary>
    private static int PixelSide(float size)
        => float.IsFinite(size) ? (int)Math.Clamp(size, 1f, 1 << 20) : 1;

    private static int TextureSide(float size)
        => float.IsFinite(size) ? (int)Math.Clamp(size, 1f, Texture2D.MaxDimension) : 1;


    /// <summary>
    /// Reads the screen inside <paramref name="rect"/> into <paramref name="target"/> (its bottom-left
    /// corner at the texture's origin). Only the part on the screen is read; the rest of the texture
    /// stays transparent.
    /// </summary>
    private void ReadScreenInto(Rect rect, Texture2D target)
    {
        var reader = world.Services.Get<IScreenReader>();
        if (reader == null)
        {
            world.Log.Error("No screen reader: the picture stays empty");
            target.Apply();
            return;
        }
        if (!float.IsFinite(rect.x) || !float.IsFinite(rect.y))
        {
            target.Apply();
            return;
        }
        long x0 = (long)MathF.Floor(Math.Clamp(rect.x, -1e9f, 1e9f));
        long y0 = (long)MathF.Floor(Math.Clamp(rect.y, -1e9f, 1e9f));
        long x1 = Math.Min(x0 + target.width, world.Screen.width);
        long y1 = Math.Min(y0 + target.height, world.Screen.height);
        long sx = Math.Max(x0, 0L), sy = Math.Max(y0, 0L);
        if (x1 <= sx || y1 <= sy)
        {
            target.Apply();
            return;
        }
        reader.ReadPixels(new Rect(sx, sy, x1 - sx, y1 - sy), target, (int)(sx - x0), (int)(sy - y0));
    }

    /// <summary>
    /// Reads <paramref name="rect"/> of the screen (<paramref name="sourceWidth"/> x <paramref name="sourceHeight"/>
    /// pixels, which may be more than a texture can hold) scaled down into the smaller
    /// <paramref name="target"/>, a tile at a time, so no texture larger than the target and one tile
    /// is ever made.
    /// </summary>
    private void ReadScreenScaled(Rect rect, int sourceWidth, int sourceHeight, Texture2D target)
    {
        // Tiles of whole target pixels, each read at the source's size and averaged down into place.
        const int TileSide = 4096;
        const long TilePixels = 16L << 20;
        int tw = target.width, th = target.height;
        int columnsPerTile = (int)Math.Clamp((long)tw * TileSide / sourceWidth, 1, tw);
        int tileWidth = (int)Math.Min(sourceWidth, ((long)columnsPerTile * sourceWidth + tw - 1) / tw + 1);
        int rowsPerTile = (int)Math.Clamp(TilePixels / tileWidth * th / sourceHeight, 1, th);
        var pixels = target.RawPixels;
        for (int ty = 0; ty < th; ty += rowsPerTile)
        {
            int rows = Math.Min(rowsPerTile, th - ty);
            int sy0 = (int)((long)ty * sourceHeight / th), sy1 = (int)((long)(ty + rows) * sourceHeight / th);
            for (int tx = 0; tx < tw; tx += columnsPerTile)
            {
                int columns = Math.Min(columnsPerTile, tw - tx);
                int sx0 = (int)((long)tx * sourceWidth / tw), sx1 = (int)((long)(tx + columns) * sourceWidth / tw);
                var tile = new Texture2D(Math.Max(1, sx1 - sx0), Math.Max(1, sy1 - sy0)) { name = "Photo tile" };
                ReadScreenInto(new Rect(rect.x + sx0, rect.y + sy0, tile.width, tile.height), tile);
                var scaled = tile.Scaled(columns, rows);
                for (int r = 0; r < rows; r++)
                    Array.Copy(scaled.RawPixels, r * columns, pixels, (ty + r) * tw + tx, columns);
                tile.Destroy();
                scaled.Destroy();
            }
        }
        target.Apply();
    }

    // ---------------------------------------------------------------- sharing

    /// <summary>
    /// Writes the photo as "shared img.png" (RGB, no alpha) to the cache folder and opens the share
    /// sheet with it. What is shared is the framed photo alone, square and at the size it was taken:
    /// the final stage draws the photo shrunk to its frame with the display around and over it, so a
    /// read of the screen there would send a small picture with bits of the interface along its edges.
    /// Without a photo, what the final stage draws inside <paramref name="rectT"/> is read instead.
    /// </summary>
    private IEnumerator ShareScreen(RectTransform rectT)
    {
        yield return WaitForEndOfFrame.Instance;
        byte[] png;
        // The photo goes out without its alpha, as its RGB copy would.
        if (t != null && !t.IsDestroyed) png = PngCodec.Encode(t, alpha: false);
        else
        {
            var frame = rectT.rect;
            float width = frame.width * Scale, height = frame.height * Scale;
            var shot = new Texture2D(TextureSide(width), TextureSide(height), TextureFormat.RGB24) { name = "Share" };
            var q = mainCamera.WorldToScreenPoint(rectT.position);
            float left = q.X + rectT.sizeDelta.X * Scale * -0.5f;
            float bottom = q.Y + rectT.sizeDelta.Y * Scale * -0.5f;
            ReadScreenInto(new Rect(left, bottom, width, height), shot);
            png = shot.EncodeToPNG();
            shot.Destroy();
        }
        var path = world.Folders.CachePath(ShareFileName);
        bool written = GameFiles.TryWriteAllBytes(path, png, out var error);
        // Sharing a file that was not written would send an old picture, or none.
        if (!written) world.Log.Error(error!);
        yield return null;

        if (!written) yield break;
        var sheet = world.Services.Get<IShareSheet>();
        if (sheet == null)
        {
            world.Log.Error("No share sheet");
            yield break;
        }
        var log = world.Log;
        sheet.Share(path, "Glimmerjar", "Hello world!",
            (result, target) => log.Debug("Share result: " + result.ToString() + ", selected app: " + target));
    }

    // ---------------------------------------------------------------- likes and leaving

    /// <summary>Counts the likes label up to <paramref name="to"/> in 3.5 s, eased in and out.</summary>
    internal IEnumerator LikesAnimations(int to)
    {
        const float duration = 3.5f;
        int shown = int.MinValue;
        yield return new TimedChange(Time).Over(duration, elapsed =>
        {
            float f = TimedChange.Fraction(elapsed, duration);
            int n = (int)(to * (f * f * (3f - 2f * f)));
            // The label changes only when the number does.
            if (n != shown)
            {
                shown = n;
                likesText.text = LikesText(n);
            }
        });
        if (shown != to) likesText.text = LikesText(to);
    }

    /// <summary>"0 Likes!" to "999 Likes!", made once, so the count builds no string per frame.</summary>
    private static readonly string[] LikesTexts = MakeLikesTexts();

    private static string[] MakeLikesTexts()
    {
        var texts = new string[1000];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " Likes!";
        return texts;
    }

    private static string LikesText(int n)
        => (uint)n < (uint)LikesTexts.Length ? LikesTexts[n] : n.ToString(CultureInfo.InvariantCulture) + " Likes!";

    // Longest wait for the flying coins before the keep-or-drop choice shows anyway.
    private const float MaxCoinFlight = 3f;

    private bool CoinsInFlight()
        => collectCoins.GetComponent<CoinsCollectSpawner>() is { CoinsInFlight: true };

    private IEnumerator LoadNextLevelWait()
    {
        yield return new WaitForSeconds(1f);
        if (GameManager.instance.Live(this) is { } game)
        {
            int before = game.currentCoinAmount;
            // The coins stored with the level join the balance as the counter counts them in.
            game.CollectEarnedCoins();
            if (UIManager.instance.Live(this) is { } ui)
                ui.CountCoinsUp(collectCoins.GetComponent<CoinsCollectSpawner>(), before, game.currentCoinAmount);
        }
        if (noPlaceEmpty)
        {
            yield return new WaitForSeconds(0.35f);
            StartLeaving();
        }
        else
        {
            // The choice waits until the coins are in the counter, so none fly over it.
            float waited = 0f;
            while (waited < MaxCoinFlight && CoinsInFlight())
            {
                waited += Time.deltaTime;
                yield return null;
            }
            saveDiscardPanel.SetActive(true);
        }
    }

    private void StartLeaving()
    {
        if (leaving) return;
        leaving = true;
        StartSequence(LoadNextLevel());
    }

    /// <summary>The tune fades; half a second later the display fades to white and reloads the scene.</summary>
    private IEnumerator LoadNextLevel()
    {
        if (LevelManager.instance.Live(this) is { } levels) levels.FadeMusic();
        yield return new WaitForSeconds(0.5f);
        if (UIManager.instance.Live(this) is { } ui) ui.LoadNextLevel();
        else if (GameManager.instance.Live(this) is { } game) game.OnRestartLevel();
    }
}
