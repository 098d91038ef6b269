using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;
using static Glimmerjar.Content.Scene.UiFactory;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Builds the display: a 720 x 1280 canvas drawn by the main camera, with the top bar and the five
/// progress markers, the customer's request, the start screen, the step panels, the tap and shake
/// prompts, the modifier bubble, the end screen, the popups, the hand hint and the fade; and the
/// <see cref="UIManager"/> that holds them all.
/// </summary>
public static class HudBuilder
{
    public static HudParts Build(SceneContext c)
    {
        var w = c.World;
        var ui = c.Ui;
        var art = c.Art;

        var root = w.CreateUiObject("Display");
        var canvas = CameraCanvas(c, root, SceneContext.CanvasDistance, 0);
        var display = root.AddComponent(new UIManager { canvas = canvas, selectedItemSprite = art.ButtonSelected, normalItemSprite = art.ButtonNormal });
        c.Display = display;
        c.Canvas = canvas;
        var t = root.transform;

        // ---- the in-level widgets
        // Coins fly from the end screen to the counter; the spawner object is shared by the end screen and the win panel.
        var coinsSpawner = ui.Node("CollectCoins", t, Center, Vector2.Zero, new Vector2(10f, 10f));
        coinsSpawner.SetActive(false);

        var inGame = ui.Fill("InGame", t);
        display.inGameHolder = inGame;
        var (coinIcon, levelLabel, settingsButton) = TopBar(c, display, inGame.transform);
        Progress(c, display, inGame.transform);
        CustomerPanel(c, display, inGame.transform);
        var steps = StepPanelsBuilder.Build(c, display, inGame.transform);
        PromptLine(c, inGame.transform);
        RefusalTag(c, inGame.transform);

        // ---- start screen: start, shop and the further button; the shelf on it
        var startScreen = ui.Fill("StartScreen", t);
        var start = ui.Button("StartButton", startScreen.transform, art.PillGreen, Bottom, new Vector2(0f, 210f), new Vector2(330f, 118f),
            caption: "START", captionSize: 56f);
        start.onClick.Add(() => startScreen.SetActive(false));
        start.onClick.Add(display.OnStartGamePressed);
        start.sceneObject.AddComponent(new UIPulsingEffect { duration = 0.9f, scaleMultiplier = 1.06f, startAutomaticly = true });
        var shopButton = ui.Button("ShopButton", startScreen.transform, art.RoundButton, BottomLeft, new Vector2(100f, 210f), new Vector2(104f, 104f),
            icon: art.Icons.Shop);
        // The shop's panel is made with the popups (drawn above); its button shows it, then the shop vibrates.
        var shop = shopButton.sceneObject.AddComponent<ShopManager>();
        shopButton.onClick.Add(() => shop.shopHolder.SetActive(true));
        shopButton.onClick.Add(shop.OnShopButtonPressed);
        display.shopButton = shopButton.sceneObject;
        var iap = ui.Button("NoAdsButton", startScreen.transform, art.RoundButton, BottomRight, new Vector2(-100f, 210f), new Vector2(104f, 104f),
            icon: art.Icons.AdBadge, onClick: () => PopupBuilder.ShowNoAdNote(display, PopupBuilder.NoteOverShelf), iconSize: new Vector2(64f, 64f));
        ui.Picture("Crossed", iap.transform, art.Icons.Cross, Center, new Vector2(26f, -26f), new Vector2(40f, 40f));
        display.iapButton = iap.sceneObject;
        var shelf = ShelfBuilder.Build(c, t);

        // ---- tap panel: the whole screen takes the tap, then hides itself
        var tap = ui.Fill("TapToOpenPanel", t);
        AddImage(tap, art.White, new Color(1f, 1f, 1f, 0f), raycast: true);
        var tapButton = tap.AddComponent(new Button { pressedScale = 1f, targetGraphic = null });
        tapButton.onClick.Add(() => tap.SetActive(false));
        tapButton.onClick.Add(display.OnTapToOpenPressed);
        ui.Picture("TapIcon", tap.transform, art.Icons.Tap, Center, new Vector2(0f, -170f), new Vector2(120f, 120f))
            .sceneObject.AddComponent(new UIPulsingEffect { duration = 0.7f, scaleMultiplier = 1.2f, startAutomaticly = true });
        display.tapToOpenText = ui.Caption("TapText", tap.transform, "TAP TO OPEN!", Center, new Vector2(0f, -300f), new Vector2(640f, 110f), 68f);
        display.tapToOpenText.sceneObject.AddComponent(new PromptLabel { label = display.tapToOpenText });
        display.tapToOpenPanel = tap;
        tap.SetActive(false);

        // ---- the hand hints: over the step panels they point at, under the end screen and the popups
        // (a question asked while a hint shows is not drawn under the hand)
        Hints(c, display, t);

        // ---- end screen and popups
        var endPanel = EndScreenBuilder.Build(c, display, t, coinsSpawner);
        var levelsLabel = PopupBuilder.Build(c, display, t, coinsSpawner, settingsButton, shop);
        display.levelNumberText = new[] { levelLabel, levelsLabel };
        shelf.coinsFlight = CoinsFlight(c, t, coinsSpawner, coinIcon);

        // ---- reaction bursts on the canvas
        var fx = ui.Fill("Reactions", t);
        var good = new List<ParticleSystem>();
        var bad = new List<ParticleSystem>();
        for (int i = 0; i < art.GoodEmoji.Length; i++) good.Add(FxTemplates.Emoji(ui.Node("Good" + i, fx.transform, Center, Vector2.Zero, new Vector2(10f, 10f)), art.GoodEmoji[i], SceneContext.CanvasUnitsToWorld));
        for (int i = 0; i < art.BadEmoji.Length; i++) bad.Add(FxTemplates.Emoji(ui.Node("Bad" + i, fx.transform, Center, Vector2.Zero, new Vector2(10f, 10f)), art.BadEmoji[i], SceneContext.CanvasUnitsToWorld));
        display.explostionWhite = FxTemplates.WhiteBurst(ui.Node("WhiteBurst", fx.transform, Center, Vector2.Zero, new Vector2(10f, 10f)), art, SceneContext.CanvasUnitsToWorld);

        // ---- a notice while progress cannot be saved: along the bottom edge, below every panel and button
        var warning = ui.Node("SaveWarning", t, Bottom, new Vector2(0f, 36f), new Vector2(340f, 48f));
        var notice = ui.Picture("Notice", warning.transform, art.PillCream, Center, Vector2.Zero, new Vector2(340f, 48f), color: new Color(1f, 0.82f, 0.82f, 1f));
        ui.Text("NoticeText", notice.transform, "Progress is not being saved", Center, Vector2.Zero, new Vector2(310f, 38f), 24f);
        notice.sceneObject.SetActive(false);
        warning.AddComponent(new SaveWarning { notice = notice.sceneObject });

        // ---- the fade, over everything; the fade from white hides it at the start
        var fade = ui.Backing("Fade", t, art.White, Color.white, raycast: true);
        display.fadeImage = fade;

        var textCanvas = TextEffectCanvas(c, out var label, out var holder, out var bursts);
        return new HudParts
        {
            colourPanel = steps.colourPanel, musicOffer = steps.musicOffer, endPanel = endPanel,
            goodEmoji = good, badEmoji = bad,
            textCanvas = textCanvas, textEffectLabel = label, textEffectHolder = holder, textEffectBursts = bursts,
        };
    }

