using System.Numerics;
using Glimmerjar.Desktop.Services;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Draws the desktop share sheet over the game's viewport and turns clicks into its choices: a panel
/// rising from the bottom with the subject, the sheet's caption, the picture and one button per target.
/// A click beside the panel or Escape cancels. After a choice, its notice shows for a moment under the
/// top bar, where it covers no button of the end screen.
/// Sizes follow the viewport (1280 units tall, as the game's canvas).
/// </summary>
internal sealed class ShareSheetPanel
{
    private static readonly Color Shade = new(20, 16, 40, 120);
    private static readonly Color PanelColor = new(252, 250, 255, 255);
    private static readonly Color TitleColor = new(60, 44, 96, 255);
    private static readonly Color TextColor = new(96, 88, 120, 255);
    private static Color ButtonColor(string target) => target switch
    {
        DesktopShareSheet.SaveTarget => new(184, 232, 208, 255),      // mint
        DesktopShareSheet.AnimationTarget => new(255, 206, 226, 255), // pink
        DesktopShareSheet.CopyTarget => new(214, 204, 244, 255),      // lavender
        DesktopShareSheet.OpenTarget => new(255, 216, 190, 255),      // peach
        _ => new(232, 230, 236, 255),                                 // Cancel: soft grey
    };

    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private int _pressed = -1;

    public ShareSheetPanel(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Where the parts of the sheet lie for a viewport (window coordinates, top-left origin).</summary>
    internal readonly struct Layout
    {
        public readonly float Unit;
        public readonly Rectangle Panel, Title, Text, Picture;
        public readonly Rectangle[] Buttons;

        public Layout(PixelRect viewport, int buttons)
        {
            Unit = viewport.Height / 1280f;
            // Five buttons are a little lower, so the sheet still fits the viewport.
            float u = Unit, margin = 28f * u, gap = 18f * u, buttonH = (buttons > 4 ? 80f : 96f) * u;
            float width = viewport.Width - 2f * margin;
            float height = 40f * u + 64f * u + 52f * u + 440f * u + buttons * (buttonH + gap) + 30f * u;
            float x = viewport.X + margin, y = viewport.Y + viewport.Height - margin - height;
            Panel = new Rectangle(x, y, width, height);
            float cy = y + 40f * u;
            Title = new Rectangle(x, cy, width, 64f * u); cy += 64f * u;
            Text = new Rectangle(x, cy, width, 52f * u); cy += 52f * u + 10f * u;
            Picture = new Rectangle(x + 40f * u, cy, width - 80f * u, 410f * u); cy += 440f * u;
            Buttons = new Rectangle[buttons];
            for (int i = 0; i < Buttons.Length; i++)
            {
                Buttons[i] = new Rectangle(x + 40f * u, cy, width - 80f * u, buttonH);
                cy += buttonH + gap;
            }
        }

        /// <summary>The button under a window point: its index, -1 on the panel elsewhere, -2 beside the panel.</summary>
        public int Hit(Vector2 p)
        {
            for (int i = 0; i < Buttons.Length; i++) if (Raylib.CheckCollisionPointRec(p, Buttons[i])) return i;
            return Raylib.CheckCollisionPointRec(p, Panel) ? -1 : -2;
        }
    }

    /// <summary>Handles this frame's clicks and keys on an open sheet.</summary>
    public void Update(DesktopShareSheet sheet, PixelRect viewport, KeyPresses keys, DesktopInput input)
    {
        if (!sheet.IsOpen) { _pressed = -1; return; }
        if (keys.Pressed(KeyboardKey.Escape)) { sheet.Cancel(); return; }
        var layout = new Layout(viewport, sheet.VisibleTargets.Count);
        var mouse = Raylib.GetMousePosition();
        if (input.ButtonPressed) _pressed = layout.Hit(mouse);
        if (input.ButtonReleased)
        {
            int hit = layout.Hit(mouse);
            if (hit == _pressed && hit >= 0) sheet.Choose(sheet.VisibleTargets[hit]);
            else if (hit == -2 && _pressed == -2) sheet.Cancel();
            _pressed = -1;
        }
    }

    public void Draw(DesktopShareSheet sheet, PixelRect viewport, int frame)
    {
        if (sheet.IsOpen) DrawSheet(sheet, new Layout(viewport, sheet.VisibleTargets.Count), viewport, frame);
        else if (sheet.NoticeVisible) DrawNotice(sheet.Notice, viewport);
    }

    private void DrawSheet(DesktopShareSheet sheet, Layout l, PixelRect viewport, int frame)
    {
        float u = l.Unit;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Shade);
        Raylib.DrawRectangleRounded(l.Panel, 0.06f, 12, PanelColor);
        DrawCentered(_fonts.Bold, sheet.Subject, l.Title, 46f * u, TitleColor);
        DrawCentered(_fonts.Regular, DesktopShareSheet.Caption, l.Text, 34f * u, TextColor);

        if (sheet.Picture is { } pic)
        {
            var tex = _textures.Get(pic, frame);
            float scale = MathF.Min(l.Picture.Width / pic.width, l.Picture.Height / pic.height);
            float w = pic.width * scale, h = pic.height * scale;
            var dst = new Rectangle(l.Picture.X + (l.Picture.Width - w) * 0.5f, l.Picture.Y + (l.Picture.Height - h) * 0.5f, w, h);
            Raylib.DrawRectangleRounded(new Rectangle(dst.X - 6f * u, dst.Y - 6f * u, dst.Width + 12f * u, dst.Height + 12f * u), 0.04f, 8, new Color(236, 232, 244, 255));
            // Engine pictures keep their rows bottom-up: a negative source height draws them upright.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, pic.width, -pic.height), dst, Vector2.Zero, 0f, Color.White);
        }

        var mouse = Raylib.GetMousePosition();
        int hover = l.Hit(mouse);
        for (int i = 0; i < l.Buttons.Length; i++)
        {
            var c = ButtonColor(sheet.VisibleTargets[i]);
            if (i == hover) c = new Color((byte)(c.R * 0.92f), (byte)(c.G * 0.92f), (byte)(c.B * 0.92f), c.A);
            Raylib.DrawRectangleRounded(l.Buttons[i], 0.5f, 12, c);
            DrawCentered(_fonts.Bold, sheet.VisibleTargets[i], l.Buttons[i], 38f * u, TitleColor);
        }
    }

