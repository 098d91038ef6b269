using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;
using static Glimmerjar.Content.Scene.UiFactory;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The panels of the crafting steps. Every option panel sits at the bottom of the screen with its
/// row of buttons 195 canvas units above the bottom edge (y = -445 from the middle, where the hand
/// hint swipes); the decoration panel rests at y = 0 on the bottom edge and slides to -250 while a
/// decoration is dragged.
/// </summary>
public static class StepPanelsBuilder
{
    public const float RowHeight = 195f;
    /// <summary>Where the next (and the done) button sits, from the bottom right corner.</summary>
    public static readonly Vector2 NextButtonPlace = new(-132f, 406f);
    public static readonly Vector2 PanelSize = new(720f, 320f);

    public static (SelectingBase_UI_Holder colourPanel, SceneObject musicOffer) Build(SceneContext c, UIManager display, Transform parent)
    {
        JarPanel(c, display, parent);
        var colours = ColourPanel(c, display, parent);
        GlitterPanel(c, display, parent);
        DecorationPanel(c, display, parent);
        NextButton(c, display, parent);
        ModifierBubble(c, display, parent);
        ShakePanel(c, display, parent);
        var offer = MusicOffer(c, parent);

        // The selection marker, moved onto whichever option button was chosen last.
        var marker = c.Ui.Picture("SelectionMarker", parent, c.Art.Selected, Center, Vector2.Zero, new Vector2(46f, 46f));
        marker.sceneObject.SetActive(false);
        display.selectImage = RectOf(marker);
        return (colours, offer);
    }

