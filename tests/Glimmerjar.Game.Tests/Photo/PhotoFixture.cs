using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Tests.Photo;

/// <summary>
/// The end of a level on the game's own scene built with placeholder art: the display (its canvas in
/// camera mode), the end screen with its stages and buttons (the photo's frame where the test wants
/// it), the home shelf with its six slots, the game manager, the sequencer with the game's first jar. Each fixture has its own data and cache folders; the screen is read by the
/// headless reader through a recorder, the share sheet is scripted.
/// </summary>
internal sealed class PhotoFixture : TestWorld
{
    public static readonly Color ClearColour = new(0.2f, 0.4f, 0.6f, 1f);

    public readonly ScriptedShareSheet sheet = new() { AutoAnswer = (ShareResult.Shared, "Save to Pictures") };
    public readonly RecordingScreenReader reader;
    public string DataDir => dataDir;
    public string CacheDir => cacheDir;

    /// <summary>Size of the photo frame in canvas units and its anchored position.</summary>
    public Vector2 frameSize = new(400f, 400f);
    public Vector2 framePosition = Vector2.Zero;

    // The scene, rebuilt on every load.
    public Camera camera = null!;
    public Canvas canvas = null!;
    public UIManager ui = null!;
    public GameManager game = null!;
    public LevelManager levels = null!;
    public Bottle jar = null!;
    public HomeCanvas_Manager shelf = null!;
    public ScreenShareEndPanel panel = null!;
    public EndScreenShoot_UI card = null!;
    public SceneObject backGrounds = null!;
    public SceneObject photoButton = null!, shareButton = null!, nextButton = null!, keepButton = null!, dropButton = null!;
    public readonly string[] goodWords = { "Lovely!", "Wonderful!", "Dreamy!" };

    public PhotoFixture(int width = 1080, int height = 1920, int seed = 7, Vector2? frame = null, Vector2? framePos = null)
        : base("gj-photo-", seed, width: width, height: height)
    {
        // The folder the data and cache folders go in exists, so a test can put a file in their place.
        Directory.CreateDirectory(Path.GetDirectoryName(DataDir)!);
        if (frame is { } f) frameSize = f;
        if (framePos is { } p) framePosition = p;
        world.Services.Register<IShareSheet>(sheet);
        reader = new RecordingScreenReader(world);
        world.Services.Register<IScreenReader>(reader);
        // Past the first level: the shelf stands on the start screen.
        world.Settings.SetInt("levelSaveId", 5);
        world.RegisterScene(0, Build);
    }

    /// <summary>Loads the scene and runs it through the level's fade from white (the shelf has read its files by then).</summary>
    public PhotoFixture Load()
    {
        world.LoadSceneNow(0);
        RunUntil(() => !ui.fadeImage.sceneObject.activeSelf, 2f);
        return this;
    }

    // ---------------------------------------------------------------- stored state

    public void Store(string key, int value) => world.Settings.SetInt(key, value);

    /// <summary>Marks <paramref name="slots"/> taken and writes a photo file for each (a square of <paramref name="side"/> pixels).</summary>
    public void StorePhotos(int side, params int[] slots)
    {
        foreach (int slot in slots)
        {
            Store("blockSaveID" + slot, 1);
            WritePhoto(slot, side, side);
        }
        Store("ImageCountId", slots.Length);
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);
    public string CacheFile(string name) => Path.Combine(CacheDir, name);

    public void WritePhoto(int slot, int width, int height)
    {
        var t = new Texture2D(width, height);
        t.Fill(new Color(1f, 0.5f, 0.25f, 1f));
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(DataFile("shared" + slot + "_img.png"), t.EncodeToPNG());
    }

    public static Texture2D Decode(string path)
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var t, out var error), error);
        return t!;
    }

    // ---------------------------------------------------------------- driving

    /// <summary>Taps an element at its centre as the player would, and lets the click land.</summary>
    public void Tap(SceneObject element)
    {
        input.Tap(world.Ui.GetScreenCenter((RectTransform)element.transform));
        Step(3);
    }

    /// <summary>Answers the question the scene asks before a sale (the yes button of its confirmation).</summary>
    public void Confirm()
    {
        var dialog = ConfirmDialog.instance.In(world)!;
        Assert.True(dialog.isOpen);
        Tap(dialog.holder.transform.Find("Card/Yes")!.sceneObject);
    }

    /// <summary>What the sequencer does at the end of the closing sequence.</summary>
    public void ShowEndScreen(int score)
    {
        panel.SetCoinsValueText(score);
        ui.ShowEndScreenShare();
        card.SetPercentageValue(score);
        Step();
    }

    /// <summary>Shows the end screen, waits for the count-up and takes the photo through its button.</summary>
    public void TakePhoto(int score = 85)
    {
        ShowEndScreen(score);
        Run(2.7f);
        Tap(photoButton);
        Run(1f);
    }

    /// <summary>
    /// After the next level's button: runs until the keep-or-drop choice shows (it waits for the coins
    /// to fly into the counter); false if it did not within four seconds.
    /// </summary>
    public bool WaitForChoice() => RunUntil(() => panel.saveDiscardPanel.activeSelf, 4f);

    public int ErrorCount(string contains)
    {
        int n = 0;
        foreach (var line in world.Log.Lines)
            if (line.Level == Glimmerjar.Engine.IO.GameLog.Level.Error && line.Text.Contains(contains, StringComparison.Ordinal)) n++;
        return n;
    }

    // ---------------------------------------------------------------- the scene

    private void Build(World w)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        camera = c.WorldParts.mainCamera;
        camera.backgroundColor = ClearColour;
        camera.fieldOfView = 45f; // the view the end screen shows, which the photo's 60 degrees go back to
        canvas = c.Canvas;
        ui = c.Display;
        backGrounds = c.WorldParts.backGrounds;

        // The customer draw and the praise from records of the test's own.
        game = c.Game;
        game.avatars_Data = new Avatars_Data { avatarsSprites = new[] { Picture("face") } };
        game.avatarsNames = new AvatarsNames_Data { names = new[] { "Ava" } };
        game.types_Data = new Types_Data { typesData = new[] { Theme(0), Theme(1) } };

        shelf = w.FindObjectsOfType<HomeCanvas_Manager>(includeInactive: true)[0];
        panel = c.Hud.endPanel;
        card = panel.endScreenShoot_UI;
        card.words_Data = new Words_Data { goodWords = goodWords };
        // The photo's frame, where the test wants it.
        panel.screenRect.sizeDelta = frameSize;
        panel.screenRect.anchoredPosition = framePosition;
        photoButton = Find(panel.previrwUIHolder, "AfterCount/PhotoButton");
        shareButton = Find(panel.finalUIHolder, "ShareButton");
        nextButton = Find(panel.nextLevelButtonsHolder, "NextLevelButton");
        keepButton = Find(panel.saveDiscardPanel, "Card/Keep");
        dropButton = Find(panel.saveDiscardPanel, "Card/Drop");

        levels = c.Levels;
        jar = w.Instantiate(JarTemplates.Jar(0)).GetComponent<Bottle>()!;
        levels.SetBottle(jar);
    }

    private static SceneObject Find(SceneObject parent, string path) => parent.transform.Find(path)!.sceneObject;

    private static Sprite Picture(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    private static TypesData Theme(int i) => new() { name = "Theme " + i, sprite = Picture("theme " + i), decorationType = (DecorationType)i };
}