    private void DrawNotice(string text, PixelRect viewport)
    {
        float u = viewport.Height / 1280f;
        float size = 32f * u;
        var m = FontLibrary.Measure(_fonts.Regular, text, size);
        float w = MathF.Min(viewport.Width - 40f * u, m.X + 60f * u), h = m.Y + 36f * u;
        var r = NoticeRect(viewport, w, h);
        Raylib.DrawRectangleRounded(r, 0.5f, 12, new Color(48, 36, 80, 220));
        DrawCentered(_fonts.Regular, text, r, size, Color.White);
    }

    /// <summary>Where a notice of <paramref name="w"/> x <paramref name="h"/> pixels shows: centred, just under the top bar.</summary>
    internal static Rectangle NoticeRect(PixelRect viewport, float w, float h)
    {
        float u = viewport.Height / 1280f;
        return new Rectangle(viewport.X + (viewport.Width - w) * 0.5f, viewport.Y + NoticeTop * u, w, h);
    }

    /// <summary>Top of the notice in canvas units: below the top bar (110) and above the end screen's photo.</summary>
    internal const float NoticeTop = 122f;

    private static void DrawCentered(Font font, string text, Rectangle box, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var m = FontLibrary.Measure(font, text, size);
        // Shrink a long line (a file path) to fit.
        if (m.X > box.Width * 0.96f) { size *= box.Width * 0.96f / m.X; m = FontLibrary.Measure(font, text, size); }
        var pos = new Vector2(MathF.Round(box.X + (box.Width - m.X) * 0.5f), MathF.Round(box.Y + (box.Height - m.Y) * 0.5f));
        Raylib.DrawTextEx(font, text, pos, size, FontLibrary.Spacing(size), color);
    }
}