    private static SceneObject Panel(SceneContext c, Transform parent, string name, string title)
    {
        var ui = c.Ui;
        var panel = ui.Node(name, parent, Bottom, Vector2.Zero, PanelSize, new Vector2(0.5f, 0f));
        ui.Picture("Strip", panel.transform, c.Art.Panel, Bottom, new Vector2(0f, RowHeight), new Vector2(700f, 190f));
        ui.Caption("Title", panel.transform, title, Bottom, new Vector2(0f, RowHeight + 118f), new Vector2(640f, 56f), 40f);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Row(SceneContext c, Transform panel, string name, float width, float spacing)
    {
        var row = c.Ui.Node(name, panel, Bottom, new Vector2(0f, RowHeight), new Vector2(width, 150f));
        row.AddComponent(OptionRow(spacing));
        return row;
    }

    /// <summary>The layout of a row of options: side by side, centred, each at its own size.</summary>
    private static HorizontalLayoutGroup OptionRow(float spacing, RectOffset? padding = null) => new()
    {
        spacing = spacing,
        padding = padding ?? new RectOffset(),
        childAlignment = TextAnchor.MiddleCenter,
        childForceExpandWidth = false,
        childForceExpandHeight = false,
    };

    /// <summary>An option button: its own picture is the background the selection changes; its first child shows the option.</summary>
    private static Button Option(SceneContext c, Transform parent, string name, Sprite picture, float size, float pictureScale = 0.74f)
    {
        var b = c.Ui.Button(name, parent, c.Art.ButtonNormal, Center, Vector2.Zero, new Vector2(size, size));
        c.Ui.Picture("Picture", b.transform, picture, Center, Vector2.Zero, new Vector2(size * pictureScale, size * pictureScale));
        return b;
    }

    private static void JarPanel(SceneContext c, UIManager display, Transform parent)
    {
        var panel = Panel(c, parent, "SelectingJarPanel", "Choose a jar");
        var row = Row(c, panel.transform, "Jars", 660f, 18f);
        for (int i = 0; i < c.Catalogue.Bottles.bottlePrefabs.Length; i++)
        {
            var b = Option(c, row.transform, "Jar" + i, c.Art.JarIcons[i], 140f, 0.8f);
            // No jar needs an advert; the one dressed as an offer works like the others.
            b.onClick.Add(b.sceneObject.AddComponent(new SelectJar_Button { id = i, needAD = false }).OnSelectButtonPressed);
        }
        panel.AddComponent(new SelectingJar_UI_Holder { withAdSprite = c.Art.ButtonOffer, adIcon = c.Catalogue.OfferBadge, holder = row.transform });
        display.selectingJarPanel = panel;
    }

    private static SelectingBase_UI_Holder ColourPanel(SceneContext c, UIManager display, Transform parent)
    {
        var panel = Panel(c, parent, "SelectingBaseColor", "Pick a base colour");
        var strip = Row(c, panel.transform, "Colours", 600f, 13f);
        // The strip grows to 123 units per colour (738 for six): a little smaller so it fits the 720 width.
        strip.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        var holder = panel.AddComponent(new SelectingBase_UI_Holder
        {
            normalPrefab = ColourButton(c, withAd: false),
            withAdPrefab = ColourButton(c, withAd: true),
            holder = strip.transform,
        });
        display.selectingBaseColor = panel;
        return holder;
    }

    private static Template ColourButton(SceneContext c, bool withAd)
    {
        var art = c.Art;
        return new Template(withAd ? "ColourButtonOffer" : "ColourButton", world =>
        {
            var ui = new UiFactory(world, art);
            var o = world.CreateUiObject(withAd ? "ColourOffer" : "Colour");
            ((RectTransform)o.transform).SetLayout(Center, Center, Center, new Vector2(110f, 110f), Vector2.Zero);
            AddImage(o, art.ButtonNormal, raycast: true);
            var b = o.AddComponent<Button>();
            ui.Picture("Swatch", o.transform, null, Center, Vector2.Zero, new Vector2(78f, 78f));
            // The offer colours' pictures carry the advert badge themselves. Advert offers start locked;
            // the panel marks them as granted when it builds them.
            b.onClick.Add(o.AddComponent(new SelectingJarBottomColorButton { withAd = withAd }).OnButtonPressed);
            return o;
        });
    }

    private static void GlitterPanel(SceneContext c, UIManager display, Transform parent)
    {
        var panel = Panel(c, parent, "SelectingGlitter", "Pick your glitter");
        var row = Row(c, panel.transform, "Glitters", 660f, 18f);
        row.AddComponent<Glitter_UIHolder>();
        for (int i = 0; i < c.Art.GlitterIcons.Length; i++)
        {
            var b = Option(c, row.transform, "Glitter" + i, c.Art.GlitterIcons[i], 140f);
            b.onClick.Add(b.sceneObject.AddComponent(new SelectingGlitterButton { id = i }).OnSelectingGlitterPressed);
        }
        display.selctingGlitter = panel;
    }

    private static void DecorationPanel(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var panel = Panel(c, parent, "SelectingDecorations", "Decorate your jar");
        panel.AddComponent<CanvasGroup>();
        var holder = ui.Node("Holder", panel.transform, Bottom, new Vector2(0f, RowHeight), new Vector2(426f, 150f));
        var decorations = panel.AddComponent(new SelectingDecorationHolder
        {
            holder = RectOf(holder),
            holderPrefab = new Template("DecorationPage", world =>
            {
                var page = world.CreateUiObject("Page");
                ((RectTransform)page.transform).SetLayout(Bottom, Bottom, Center, new Vector2(450f, 150f), new Vector2(0f, RowHeight));
                page.AddComponent(OptionRow(15f));
                return page.Active(false);
            }),
            normalPrefab = DecorationButton(art, offer: false),
            withADPrefab = DecorationButton(art, offer: true),
        });
        ui.Button("LeftArrow", panel.transform, art.RoundButton, Bottom, new Vector2(-300f, RowHeight), new Vector2(78f, 78f),
            decorations.OnLeftArrowPressed, art.Icons.ArrowLeft);
        ui.Button("RightArrow", panel.transform, art.RoundButton, Bottom, new Vector2(300f, RowHeight), new Vector2(78f, 78f),
            decorations.OnRightArrowPressed, art.Icons.ArrowRight);
        ui.Button("ClearButton", panel.transform, art.PillPink, Bottom, new Vector2(262f, RowHeight + 118f), new Vector2(150f, 62f),
            decorations.OnClearButtonPressed, art.Icons.Delete, "Clear", 28f, new Vector2(38f, 38f));
        display.selectingDecorations = decorations;
    }

    /// <summary>A decoration button reacts when pressed down, so the same touch drags the new decoration into the jar.</summary>
    private static Template DecorationButton(SceneArt art, bool offer) => new(offer ? "DecorationButtonOffer" : "DecorationButton", world =>
    {
        var ui = new UiFactory(world, art);
        var o = world.CreateUiObject("DecorationButton");
        ((RectTransform)o.transform).SetLayout(Center, Center, Center, new Vector2(136f, 136f), Vector2.Zero);
        AddImage(o, art.ButtonNormal, raycast: true);
        ui.Picture("Picture", o.transform, null, Center, Vector2.Zero, new Vector2(100f, 100f));
        if (offer) ui.Picture("GiftBadge", o.transform, art.Icons.Gift, TopRight, new Vector2(-10f, -10f), new Vector2(46f, 46f));
        var b = o.AddComponent<DecorationUIButton>();
        if (offer) b.SetRequireAD();
        o.AddComponent<EventTrigger>().onPointerDown.Add(b.OnDecorButtonPressed);
        return o;
    });

    private static void NextButton(SceneContext c, UIManager display, Transform parent)
    {
        // Over the step panels' title row, clear of the decoration panel's "Clear" at its right end.
        var next = c.Ui.Button("NextButton", parent, c.Art.PillGreen, BottomRight, NextButtonPlace, new Vector2(214f, 94f),
            icon: c.Art.Icons.Next, caption: "NEXT", captionSize: 42f, iconSize: new Vector2(54f, 54f));
        // The next button hides itself when pressed; each step shows it again when its work allows.
        next.onClick.Add(() => next.sceneObject.SetActive(false));
        next.onClick.Add(c.Levels.OnNextButtonPressed);
        next.sceneObject.SetActive(false);
        display.nextButton = next.sceneObject;
    }

    private static void ModifierBubble(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var bubbleObject = ui.Node("ModifierBubble", parent, BottomLeft, new Vector2(200f, 400f), new Vector2(292f, 80f));
        AddImage(bubbleObject, art.PillCream);
        // The buttons in a row of their own, so the tool's hint beside the bubble stays out of the row.
        var row = ui.Fill("Tools", bubbleObject.transform);
        var bubble = bubbleObject.AddComponent(new Decorations_UI_Holder { horizontalLayoutGroup = row.AddComponent(OptionRow(6f, new RectOffset(8, 8, 8, 8))) });
        bubble.moveButton = Modifier(c, bubble, row.transform, "Move", art.Icons.Move, DecorationModify.move);
        bubble.scaleButton = Modifier(c, bubble, row.transform, "Scale", art.Icons.Scale, DecorationModify.scale);
        bubble.rotateButton = Modifier(c, bubble, row.transform, "Rotate", art.Icons.Rotate, DecorationModify.rotate);
        bubble.deleteButton = Modifier(c, bubble, row.transform, "Delete", art.Icons.Delete, DecorationModify.delete);
        var done = ui.Button("Done", row.transform, art.RoundButton, Center, Vector2.Zero, new Vector2(64f, 64f), bubble.OnDoneButtonPressed, art.Icons.Check);
        done.sceneObject.SetActive(false);
        bubble.doneButton = done.sceneObject;
        // What the chosen tool wants, under the bubble (it moves to the side away from the piece).
        var hint = ui.Caption("ToolHint", bubbleObject.transform, "", Center, new Vector2(0f, -70f), new Vector2(460f, 44f), 30f);
        hint.sceneObject.AddComponent(new PromptLabel { label = hint });
        hint.sceneObject.SetActive(false);
        bubble.toolHint = hint;
        bubbleObject.SetActive(false);
        display.decorations_UI_Holder = bubble;
    }

    private static RectTransform Modifier(SceneContext c, Decorations_UI_Holder bubble, Transform parent, string name, Sprite icon, DecorationModify modify)
    {
        var b = c.Ui.Button(name, parent, c.Art.RoundButton, Center, Vector2.Zero, new Vector2(64f, 64f), icon: icon);
        var m = b.sceneObject.AddComponent(new ModifierButton { decorations_UI_Holder = bubble, decorationModify = modify });
        // Move, scale and rotate take the finger as it comes down, so a drag that starts on the tool works it;
        // delete waits for a whole tap.
        if (modify == DecorationModify.delete) b.onClick.Add(m.OnButtonPressed);
        else b.sceneObject.AddComponent<EventTrigger>().onPointerDown.Add(m.OnButtonPressedDown);
        return RectOf(b);
    }

    private static void ShakePanel(SceneContext c, UIManager display, Transform parent)
    {
        var ui = c.Ui;
        var panel = ui.Node("ShakePanel", parent, Bottom, new Vector2(0f, 250f), new Vector2(600f, 230f));
        AddImage(panel, c.Art.Panel);
        ui.Picture("PhoneShake", panel.transform, c.Art.Icons.PhoneShake, Center, new Vector2(-200f, 0f), new Vector2(130f, 130f))
            .sceneObject.AddComponent(new UIShaker { duration = 0.5f, fromAngle = -14f, toAngle = 14f, startAutomaticly = true });
        var title = ui.Text("Title", panel.transform, "SHAKE IT!", Center, new Vector2(70f, 34f), new Vector2(380f, 80f), 62f, ThemeColours.Ink);
        title.sceneObject.AddComponent(new PromptLabel { label = title });
        ui.Text("How", panel.transform, "Press S or shake the mouse", Center, new Vector2(70f, -44f), new Vector2(390f, 50f), 28f, ThemeColours.Ink, bold: false);
        panel.SetActive(false);
        display.shakePanel = panel;
    }

    /// <summary>The music box offer: a countdown bar, a take-offer button (no advert plays) and a decline button.</summary>
    private static SceneObject MusicOffer(SceneContext c, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var offer = ui.Fill("MusicOffer", parent);
        AddImage(offer, art.White, new Color(0.35f, 0.29f, 0.43f, 0.35f), raycast: true);
        // Every part on the card's face, the decline button too (the picture's rim takes the outer edge).
        var card = ui.Picture("Card", offer.transform, art.Panel, Center, new Vector2(0f, -120f), new Vector2(580f, 560f));
        ui.Picture("Music", card.transform, art.Icons.Music, Center, new Vector2(0f, 175f), new Vector2(110f, 110f));
        ui.Text("Title", card.transform, "Make it a music box?", Center, new Vector2(0f, 95f), new Vector2(520f, 64f), 42f);
        ui.Text("Subtitle", card.transform, "A tune that plays from your jar", Center, new Vector2(0f, 47f), new Vector2(520f, 40f), 26f, bold: false);
        ui.Picture("BarBack", card.transform, art.Bar, Center, new Vector2(0f, 0f), new Vector2(420f, 26f));
        var bar = ui.Picture("Countdown", card.transform, art.BarFill, Center, new Vector2(0f, 0f), new Vector2(420f, 26f));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        var holder = offer.AddComponent(new Music_UIHolder { sliderImage = bar });
        var yes = ui.Button("TakeOffer", card.transform, art.PillGreen, Center, new Vector2(0f, -78f), new Vector2(320f, 92f),
            holder.OnGetWithAD, art.Icons.Music, "Yes please!", 34f, new Vector2(52f, 52f));
        ui.Picture("GiftBadge", yes.transform, art.Icons.Gift, TopRight, new Vector2(-8f, -6f), new Vector2(50f, 50f));
        ui.Button("NoThanks", card.transform, art.PillCream, Center, new Vector2(0f, -168f), new Vector2(220f, 62f),
            holder.OnNoThanks, caption: "No thanks", captionSize: 28f, darkCaption: true);
        offer.SetActive(false);
        return offer;
    }
}
