using System.Collections;
using System.Globalization;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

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
    /// <summary>Coins earned in this level.</summary>
    public int MoneyCollected;
    public Camera mainCamera = null!;
    /// <summary>Full path of the photo file that the keep button writes.</summary>
    public string filePath = "";
    /// <summary>The home shelf had no free slot when the photo was taken.</summary>
    public bool noPlaceEmpty;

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

    public void OnScreenShootButtonPressed()
    {
        StartSequence(TakeScreenshotAndShare(screenRect));
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("photo");
    }

    public void OnShareScreenButton() => StartSequence(ShareScreen(preiviewHolder));

    public void OnNextLevelButtonPressed()
    {
        // to build: hide the next-level buttons, coins fly, "coin", GameManager.LevelCompleted, then LoadNextLevelWait
    }

    public void OnSaveDiscardPressed(bool saveObj)
    {
        Haptics.Vibrate(this, 35);
        if (saveObj) SaveImage();
        else DiscardImage();
        saveDiscardPanel.SetActive(false);
        StartSequence(LoadNextLevel());
    }

    /// <summary>Writes the photo to the data folder and takes its shelf slot.</summary>
    public void SaveImage()
    {
        if (t == null)
        {
            world.Log.Error("Texture Error saving");
            return;
        }
        world.Log.Debug("Saving");
        // A photo that could not be written takes no shelf slot: the shelf would show a missing file.
        if (!GameFiles.TryWriteAllBytes(filePath, t.EncodeToPNG(), out var error))
        {
            world.Log.Error(error);
            return;
        }
        if (HomeCanvas_Manager.instance.Live(this) is { } shelf) shelf.IncrementImageCount();
    }

    public void DiscardImage()
    {
        if (t != null) t.Destroy();
        t = null;
    }

    /// <summary>Fit factor of the shown photo: shrinks it to the parent's width, never enlarges it.</summary>
    public float GetRationToComapare(RectTransform parent, RectTransform child)
    {
        float parentWidth = parent.sizeDelta.X;
        float childWidth = child.sizeDelta.X;
        return childWidth > parentWidth ? parentWidth / childWidth : 1f;
    }

    private IEnumerator TakeScreenshotAndShare(RectTransform rectT)
    {
        // to build: overlay canvas, hide frame and display, reset the jar, FOV 60, hide backgrounds; end of frame:
        // crop, read the screen into t, name from the shelf's free slot, PNG to the cache; then the preview picture,
        // final stage, likes and "win", camera canvas; hide the jar and restore the FOV
        yield break;
    }

    private IEnumerator ShareScreen(RectTransform rectT)
    {
        // to build: end of frame; read the frame's region (RGB, camera-mode canvas) to "shared img.png" in the cache;
        // a frame later drop the texture and open the share sheet ("Glimmerjar", "Hello world!"), log the result
        yield break;
    }

    private IEnumerator LikesAnimations(int to)
    {
        // to build: 3.5 s smoothstep count 0 -> to, label n + " Likes!"
        yield break;
    }

    private IEnumerator LoadNextLevelWait()
    {
        // to build: wait 1 s; add MoneyCollected; no free slot: 0.35 s then LoadNextLevel, else show the choice
        yield break;
    }

    private IEnumerator LoadNextLevel()
    {
        // to build: the tune fades; wait 0.5 s; the display's LoadNextLevel
        yield break;
    }
}