    /// <summary>The instruction line under the progress markers, over the scene and the step panels.</summary>
    private static void PromptLine(SceneContext c, Transform parent)
    {
        var ui = c.Ui;
        var line = ui.Picture("PromptLine", parent, c.Art.PillCream, Top, new Vector2(0f, -228f), new Vector2(500f, 66f), new Color(1f, 1f, 1f, 0.92f));
        line.sceneObject.AddComponent(new StepPrompt
        {
            holder = line.sceneObject,
            promptText = ui.Text("Text", line.transform, "", Center, Vector2.Zero, new Vector2(470f, 54f), 32f),
        });
    }

    /// <summary>The words over a decoration that cannot rest where it is.</summary>
    private static void RefusalTag(SceneContext c, Transform parent)
    {
        var ui = c.Ui;
        var layer = ui.Fill("PlacementWarning", parent);
        var tag = ui.Picture("Tag", layer.transform, c.Art.PillPink, BottomLeft, Vector2.Zero, new Vector2(380f, 62f));
        layer.AddComponent(new PlacementWarning
        {
            holder = RectOf(tag),
            label = ui.Caption("Text", tag.transform, "", Center, new Vector2(0f, 1f), new Vector2(352f, 52f), 32f, new Color(0.55f, 0.1f, 0.2f, 0.6f)),
            canvas = c.Canvas,
        });
    }

