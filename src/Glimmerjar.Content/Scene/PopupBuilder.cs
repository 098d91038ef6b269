/*
 * Builds the overlay widgets and popups under one parent and hands their references to the
 * components that run them: the display, the win panel, the settings, the shop and the confirm
 * dialog. Build makes them in drawing order, so a later popup lies over an earlier one. Most
 * popups come from the Popup helper, which returns an inactive root and the card that the caller
 * then fills with texts and buttons. A component is created before the buttons that call it,
 * because each button is bound to its methods as it is made. The world's parts must already be in
 * the context, as the shop takes the backdrop's renderer from there.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Screens;
using static Glimmerjar.Content.Scene.UiFactory;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The popups and the display's smaller widgets: settings, the backdrop shop, the win panel, the
/// customers list, the no-advert note, the arrows, the done button and the progress tracker.
/// </summary>
public static class PopupBuilder
{
    /// <summary>Builds them; returns the customers list's label (it shows the customer number too).</summary>
    public static TextLabel Build(SceneContext c, UIManager display, Transform parent, SceneObject collectCoins, Button settingsButton, ShopManager shop)
    {
        var ui = c.Ui;
        var art = c.Art;

        // ---- smaller widgets
        var tracker = ui.Node("ProgressTracker", parent, Top, new Vector2(0f, -220f), new Vector2(300f, 60f));
        ui.Picture("Back", tracker.transform, art.Bar, Center, Vector2.Zero, new Vector2(300f, 30f));
        var fill = ui.Picture("Fill", tracker.transform, art.BarFill, Center, Vector2.Zero, new Vector2(300f, 30f));
        // Filled lets the fill amount decide how much of the picture shows; the fill has the same
        // place and size as the track drawn before it, so the uncovered part of the track reads as
        // what remains.
        fill.type = ImageType.Filled;
        display.counterFillImage = fill;
        display.remainProgressText = ui.Text("Remain", tracker.transform, "0", Center, Vector2.Zero, new Vector2(100f, 50f), 30f);
        tracker.SetActive(false);

        var arrows = ui.Node("BottomArrows", parent, Bottom, new Vector2(0f, 520f), new Vector2(640f, 100f));
        ui.Button("Left", arrows.transform, art.RoundButton, Left, new Vector2(50f, 0f), new Vector2(84f, 84f), display.OnLeftArrowPressed, art.Icons.ArrowLeft);
        ui.Button("Right", arrows.transform, art.RoundButton, Right, new Vector2(-50f, 0f), new Vector2(84f, 84f), display.OnRightArrowPressed, art.Icons.ArrowRight);
        arrows.SetActive(false);
        display.bottomArrows = arrows;

        // The place is a constant of StepPanelsBuilder, so moving it there moves this button too.
        var done = ui.Button("DoneButton", parent, art.PillGreen, BottomRight, StepPanelsBuilder.NextButtonPlace, new Vector2(214f, 94f),
            icon: art.Icons.Check, caption: "DONE", captionSize: 40f, iconSize: new Vector2(50f, 50f));
        // A press hides the button itself, whatever other listeners do; it has to be set active
        // again for each later use.
        done.onClick.Add(() => done.sceneObject.SetActive(false));
        done.sceneObject.SetActive(false);
        display.doneButton = done.sceneObject;

        // ---- popups, over the rest; the customers list opens from the settings, so it lies over them
        display.winPanel = WinPanel(c, parent, collectCoins);
        var noAds = Settings(c, parent, settingsButton).noAds;
        // A second listener beside settings.OnNoAdsButton: Settings is not given the display, so
        // the note is hooked up here, where both are known.
        noAds.onClick.Add(() => ShowNoAdNote(display, NoteUnderSettingsTitle));
        Shop(c, parent, shop);
        var levels = LevelList(c, display, parent, out var levelLabel);
        display.levelSelectionHolder = levels;

        // The no-advert note answers the no-adverts buttons of the start screen and of the settings: it
        // lies over everything, in a free band of the screen it is asked from (ShowNoAdNote).
        var note = ui.Picture("NoAdNote", parent, art.PillCream, Top, new Vector2(0f, -NoteUnderSettingsTitle), new Vector2(470f, 62f));
        ui.Text("Text", note.transform, "No adverts in this game!", Center, Vector2.Zero, new Vector2(440f, 50f), 27f);
        note.sceneObject.SetActive(false);
        // The pill's transform is kept, not the label's, so that ShowNoAdNote moves the background
        // and its text together.
        display.noAdText = note.transform;
        Confirm(c, parent);
        return levelLabel;
    }

    /// <summary>The yes-or-no question before a sale, a restart or a clear; built last, so it is drawn over the other popups.</summary>
    private static void Confirm(SceneContext c, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var popup = ui.Fill("ConfirmDialog", parent);
        // The dim layer fills the parent and takes the raycasts, so a press beside the card does
        // not reach the buttons underneath.
        AddImage(popup, art.White, new Color(0.35f, 0.29f, 0.43f, 0.45f), raycast: true);
        var card = ui.Picture("Card", popup.transform, art.Panel, Center, new Vector2(0f, 20f), new Vector2(560f, 360f));
        // The dialog is both on the popup and given it as holder; unlike Popup, this method leaves
        // the object active.
        var dialog = popup.AddComponent(new ConfirmDialog { holder = popup });
        dialog.questionText = ui.Text("Question", card.transform, "", Center, new Vector2(0f, 90f), new Vector2(480f, 70f), 46f);
        dialog.detailText = ui.Text("Detail", card.transform, "", Center, new Vector2(0f, 22f), new Vector2(480f, 50f), 28f, bold: false);
        // Yes spans x from -225 to -15 and No from 15 to 225, which leaves a gap of 30 inside the
        // card's 560.
        ui.Button("Yes", card.transform, art.PillGreen, Center, new Vector2(-120f, -92f), new Vector2(210f, 90f), dialog.OnYesPressed,
            art.Icons.Check, "Yes", 38f, new Vector2(46f, 46f));
        ui.Button("No", card.transform, art.PillCream, Center, new Vector2(120f, -92f), new Vector2(210f, 90f), dialog.OnNoPressed,
            caption: "No", captionSize: 38f, darkCaption: true);
    }

    /// <summary>Canvas units from the top to the middle of the no-advert note: under the settings' title.</summary>
    public const float NoteUnderSettingsTitle = 388f;
    /// <summary>The same on the start screen: between the customer's card and the shelf.</summary>
    public const float NoteOverShelf = 480f;

    /// <summary>Shows the display's no-advert note in the free band <paramref name="fromTop"/> canvas units down.</summary>
    public static void ShowNoAdNote(UIManager display, float fromTop)
    {
        // The note is anchored at the top, where down is negative: 388 gives y = -388. If no note
        // is set, or it is not a RectTransform, the move is skipped but the display is still told
        // to show it.
        if (display.noAdText is RectTransform rect) rect.anchoredPosition = new Vector2(0f, -fromTop);
        display.ShowNoAdAvailbeText();
    }

    /// <summary>
    /// Makes the common frame of a popup: a dim layer over the whole parent, a card 20 units above
    /// its centre and a title. The returned root is the dim layer, so switching it on or off takes
    /// the card along; contents belong on the card, whose centre their Center offsets start from.
    /// </summary>
    private static SceneObject Popup(SceneContext c, Transform parent, string name, string title, Vector2 size, out Transform card)
    {
        var ui = c.Ui;
        var popup = ui.Fill(name, parent);
        AddImage(popup, c.Art.White, new Color(0.35f, 0.29f, 0.43f, 0.4f), raycast: true);
        var panel = ui.Picture("Card", popup.transform, c.Art.Panel, Center, new Vector2(0f, 20f), size);
        // The title's box is 140 narrower than the card, so a card 600 wide gives it 460, with 70
        // free on each side.
        ui.Text("Title", panel.transform, title, Top, new Vector2(0f, -56f), new Vector2(size.X - 140f, 70f), 46f);
        card = panel.transform;
        // Popups start hidden; the caller can go on filling the card while the root is inactive.
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Puts the win component on the popup's root and gives it the labels, bar and buttons it
    /// changes. The texts set here, such as 0% and 0, are only starting values.
    /// </summary>
    private static Glimmerjar.Game.Screens.WinPanel WinPanel(SceneContext c, Transform parent, SceneObject collectCoins)
    {
        var ui = c.Ui;
        var art = c.Art;
        var popup = Popup(c, parent, "WinPanel", "Jar complete!", new Vector2(600f, 620f), out var card);
        var win = popup.AddComponent(new Glimmerjar.Game.Screens.WinPanel { collectCoins = collectCoins });
        win.progressText = ui.Text("Progress", card, "0%", Center, new Vector2(0f, 130f), new Vector2(300f, 100f), 80f, Color.Hex("#F57EB0"));
        ui.Picture("BarBack", card, art.Bar, Center, new Vector2(0f, 40f), new Vector2(440f, 34f));
        var bar = ui.Picture("Bar", card, art.BarFill, Center, new Vector2(0f, 40f), new Vector2(440f, 34f));
        // The bar lies exactly over BarBack and starts empty, in step with the 0% above it.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        win.progresssSlider = bar;
        ui.Picture("Coin", card, art.Icons.Coin, Center, new Vector2(-60f, -40f), new Vector2(56f, 56f));
        win.earnedCoinsText = ui.Text("Earned", card, "0", Center, new Vector2(20f, -40f), new Vector2(140f, 60f), 44f);
        win.isEnouphText = ui.Text("Enough", card, "0 is enough", Center, new Vector2(0f, -100f), new Vector2(440f, 44f), 28f, bold: false);
        // Both buttons sit in one holder, so they can be shown or hidden together. It fills the
        // card, so their offsets are still measured from the card's centre.
        var buttons = ui.Fill("NextLevelButtons", card);
        ui.Button("NextLevel", buttons.transform, art.PillGreen, Center, new Vector2(-120f, -200f), new Vector2(220f, 96f),
            win.OnNextLevelButtonPressed, art.Icons.Next, "NEXT", 38f, new Vector2(50f, 50f));
        ui.Button("DoubleCoins", buttons.transform, art.PillBlue, Center, new Vector2(120f, -200f), new Vector2(220f, 96f),
            win.OnDoubleCoinsButtonPressed, art.Icons.Coin, "x2", 38f, new Vector2(50f, 50f));
        win.nextLevelButtonsHolder = buttons;
        return win;
    }

    /// <summary>
    /// The label goes out to the caller because the popup has no component of its own to update it;
    /// Build passes it on as its result.
    /// </summary>
    private static SceneObject LevelList(SceneContext c, UIManager display, Transform parent, out TextLabel label)
    {
        var ui = c.Ui;
        var popup = Popup(c, parent, "LevelSelection", "Your customers", new Vector2(560f, 420f), out var card);
        label = ui.Text("Customer", card, "Customer 1", Center, new Vector2(0f, 20f), new Vector2(440f, 70f), 44f);
        ui.Text("Note", card, "Every jar you make brings the next one.", Center, new Vector2(0f, -50f), new Vector2(480f, 60f), 26f, bold: false);
        // Hides the root rather than the card, so the dim layer goes too and stops taking presses.
        ui.Button("Close", card, c.Art.RoundButton, TopRight, new Vector2(-44f, -44f), new Vector2(70f, 70f), () => popup.SetActive(false), c.Art.Icons.Cross);
        return popup;
    }

    /// <summary>
    /// The settings popup, its panel component on <paramref name="settingsButton"/>: the three switches,
    /// restart, the customers list, the no-adverts button (returned with the panel: the display shows its
    /// note) and close.
    /// </summary>
    public static (SettingsHolder settings, Button noAds) Settings(SceneContext c, Transform parent, Button settingsButton)
    {
        var ui = c.Ui;
        var art = c.Art;
        // Taller than the others and reaching lower, so that the no-adverts button at the bottom lies on
        // the card's face rather than over its rim; the title keeps its place.
        var popup = Popup(c, parent, "SettingsPanel", "Settings", new Vector2(580f, 820f), out var card);
        ((RectTransform)card).anchoredPosition = new Vector2(0f, -30f);
        // The component lives on the button's object, so hiding the popup does not deactivate it
        // and the same button can open the popup again.
        var settings = settingsButton.sceneObject.AddComponent(new SettingsHolder
        {
            buttonsHolder = popup,
            volumeOnS = art.KnobOn, volumeOffS = art.KnobOff,
            musicOnS = art.KnobOn, musicOffS = art.KnobOff,
            vibrationOnS = art.KnobOn, vibrationOffS = art.KnobOff,
        });
        settingsButton.onClick.Add(settings.OnSettingsButtonPressed);

        (Image back, Image knob) Switch(string label, float y, Action press)
        {
            // The label is also the name of the text object and, with Switch added, of the button:
            // Sounds gives SoundsSwitch.
            ui.Text(label, card, label, Center, new Vector2(-110f, y), new Vector2(260f, 60f), 36f, alignment: TextAnchor.MiddleLeft);
            var b = ui.Button(label + "Switch", card, art.SwitchBack, Center, new Vector2(150f, y), new Vector2(128f, 64f), press);
            // At scale 1 the switch keeps its size while pressed.
            b.pressedScale = 1f;
            // The knob starts in the on picture and on the right: centred at x = 32 and 54 wide,
            // it reaches 59 of the back's half width of 64.
            var knob = ui.Picture("Knob", b.transform, art.KnobOn, Center, new Vector2(32f, 0f), new Vector2(54f, 54f));
            // The back is the Image on the button's own object; the callers below store it first
            // and the knob second.
            return (b.sceneObject.GetComponent<Image>()!, knob);
        }

        (settings.volumeImage, settings.volumeStateImage) = Switch("Sounds", 170f, settings.OnSFXSoundButtonPressed);
        (settings.musicImage, settings.musicStateImage) = Switch("Music", 80f, settings.OnMusicButtonPressed);
        (settings.vibrateImage, settings.vibrateStateImage) = Switch("Vibration", -10f, settings.OnVibrateButtonPressed);

        ui.Button("Reload", card, art.PillBlue, Center, new Vector2(0f, -110f), new Vector2(360f, 84f), settings.OnReloadButtonPressed,
            art.Icons.Restart, "Restart jar", 34f, new Vector2(46f, 46f));
        ui.Button("Levels", card, art.PillPink, Center, new Vector2(0f, -205f), new Vector2(360f, 84f), settings.OnLevelSelectionButtonPressed,
            art.Icons.Star, "Customers", 34f, new Vector2(46f, 46f));
        var noAds = ui.Button("NoAds", card, art.PillCream, Center, new Vector2(0f, -292f), new Vector2(300f, 70f), settings.OnNoAdsButton,
            caption: "No adverts, ever", captionSize: 26f, darkCaption: true);
        ui.Button("Close", card, art.RoundButton, TopRight, new Vector2(-44f, -44f), new Vector2(70f, 70f), settings.CloseSettings, art.Icons.Cross);
        return (settings, noAds);
    }

    /// <summary>
    /// Fills in the ShopManager it is given rather than making one, with one button for each
    /// backdrop texture in the catalogue.
    /// </summary>
    private static void Shop(SceneContext c, Transform parent, ShopManager shop)
    {
        var ui = c.Ui;
        var art = c.Art;
        var popup = Popup(c, parent, "ShopPanel", "Backdrops", new Vector2(600f, 640f), out var card);
        // The number of textures sets the number of buttons, so BackdropThumbnails needs an entry
        // at every one of these indexes.
        var pictures = c.Catalogue.Backdrops.backTextures;
        var frames = new Image[pictures.Length];
        var marks = new SceneObject[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            // Each button needs its own copy: a lambda that captured i would see its final value,
            // so with four pictures every button would ask for item 4.
            int id = i;
            // Two columns and two rows: 0 is at (-130, 90), 1 at (130, 90), 2 at (-130, -150) and
            // 3 at (130, -150). An index of 4 would land on 2's place, so more than four pictures
            // need another layout.
            var pos = new Vector2(i % 2 == 0 ? -130f : 130f, i < 2 ? 90f : -150f);
            var b = ui.Button("Backdrop" + i, card, art.ButtonNormal, Center, pos, new Vector2(220f, 210f), () => shop.OnItemButtonPressed(id));
            // The picture sits inside the frame's border, with corners as round as the frame's.
            ui.Picture("Preview", b.transform, c.Art.BackdropThumbnails[i], Center, Vector2.Zero, new Vector2(174f, 164f));
            frames[i] = b.sceneObject.GetComponent<Image>()!;
            // Made after the preview, so the check mark is drawn over its corner.
            marks[i] = ui.Picture("InUse", b.transform, art.Icons.Check, TopRight, new Vector2(-8f, -8f), new Vector2(60f, 60f)).sceneObject;
            // Each backdrop costs nothing and is owned from the start.
            b.sceneObject.AddComponent(new Shop_ItemButton { id = i, price = 0, owned = true });
        }
        // Frames and marks share one index, the id that the button passes to OnItemButtonPressed;
        // keep the arrays in the same order.
        shop.itemFrames = frames;
        shop.inUseMarks = marks;
        shop.inUseFrame = art.ButtonSelected;
        shop.normalFrame = art.ButtonNormal;
        ui.Button("Close", card, art.RoundButton, TopRight, new Vector2(-44f, -44f), new Vector2(70f, 70f), shop.OnCloseButtonPressed, art.Icons.Cross);
        shop.shopHolder = popup;
        shop.shopItems_Data = c.Catalogue.Backdrops;
        shop.meshRenderer = c.WorldParts.backdrop;
    }
}
