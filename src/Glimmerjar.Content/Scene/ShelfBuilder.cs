using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Photo;
using static Glimmerjar.Content.Scene.UiFactory;

namespace Glimmerjar.Content.Scene;

/// <summary>The home shelf on the start screen: two boards of three slots, slot i showing the photo kept in slot i.</summary>
public static class ShelfBuilder
{
    public const int Slots = 6;
    private static readonly Vector2 SlotSize = new(128f, 154f);

    public static HomeCanvas_Manager Build(SceneContext c, Transform parent)
    {
        var ui = c.Ui;
        var art = c.Art;
        var shelfObject = ui.Fill("HomeShelf", parent);
        var shelf = shelfObject.AddComponent<HomeCanvas_Manager>();
        var panel = ui.Picture("ShelfPanel", shelfObject.transform, art.Panel, Center, new Vector2(0f, -110f), new Vector2(600f, 440f));
        shelf.holder = panel.sceneObject;
        ui.Text("Title", panel.transform, "My shelf", Top, new Vector2(0f, -34f), new Vector2(400f, 50f), 36f);

        // The boards first, so the slots' price tags sit on the plank rather than behind it.
        float[] rowY = { 72f, -100f };
        for (int r = 0; r < rowY.Length; r++)
            ui.Picture("Board" + r, panel.transform, art.ShelfBoard, Center, new Vector2(0f, rowY[r] - 80f), new Vector2(560f, 22f));
        var rowsObject = ui.Fill("Rows", panel.transform);
        var page = rowsObject.AddComponent(new HolderPage { rows = new HolderRow[rowY.Length] });
        for (int r = 0; r < page.rows.Length; r++)
        {
            var rowObject = ui.Node("Row" + r, rowsObject.transform, Center, new Vector2(0f, rowY[r]), new Vector2(560f, 180f));
            var row = page.rows[r] = rowObject.AddComponent(new HolderRow { buttons = new Home_Button[3] });
            for (int k = 0; k < row.buttons.Length; k++)
                shelf.buttons.Add(row.buttons[k] = Slot(c, rowObject.transform, r * 3 + k, new Vector2(-170f + 170f * k, 0f)));
        }

        shelf.coinParticles = FxTemplates.CoinBurst(ui.Node("CoinBurst", shelfObject.transform, Center, Vector2.Zero, new Vector2(10f, 10f)), art, SceneContext.CanvasUnitsToWorld);
        return shelf;
    }

    /// <summary>One slot: an empty frame that, when it holds a photo, shows it with its price (its first child).</summary>
    private static Home_Button Slot(SceneContext c, Transform row, int id, Vector2 position)
    {
        var ui = c.Ui;
        var art = c.Art;
        var b = ui.Button("Slot" + id, row, art.ShelfEmpty, Center, position, SlotSize);
        var filled = ui.Fill("Filled", b.transform);
        // The photo sits in the cubby's window, the cubby's frame drawn over it.
        var size = SlotSize;
        var window = Glimmerjar.Content.Pictures.GamePictures.ShelfSlotWindow;
        float kx = size.X / art.ShelfSlot.rect.width, ky = size.Y / art.ShelfSlot.rect.height;
        var at = new Vector2((window.x + window.width * 0.5f) * kx - size.X * 0.5f, (window.y + window.height * 0.5f) * ky - size.Y * 0.5f);
        var photo = ui.Picture("Photo", filled.transform, null, Center, at, new Vector2(window.width * kx, window.height * ky));
        ui.Backing("Frame", filled.transform, art.ShelfSlot);
        var tag = ui.Picture("PriceTag", filled.transform, art.PillCream, Bottom, new Vector2(0f, -6f), new Vector2(104f, 38f));
        ui.Picture("Coin", tag.transform, art.Icons.Coin, Center, new Vector2(-32f, 0f), new Vector2(30f, 30f));
        var price = ui.Text("Price", tag.transform, "0", Center, new Vector2(14f, 0f), new Vector2(70f, 36f), 26f);
        filled.SetActive(false);
        var slot = b.sceneObject.AddComponent(new Home_Button { image = photo, priceText = price, id = id });
        b.onClick.Add(slot.OnButtonPressed);
        return slot;
    }
}