    /// <summary>Coins, the customer number, restart and settings. Returns the coin icon (where flying coins land), the number and the settings button.</summary>
    private static (RectTransform coin, TextLabel level, Button settings) TopBar(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var bar = ui.Fill("TopBar", parent);
        var pill = ui.Picture("Coins", bar.transform, art.PillCream, TopLeft, new Vector2(128f, -62f), new Vector2(200f, 72f));
        var coin = ui.Picture("CoinIcon", pill.transform, art.Icons.Coin, Center, new Vector2(-66f, 0f), new Vector2(56f, 56f));
        display.coinsText = new[] { ui.Text("CoinsText", pill.transform, "0", Center, new Vector2(22f, 0f), new Vector2(120f, 60f), 38f) };

        var level = ui.Text("CustomerNumber", bar.transform, "Customer 1", Top, new Vector2(0f, -62f), new Vector2(280f, 64f), 40f);

        display.restartButton = ui.Button("RestartButton", bar.transform, art.RoundButton, TopRight, new Vector2(-152f, -62f), new Vector2(82f, 82f),
            icon: art.Icons.Restart, onClick: display.OnRestartButtonPressed).sceneObject;
        var settings = ui.Button("SettingsButton", bar.transform, art.RoundButton, TopRight, new Vector2(-60f, -62f), new Vector2(82f, 82f), icon: art.Icons.Settings);
        display.settingsButton = settings.sceneObject;
        return (RectOf(coin), level, settings);
    }

    /// <summary>The coin fly-in: coins burst out by the end screen's earnings and hop into the counter.</summary>
    private static Glimmerjar.Game.Feedback.CoinsCollectSpawner CoinsFlight(SceneContext c, Transform parent, SceneObject spawnerObject, RectTransform counter)
    {
        var ui = c.Ui;
        var layer = ui.Fill("CoinLayer", parent);
        var art = c.Art;
        return spawnerObject.AddComponent(new Glimmerjar.Game.Feedback.CoinsCollectSpawner
        {
            pointStart = RectOf(ui.Node("CoinsStart", layer.transform, Center, new Vector2(150f, -400f), new Vector2(10f, 10f))),
            pointEnd = counter,
            parent = layer.transform,
            numberOfCoins = 10,
            TimeSpwaning = 1f,
            TimeFlying = 1f,
            SpawnDistance = 90f,
            RandSpeed = true,
            speedOfCoinRotation = 220f,
            coin = new Template("FlyingCoin", world =>
            {
                var o = world.CreateUiObject("FlyingCoin");
                ((RectTransform)o.transform).SetLayout(Center, Center, Center, new Vector2(58f, 58f), Vector2.Zero);
                AddImage(o, art.Icons.Coin);
                o.AddComponent<Glimmerjar.Game.Feedback.Spawner>();
                o.AddComponent<Glimmerjar.Game.Feedback.DestroyMeAfter>();
                return o;
            }),
        });
    }

    /// <summary>The five progress markers under the top bar, each waiting until its stage begins.</summary>
    private static void Progress(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var row = ui.Node("LevelProgress", parent, Top, new Vector2(0f, -150f), new Vector2(460f, 70f));
        ui.Picture("Line", row.transform, art.Bar, Center, Vector2.Zero, new Vector2(400f, 12f));
        var images = new Image[5];
        for (int i = 0; i < 5; i++)
            images[i] = ui.Picture("Stage" + i, row.transform, art.Pending[i], Center, new Vector2(-190f + 95f * i, 0f), new Vector2(62f, 62f));
        display.levelProgress = row;
        display.stateImages = images;
        display.stateCompleteSprites = art.Done;
        display.stateProgressSprites = art.Progress;
    }

