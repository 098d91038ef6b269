using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;
using static Glimmerjar.Content.Scene.UiFactory;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The end screen: a preview stage with the score card, the photo frame around the finished jar and
/// the photo button; a final stage with the photo, its likes, sharing and the next level; and the
/// keep-or-drop choice.
/// </summary>
public static class EndScreenBuilder
{
    /// <summary>
    /// The photo frame is a square a hair wider than the 720-unit canvas: the photo's crop is then
    /// always clamped to the screen's width, and the clamp tells the home shelf the photo's real side
    /// in pixels, so the saved photos and the shelf agree on every window size.
    /// </summary>
    public const float FrameSide = 722f;

    public static ScreenShareEndPanel Build(SceneContext c, UIManager display, Transform parent, SceneObject collectCoins)
    {
        var ui = c.Ui;
        var art = c.Art;
        var root = ui.Fill("ScreenShareEndPanel", parent);
        var panel = root.AddComponent(new ScreenShareEndPanel { canvas = c.Canvas, mainCamera = c.WorldParts.mainCamera, collectCoins = collectCoins });

        // ---- preview: the score card over the finished jar, the frame of the photo, the photo button
        var preview = ui.Fill("Preview", root.transform);
        var card = ui.Picture("ScoreCard", preview.transform, art.Panel, Top, new Vector2(0f, -262f), new Vector2(600f, 200f));
        // Its parts keep within the card's face (the picture's rim takes the outer edge): the praise word
        // and the score line shrink to the room beside the avatar.
        var avatar = ui.Picture("Avatar", card.transform, null, Center, new Vector2(-186f, 0f), new Vector2(140f, 140f));
        var name = ui.Text("Name", card.transform, "", Center, new Vector2(70f, 58f), new Vector2(356f, 52f), 38f);
        var word = ui.Text("Word", card.transform, "00%", Center, new Vector2(70f, -12f), new Vector2(356f, 84f), 68f, Color.Hex("#F57EB0"));
        var parts = ui.Text("ScoreLine", card.transform, "", Center, new Vector2(70f, -66f), new Vector2(356f, 28f), 23f, bold: false);
        parts.wordWrap = false;
        var score = card.sceneObject.AddComponent(new EndScreenShoot_UI
        {
            wordText = word, scoreLineText = parts, avatarName = name, words_Data = c.Catalogue.Words, avatarImage = { avatar },
        });
        panel.endScreenShoot_UI = score;

        // Moved right by its excess width, so the clamped crop starts at the screen's left edge.
        var frame = ui.Node("PhotoFrame", preview.transform, Center, new Vector2((FrameSide - 720f) * 0.5f, FrameCentreY()), new Vector2(FrameSide, FrameSide));
        ui.Backing("Border", frame.transform, art.FrameBorder, inset: 56f);
        panel.screenRect = RectOf(frame);

        // Shown once the count-up has ended: what was earned and the photo button.
        var after = ui.Fill("AfterCount", preview.transform);
        var earned = ui.Picture("Earned", after.transform, art.PillCream, Bottom, new Vector2(0f, 262f), new Vector2(220f, 70f));
        ui.Picture("Coin", earned.transform, art.Icons.Coin, Center, new Vector2(-62f, 0f), new Vector2(52f, 52f));
        var earnedText = ui.Text("Amount", earned.transform, "0", Center, new Vector2(24f, 0f), new Vector2(130f, 60f), 38f);
        ui.Button("PhotoButton", after.transform, art.PillBlue, Bottom, new Vector2(0f, 150f), new Vector2(330f, 112f),
            panel.OnScreenShootButtonPressed, art.Icons.Camera, "PHOTO", 46f, new Vector2(64f, 64f));
        after.SetActive(false);
        score.Holder = after;
        panel.previrwUIHolder = preview;
        display.endScreenShoot_UI = score;

        // ---- final stage: the photo with its likes; share; the next level
        var final = ui.Fill("Final", root.transform);
        // The photo sits in the polaroid's window; the polaroid is drawn over it, the likes on its strip.
        var polaroidSize = new Vector2(580f, 580f * art.PhotoFrame.rect.height / art.PhotoFrame.rect.width);
        var polaroidAt = new Vector2(0f, 70f);
        float k = polaroidSize.X / art.PhotoFrame.rect.width;
        var window = Glimmerjar.Content.Pictures.GamePictures.PhotoFrameWindow;
        var windowAt = polaroidAt + new Vector2((window.x + window.width * 0.5f) * k - polaroidSize.X * 0.5f, (window.y + window.height * 0.5f) * k - polaroidSize.Y * 0.5f);
        var frameAround = ui.Node("PhotoHolder", final.transform, Center, windowAt, new Vector2(window.width * k, window.height * k));
        var photo = ui.Picture("Photo", frameAround.transform, null, Center, Vector2.Zero, new Vector2(window.width * k, window.height * k));
        panel.preiviewHolder = RectOf(frameAround);
        panel.previewImage = photo;
        var polaroid = ui.Picture("Polaroid", final.transform, art.PhotoFrame, Center, polaroidAt, polaroidSize);
        float strip = -polaroidSize.Y * 0.5f + window.y * k * 0.5f;
        var small = ui.Picture("Customer", polaroid.transform, null, Center, new Vector2(-200f, strip), new Vector2(96f, 96f));
        panel.avatarImage = small;
        score.avatarImage.Add(small);
        ui.Picture("Heart", polaroid.transform, art.Icons.Heart, Center, new Vector2(-60f, strip), new Vector2(56f, 56f));
        panel.likesText = ui.Text("Likes", polaroid.transform, "0 Likes!", Center, new Vector2(80f, strip), new Vector2(250f, 60f), 40f);

        ui.Button("ShareButton", final.transform, art.PillPink, Bottom, new Vector2(-160f, 190f), new Vector2(280f, 104f),
            panel.OnShareScreenButton, art.Icons.Share, "SHARE", 40f, new Vector2(56f, 56f));
        var nextHolder = ui.Fill("NextLevel", final.transform);
        ui.Button("NextLevelButton", nextHolder.transform, art.PillGreen, Bottom, new Vector2(160f, 190f), new Vector2(280f, 104f),
            panel.OnNextLevelButtonPressed, art.Icons.Next, "NEXT", 40f, new Vector2(56f, 56f));
        var bonus = ui.Picture("Bonus", nextHolder.transform, art.PillCream, Bottom, new Vector2(160f, 290f), new Vector2(170f, 58f));
        ui.Picture("Coin", bonus.transform, art.Icons.Coin, Center, new Vector2(-48f, 0f), new Vector2(42f, 42f));
        var bonusText = ui.Text("Amount", bonus.transform, "0", Center, new Vector2(20f, 0f), new Vector2(100f, 50f), 32f);
        panel.nextLevelButtonsHolder = nextHolder;
        panel.finalUIHolder = final;
        final.SetActive(false);

        panel.earnedValueText.Add(earnedText);
        panel.earnedValueText.Add(bonusText);

        // ---- keep it on the shelf, or drop it
        var choice = ui.Fill("SaveDiscard", root.transform);
        AddImage(choice, art.White, new Color(0.35f, 0.29f, 0.43f, 0.35f), raycast: true);
        var box = ui.Picture("Card", choice.transform, art.Panel, Center, new Vector2(0f, -80f), new Vector2(560f, 330f));
        ui.Text("Question", box.transform, "Keep it on your shelf?", Center, new Vector2(0f, 84f), new Vector2(500f, 70f), 42f);
        ui.Button("Keep", box.transform, art.PillGreen, Center, new Vector2(-130f, -50f), new Vector2(220f, 96f), () => panel.OnSaveDiscardPressed(true),
            art.Icons.Heart, "KEEP", 36f, new Vector2(46f, 46f));
        ui.Button("Drop", box.transform, art.PillCream, Center, new Vector2(130f, -50f), new Vector2(220f, 96f), () => panel.OnSaveDiscardPressed(false),
            caption: "No thanks", captionSize: 30f, darkCaption: true);
        choice.SetActive(false);
        panel.saveDiscardPanel = choice;

        root.SetActive(false);
        display.screenShareEndPanel = root;
        return panel;
    }

    /// <summary>
    /// Where the finished jar appears on the canvas for the photo (taken at a 60 degree view from the
    /// end view's place), so the frame is centred on it.
    /// </summary>
    public static float FrameCentreY()
    {
        var camera = new Vector3(SceneLayout.StartViewPosition.X, SceneLayout.RigPosition.Y - 3.54f, SceneLayout.StartViewPosition.Z);
        var toJar = SceneLayout.JarSpot - camera;
        float below = MathF.Atan2(-toJar.Y, -toJar.Z) * Rotations.Rad2Deg;
        float above = SceneLayout.Pitch - below;
        float v = MathF.Tan(above * Rotations.Deg2Rad) / MathF.Tan(30f * Rotations.Deg2Rad);
        return v * Canvas.DefaultReferenceResolution.Y * 0.5f;
    }
}