    /// <summary>The customer's request: picture, wish and reward, on a card that slides off to the left and back.</summary>
    private static void CustomerPanel(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        // The card is as wide as the slide (200), so when it is away only the tab shows at the edge.
        var panel = ui.Node("CustomerRequest", parent, Left, new Vector2(0f, 330f), new Vector2(256f, 240f), new Vector2(0f, 0.5f));
        var card = ui.Picture("Card", panel.transform, art.Panel, Left, new Vector2(100f, 0f), new Vector2(200f, 240f), raycast: true);
        var tab = ui.Picture("Tab", panel.transform, art.Tab, Left, new Vector2(226f, 0f), new Vector2(60f, 110f), raycast: true);
        var arrow = ui.Picture("Arrow", tab.transform, art.Icons.ArrowLeft, Center, Vector2.Zero, new Vector2(36f, 36f));
        // Everything on the card keeps within its face, inside the picture's rim: a long theme name
        // ("World wonders") shrinks to the face's width rather than running over the border.
        var avatar = ui.Picture("Avatar", card.transform, null, Center, new Vector2(-46f, 52f), new Vector2(80f, 80f));
        ui.Text("Wants", card.transform, "wants", Center, new Vector2(36f, 84f), new Vector2(100f, 30f), 24f, bold: false);
        var wish = ui.Picture("WishPicture", card.transform, null, Center, new Vector2(46f, 38f), new Vector2(78f, 78f));
        var wishText = ui.Text("WishText", card.transform, "", Center, new Vector2(0f, -32f), new Vector2(168f, 44f), 30f);
        wishText.wordWrap = false;
        ui.Picture("CoinIcon", card.transform, art.Icons.Coin, Center, new Vector2(-36f, -76f), new Vector2(40f, 40f));
        var reward = ui.Text("Reward", card.transform, "100", Center, new Vector2(22f, -76f), new Vector2(90f, 44f), 32f);
        var button = panel.AddComponent(new Button { targetGraphic = card });
        var request = panel.AddComponent(new CustomerRequirment_UI
        {
            avatarImage = avatar, itemText = wishText, itemImage = wish, coinsText = reward, arrowImage = arrow,
            closeArrow = art.Icons.ArrowLeft, openArrow = art.Icons.ArrowRight,
        });
        button.onClick.Add(request.OnPanelPressed);
        display.customerREquirment_UI = request;
    }

    /// <summary>The hand that shows each gesture in the first levels, and the second hand.</summary>
    private static void Hints(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var hintObject = ui.Node("HandHint", parent, Center, Vector2.Zero, new Vector2(110f, 110f));
        var group = hintObject.AddComponent(new CanvasGroup { blocksRaycasts = false, interactable = false });
        // The hand's own colour: the hint's visible white (its back-and-forth swipe does not fade it in).
        var hand = ui.Picture("Hand", hintObject.transform, art.Icons.HintHand, Center, HandOffset(art), HandSize, new Color(1f, 1f, 1f, 0.75f));
        hand.sceneObject.SetActive(false);
        hintObject.AddComponent(new HintAnimateCanvas { canvasGroup = group });
        hintObject.AddComponent(new SwipeHintImage { targetImgRect = hand, mainCamera = c.WorldParts.mainCamera, myrect = RectOf(hintObject) });

        var second = ui.Node("SecondHand", parent, Center, new Vector2(-175f, -500f), new Vector2(110f, 110f));
        second.AddComponent(new CanvasGroup { blocksRaycasts = false });
        second.AddComponent(new SecondHintImage { targetImgRect = ui.Picture("Hand", second.transform, art.Icons.HintHand, Center, HandOffset(art), HandSize) });
        second.SetActive(false);
        display.secondHandHolder = second;
    }

    private static readonly Vector2 HandSize = new(120f, 120f);

    /// <summary>Where the hand picture goes so that its fingertip (the picture's pivot) sits on its object's position.</summary>
    private static Vector2 HandOffset(SceneArt art) => (new Vector2(0.5f, 0.5f) - art.Icons.HintHand.pivot) * HandSize;

    /// <summary>
    /// A canvas the main camera draws, <paramref name="distance"/> in front of it; the higher
    /// <paramref name="order"/> is drawn over the lower.
    /// </summary>
    private static Canvas CameraCanvas(SceneContext c, SceneObject root, float distance, int order)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = c.WorldParts.mainCamera;
        canvas.planeDistance = distance;
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>The floating word's own canvas, drawn over the display.</summary>
    private static Canvas TextEffectCanvas(SceneContext c, out TextLabel label, out RectTransform holder, out ParticleSystem[] bursts)
    {
        var ui = c.Ui;
        var root = c.World.CreateUiObject("TextEffectCanvas");
        var canvas = CameraCanvas(c, root, SceneContext.CanvasDistance * 0.9f, 2);
        var h = ui.Node("WordHolder", root.transform, Center, Vector2.Zero, new Vector2(420f, 120f));
        var burst = FxTemplates.WhiteBurst(ui.Node("WordBurst", h.transform, Center, Vector2.Zero, new Vector2(10f, 10f)), c.Art, SceneContext.CanvasUnitsToWorld * 0.9f);
        label = ui.Caption("Word", h.transform, "Wow!", Center, Vector2.Zero, new Vector2(420f, 120f), 72f);
        h.SetActive(false);
        holder = RectOf(h);
        bursts = new[] { burst };
        return canvas;
    }
}
