/*
 * Draws the interface icons as joined shapes on a PictureCanvas, in design units with y pointing
 * down. GamePictures keeps a table of the drawers and runs them through its picture jobs. A drawer
 * typically builds a silhouette, casts its shadow, fills and outlines it, then adds details, so
 * the order of calls decides what covers what. Canvas methods take design units, while lengths
 * passed to Shape methods such as Outline, Grow and Shift are multiplied by UnitScale. Check and
 * Cross share Badge, the two chevrons share Chevron, and Hand and Tap share HandAt.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>The interface icons, drawn in a 0..100 design square with a soft outline.</summary>
public static class IconArt
{
    /// <summary>
    /// The ink edge of the plainer icons. The coin, heart, badges, star and advert tag use a darker
    /// tone of their own colour instead, and HandAt and PhoneShake name Palette.Ink directly, so a
    /// change here does not reach them.
    /// </summary>
    private static readonly Color Outline = Palette.Ink;

    public static void Coin(PictureCanvas c) => CoinAt(c, 50, 50, 42);

    /// <summary>A gold coin with a rim and a star, centred on (x, y).</summary>
    public static void CoinAt(PictureCanvas c, float x, float y, float r)
    {
        var edge = Color.Hex("#D99A2B");
        var disc = c.Circle(x, y, r);
        ArtKit.DropShadow(c, disc, r * 0.06f, r * 0.08f, 0.2f);
        c.Fill(disc, c.Linear(0, y - r, 0, y + r, Color.Hex("#FFE27A"), Color.Hex("#F5B83D")));
        // The inner disc runs from dark to light, the reverse of the outer one, which makes the
        // face look pressed in below the rim.
        c.Fill(c.Circle(x, y, r * 0.74f), c.Linear(0, y - r, 0, y + r, Color.Hex("#F7C548"), Color.Hex("#FFE690")));
        c.Fill(c.Ring(x, y, r * 0.74f, r * 0.07f), edge.WithAlpha(0.55f));
        c.Fill(c.Star(x, y + r * 0.03f, r * 0.46f, r * 0.2f, 5, 0f, r * 0.05f), Color.Hex("#FFF3B8"));
        c.Fill(c.Star(x, y + r * 0.03f, r * 0.46f, r * 0.2f, 5, 0f, r * 0.05f).Outline(r * 0.06f * c.UnitScale), edge.WithAlpha(0.7f));
        // Angles grow clockwise on screen because y points down, so 200 to 270 degrees is the
        // upper left, where the shine belongs.
        c.Fill(c.Arc(x, y, r * 0.87f, 200, 70, r * 0.08f), Palette.White.WithAlpha(0.7f));
        c.Fill(disc.Outline(r * 0.075f * c.UnitScale), edge);
    }

    public static void Settings(PictureCanvas c)
    {
        var body = Color.Hex("#B9C4E8");
        Shape gear = c.Circle(50, 50, 30);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            // Each tooth is centred 33 units out and turned by its own angle, so it faces
            // outwards. It spans radii 24.5 to 41.5 and so overlaps the disc of radius 30 without
            // a gap; tooth 1 sits near (73.3, 73.3).
            gear = gear.Union(c.RectAt(50 + 33 * MathF.Cos(a), 50 + 33 * MathF.Sin(a), 17, 18, 4, i * 45f));
        }
        // The hole is cut after the teeth are joined and before any painting, so the shadow, fill
        // and outline all follow it.
        gear = gear.Subtract(c.Circle(50, 50, 12));
        ArtKit.DropShadow(c, gear);
        c.Fill(gear, c.Linear(0, 10, 0, 90, Palette.Tint(body, 0.4f), body));
        c.Fill(c.Ring(50, 50, 21, 3.5f), Palette.Shade(body, 0.2f).WithAlpha(0.6f));
        c.Fill(gear.Outline(ArtKit.Line * c.UnitScale), Outline);
    }

    public static void Restart(PictureCanvas c)
    {
        var col = Color.Hex("#7FCFB0");
        // The head gets the same centre, radius and angles as the arc, otherwise it would not sit
        // on the arc's end. The sweep runs from -30 to 255 degrees, leaving a gap of 75 degrees
        // for the head to point into.
        var s = c.Arc(50, 54, 28, -30, 285, 13).Union(ArcHead(c, 50, 54, 28, -30, 285, 15));
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 10, 90, Outline);
    }

    public static void Shop(PictureCanvas c)
    {
        var col = Color.Hex("#F7A8C4");
        var handle = c.Arc(50, 38, 15, 180, 180, 5.5f);
        // Painting ink over the outline and the handle together, then the handle again in pink,
        // leaves just the ink outside its edge visible. The bag is painted later and hides the
        // handle's lower ends.
        c.Fill(handle.Outline(ArtKit.Line * c.UnitScale).Union(handle), Outline);
        c.Fill(handle, Palette.Shade(col, 0.2f));
        var bag = c.Path().MoveTo(22, 36).LineTo(78, 36).LineTo(84, 88).LineTo(16, 88).ToShape().Grow(3f * c.UnitScale);
        ArtKit.DropShadow(c, bag);
        ArtKit.StickerLit(c, bag, col, 30, 90, Outline);
        c.Fill(c.Heart(50, 62, 24), Palette.White);
        c.Fill(c.Circle(32, 44, 3.2f), Palette.Shade(col, 0.5f));
        c.Fill(c.Circle(68, 44, 3.2f), Palette.Shade(col, 0.5f));
    }

    public static void Next(PictureCanvas c) => FatArrow(c, Color.Hex("#8FD694"));

    public static void ArrowRight(PictureCanvas c) => Chevron(c, Color.Hex("#A98BE0"), flip: false);

    public static void ArrowLeft(PictureCanvas c) => Chevron(c, Color.Hex("#A98BE0"), flip: true);

    private static void FatArrow(PictureCanvas c, Color col)
    {
        c.Save();
        // The seven corners form a shaft and a head, symmetric about y = 50; growing by 4 units
        // softens them and widens the arrow on all sides.
        var s = c.Polygon(16, 38, 50, 38, 50, 18, 86, 50, 50, 82, 50, 62, 16, 62).Grow(4f * c.UnitScale);
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 14, 86, Outline);
        c.Fill(c.Line(22, 44, 44, 44, 4), Palette.White.WithAlpha(0.6f));
        c.Restore();
    }

    private static void Chevron(PictureCanvas c, Color col, bool flip)
    {
        c.Save();
        // Half a turn works as a mirror here because the chevron is symmetric about y = 50: its
        // tip moves from (66, 50) to (34, 50). The turn must come before the shape is built, and
        // Restore takes it off again.
        if (flip) c.RotateAbout(180, 50, 50);
        var s = c.Polyline(20, 38, 20, 66, 50, 38, 80);
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 14, 86, Outline);
        c.Restore();
    }

    public static void Camera(PictureCanvas c)
    {
        var col = Color.Hex("#A9D8F5");
        var body = c.Rect(10, 30, 80, 56, 12).Union(c.Rect(32, 20, 36, 20, 6));
        ArtKit.DropShadow(c, body);
        ArtKit.StickerLit(c, body, col, 20, 86, Outline);
        // The stripe goes on before the lens, which covers its middle. Atop confines it to what is
        // already painted.
        c.Fill(c.Rect(14, 44, 72, 8, 2), Palette.Shade(col, 0.18f), BlendMode.Atop);
        var lens = c.Circle(50, 58, 19);
        ArtKit.Sticker(c, lens, Color.Hex("#E8F4FF"), Outline);
        // The gradient's centre lies up and to the left of the lens centre, on the same side as
        // the white glint, so both suggest one light.
        c.Fill(c.Circle(50, 58, 11), c.Radial(46, 54, 12, Color.Hex("#8C7FD8"), Color.Hex("#4E4A8A")));
        c.Fill(c.Circle(45, 53, 3.5f), Palette.White.WithAlpha(0.9f));
        c.Fill(c.Rect(70, 36, 10, 6, 3), Color.Hex("#FFE08A"));
    }

    /// <summary>A rounded arrow head at the end of an arc, pointing along the arc's direction.</summary>
    public static Shape ArcHead(PictureCanvas c, float cx, float cy, float r, float startDegrees, float sweepDegrees, float size)
    {
        float e = (startDegrees + sweepDegrees) * MathF.PI / 180f, dir = MathF.Sign(sweepDegrees);
        float px = cx + r * MathF.Cos(e), py = cy + r * MathF.Sin(e);
        float tx = -MathF.Sin(e) * dir, ty = MathF.Cos(e) * dir, nx = MathF.Cos(e), ny = MathF.Sin(e);
        float round = size * 0.15f;
        return c.Polygon(px + tx * size * 1.1f, py + ty * size * 1.1f,
            px + nx * size - tx * size * 0.2f, py + ny * size - ty * size * 0.2f,
            px - nx * size - tx * size * 0.2f, py - ny * size - ty * size * 0.2f).Grow(round * c.UnitScale);
    }

    public static void Share(PictureCanvas c)
    {
        var col = Color.Hex("#FFB36B");
        float ax = 70, ay = 24, bx = 28, by = 50, cx = 70, cy = 76;
        var lines = c.Line(ax, ay, bx, by, 7).Union(c.Line(bx, by, cx, cy, 7));
        var nodes = c.Circle(ax, ay, 14).Union(c.Circle(bx, by, 14)).Union(c.Circle(cx, cy, 14));
        var all = lines.Union(nodes);
        ArtKit.DropShadow(c, all);
        // One ink silhouette lies under both links and nodes, so no ink line separates them. The
        // nodes are filled after the links to cover their ends.
        c.Fill(all.Outline(ArtKit.Line * 2f * c.UnitScale).Union(all), Outline);
        c.Fill(lines, Palette.Shade(col, 0.15f));
        c.Fill(nodes, c.Linear(0, 10, 0, 90, Palette.Tint(col, 0.35f), col));
        foreach (var (x, y) in new[] { (ax, ay), (bx, by), (cx, cy) }) c.Fill(c.Circle(x - 4, y - 5, 3.2f), Palette.White.WithAlpha(0.8f));
    }

    public static void Heart(PictureCanvas c) => HeartAt(c, 50, 52, 80, Color.Hex("#F57EB0"));

    /// <summary>
    /// The gradient's reach, the outline and the shine scale with size; at 80 the outline is 3.2
    /// units wide. The outline colour is derived from col, so a new colour needs no second one.
    /// </summary>
    public static void HeartAt(PictureCanvas c, float x, float y, float size, Color col)
    {
        var h = c.Heart(x, y, size);
        ArtKit.DropShadow(c, h);
        ArtKit.StickerLit(c, h, col, y - size * 0.5f, y + size * 0.5f, Palette.Shade(col, 0.6f), size * 0.04f);
        c.Fill(c.Ellipse(x - size * 0.26f, y - size * 0.22f, size * 0.11f, size * 0.07f, -40), Palette.White.WithAlpha(0.8f));
    }

    public static void Check(PictureCanvas c) => Badge(c, Color.Hex("#6CC27A"), check: true);

    public static void Cross(PictureCanvas c) => Badge(c, Color.Hex("#F47C7C"), check: false);

    /// <summary>A round badge with a white check mark or cross.</summary>
    public static void Badge(PictureCanvas c, Color col, bool check)
    {
        var disc = c.Circle(50, 50, 42);
        ArtKit.DropShadow(c, disc);
        ArtKit.StickerLit(c, disc, col, 8, 92, Palette.Shade(col, 0.5f));
        c.Fill(c.Arc(50, 50, 34, 200, 60, 5), Palette.White.WithAlpha(0.45f));
        var mark = check ? c.Polyline(13, 29, 52, 44, 66, 72, 35) : c.Line(33, 33, 67, 67, 13).Union(c.Line(67, 33, 33, 67, 13));
        // A darker copy, 1.5 units lower, goes under the white mark as its shadow and therefore
        // has to be painted first.
        c.Fill(mark.Shift(0, 1.5f * c.UnitScale), Palette.Shade(col, 0.45f).WithAlpha(0.5f));
        c.Fill(mark, Palette.White);
    }

    public static void Move(PictureCanvas c)
    {
        // Shrinking about the centre brings the arrow tips from 4 and 96 to 8.6 and 91.4, which
        // leaves room for the rounding, outline and shadow inside the picture.
        c.ScaleAbout(0.9f, 50, 50);
        var col = Color.Hex("#7FB8F0");
        Shape s = c.Line(50, 20, 50, 80, 10).Union(c.Line(20, 50, 80, 50, 10));
        s = s.Union(c.Polygon(50, 4, 64, 22, 36, 22).Grow(2f * c.UnitScale)).Union(c.Polygon(50, 96, 36, 78, 64, 78).Grow(2f * c.UnitScale));
        s = s.Union(c.Polygon(4, 50, 22, 36, 22, 64).Grow(2f * c.UnitScale)).Union(c.Polygon(96, 50, 78, 64, 78, 36).Grow(2f * c.UnitScale));
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 6, 94, Outline);
        c.Fill(c.Circle(50, 50, 9), Palette.White);
    }

    public static void Scale(PictureCanvas c)
    {
        var col = Color.Hex("#C9B6F2");
        // Outline returns a shape of its own, so the frame is a band that can be filled here and
        // outlined again at the end, which draws thin lines along its edges.
        var frame = c.Rect(12, 12, 76, 76, 10).Outline(6f * c.UnitScale);
        c.Fill(frame, Palette.Tint(col, 0.3f).WithAlpha(0.9f));
        Shape s = c.Line(32, 68, 68, 32, 10);
        s = s.Union(c.Polygon(78, 22, 76, 48, 52, 24).Grow(2f * c.UnitScale)).Union(c.Polygon(22, 78, 24, 52, 48, 76).Grow(2f * c.UnitScale));
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, Color.Hex("#A98BE0"), 10, 90, Outline);
        c.Fill(frame.Outline(2f * c.UnitScale), Palette.Shade(col, 0.4f));
    }

    public static void Rotate(PictureCanvas c)
    {
        var col = Color.Hex("#FFB36B");
        var a1 = c.Arc(50, 50, 32, 195, 115, 11).Union(ArcHead(c, 50, 50, 32, 195, 115, 13));
        // The second arrow is the first one turned by 180 degrees, starting at 15 instead of 195.
        // Each sweeps 115 degrees, so 65 degrees remain before the other begins, and the head
        // needs that space.
        var a2 = c.Arc(50, 50, 32, 15, 115, 11).Union(ArcHead(c, 50, 50, 32, 15, 115, 13));
        var s = a1.Union(a2);
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 10, 90, Outline);
        c.Fill(c.Circle(50, 50, 7), Palette.Shade(col, 0.3f));
    }

    public static void Delete(PictureCanvas c)
    {
        var col = Color.Hex("#F47C7C");
        var can = c.Path().MoveTo(22, 32).LineTo(78, 32).LineTo(72, 88).LineTo(28, 88).ToShape().Grow(2.5f * c.UnitScale);
        ArtKit.DropShadow(c, can);
        ArtKit.StickerLit(c, can, col, 30, 90, Outline);
        // The ribs lean inwards like the can's tapering sides: the left one runs from x = 37 at
        // the top to 38.5 at the bottom, the middle one straight down.
        for (int i = -1; i <= 1; i++) c.Fill(c.Line(50 + i * 13, 44, 50 + i * 11.5f, 78, 5), Palette.Shade(col, 0.35f));
        // The lid is painted after the can, with its own outline, so it covers the can's top edge
        // at about y = 29.5.
        var lid = c.Rect(14, 20, 72, 11, 5).Union(c.Rect(38, 10, 24, 14, 5));
        ArtKit.Sticker(c, lid, Palette.Tint(col, 0.25f), Outline);
    }

    public static void Music(PictureCanvas c)
    {
        var col = Color.Hex("#A98BE0");
        // Heads, stems and beam are joined first so that a single outline runs round the whole
        // note. The second head and stem are the first moved by (42, -8), and the two shines below
        // use the same offset; move them together.
        var s = c.Ellipse(30, 76, 14, 10.5f, -20).Union(c.Ellipse(72, 68, 14, 10.5f, -20))
            .Union(c.Line(41, 74, 41, 24, 7)).Union(c.Line(83, 66, 83, 16, 7))
            .Union(c.Polygon(38, 20, 86, 10, 86, 26, 38, 36).Grow(1.5f * c.UnitScale));
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 10, 90, Outline);
        c.Fill(c.Ellipse(26, 72, 4.5f, 2.5f, -30), Palette.White.WithAlpha(0.7f));
        c.Fill(c.Ellipse(68, 64, 4.5f, 2.5f, -30), Palette.White.WithAlpha(0.7f));
    }

    public static void Lock(PictureCanvas c)
    {
        var col = Color.Hex("#F2C94C");
        // The legs reach down to y = 50 while the body starts at 46, so the body, painted later,
        // hides their ends and the shackle seems to enter it.
        var shackle = c.Arc(50, 40, 19, 180, 180, 9).Union(c.Line(31, 40, 31, 50, 9)).Union(c.Line(69, 40, 69, 50, 9));
        c.Fill(shackle.Outline(ArtKit.Line * c.UnitScale).Union(shackle), Outline);
        c.Fill(shackle, c.Linear(0, 20, 0, 50, Color.Hex("#E8EEF6"), Color.Hex("#AEB8CC")));
        var body = c.Rect(18, 46, 64, 46, 12);
        ArtKit.DropShadow(c, body);
        ArtKit.StickerLit(c, body, col, 46, 92, Outline);
        c.Fill(c.Circle(50, 64, 7).Union(c.Line(50, 66, 50, 78, 6)), Palette.Shade(col, 0.55f));
    }

    public static void Star(PictureCanvas c)
    {
        var col = Color.Hex("#FFD25E");
        // The centre is at 54 rather than 50 because a five-pointed star reaches less far down
        // than up: with radius 44 it spans about 10 to 90, which looks centred.
        var s = c.Star(50, 54, 44, 21, 5, 0, 4);
        ArtKit.DropShadow(c, s);
        ArtKit.StickerLit(c, s, col, 10, 95, Color.Hex("#C98A1E"));
        c.Fill(c.Ellipse(40, 38, 6, 3.5f, -35), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>An advert offer badge: a golden tag reading "AD" with a play mark.</summary>
    public static void AdBadge(PictureCanvas c)
    {
        var col = Color.Hex("#FFB84D");
        var tag = c.Rect(8, 26, 84, 52, 16);
        ArtKit.DropShadow(c, tag);
        ArtKit.StickerLit(c, tag, col, 26, 78, Color.Hex("#B9651F"), 3.5f);
        var play = c.Circle(27, 52, 13);
        c.Fill(play, Palette.White);
        // The triangle's corners average to x = 26.7, close to the circle's centre at 27, so the
        // play mark looks centred although its box does not.
        c.Fill(c.Polygon(23, 45, 34, 52, 23, 59).Grow(1f * c.UnitScale), col);
        // "A" and "D" as thick strokes.
        var letters = c.Polyline(7, 46, 65, 54, 38, 62, 65).Union(c.Line(49, 57, 59, 57, 6))
            .Union(c.Path().MoveTo(70, 39).LineTo(70, 65).LineTo(76, 65).CubicTo(90, 65, 90, 39, 76, 39).LineTo(70, 39).ToStroke(6.5f, closed: true));
        c.Fill(letters, Palette.White);
    }

    /// <summary>A wrapped present with a golden ribbon and bow: the badge of an offer that is a gift.</summary>
    public static void Gift(PictureCanvas c)
    {
        var paper = Color.Hex("#F78FB3");
        var ribbon = Color.Hex("#FFD45C");
        var box = c.Rect(20, 48, 60, 42, 7).Union(c.Rect(13, 34, 74, 20, 6));
        var bow = c.Ellipse(38, 26, 13, 9, -25).Union(c.Ellipse(62, 26, 13, 9, 25));
        // Box and bow cast one joint shadow before either is painted, so the bow throws none onto
        // the box.
        ArtKit.DropShadow(c, box.Union(bow));
        ArtKit.StickerLit(c, box, paper, 34, 90, Outline);
        // The level ribbon is as wide as the lid, 13 to 87, but the lid ends at y = 54 and the box
        // below it spans only 20 to 80. Intersect trims the ribbon where it would stick out.
        var band = c.Rect(44, 34, 12, 56, 2).Union(c.Rect(13, 50, 74, 7, 2)).Intersect(box);
        c.Fill(band, c.Linear(0, 34, 0, 90, Palette.Tint(ribbon, 0.3f), ribbon));
        ArtKit.StickerLit(c, bow, ribbon, 16, 36, Outline);
        c.Fill(c.Ellipse(38, 26, 5, 3.5f, -25).Union(c.Ellipse(62, 26, 5, 3.5f, 25)), Palette.Shade(ribbon, 0.3f));
        c.Fill(c.Circle(50, 31, 7), ribbon);
        c.Fill(c.Circle(50, 31, 7).Outline(ArtKit.Line * c.UnitScale), Outline);
        // The ribbon runs up to the box's edge and paints over ink there, so the outline is drawn
        // a second time.
        c.Fill(box.Outline(ArtKit.Line * c.UnitScale), Outline);
        c.Fill(c.Rect(24, 62, 10, 18, 4), Palette.White.WithAlpha(0.45f));
    }

    /// <summary>The hint hand: a cartoon hand pointing up with its index finger; the fingertip is at (42, 5).</summary>
    public static void Hand(PictureCanvas c) => HandAt(c, HandDx, HandDy, HandScale);

    /// <summary>
    /// Both the drawing in Hand and the HandTip constants use these values, and GamePictures.Jobs
    /// turns the latter into the hint hand's pivot, so the pivot follows a change here. They put
    /// the fingertip at (42.8, 5.5), which gives the pivot (0.428, 0.945), measured from the
    /// bottom.
    /// </summary>
    private const float HandDx = 5f, HandDy = 1f, HandScale = 0.9f;

    /// <summary>Where the fingertip of <see cref="Hand"/> is, in design units.</summary>
    public const float HandTipX = HandDx + 42f * HandScale, HandTipY = HandDy + 5f * HandScale;

    /// <summary>
    /// A point p of the hand lands at offset + p * k, because the move is applied before the scale.
    /// The fingertip is (42, 5) in the hand's own units: the finger's stroke starts at y = 14 and
    /// is 18 wide. HandTipX, HandTipY and Tap repeat those two numbers, so reshaping the finger
    /// means changing them as well.
    /// </summary>
    private static void HandAt(PictureCanvas c, float dx, float dy, float k)
    {
        c.Save();
        c.Translate(dx, dy); c.Scale(k);
        var skin = Color.Hex("#FFE6D6");
        var finger = c.Line(42, 14, 42, 54, 18);
        var palm = c.Rect(33, 42, 46, 42, 16);
        var middle = c.Circle(57, 50, 9);
        var ring = c.Circle(70, 53.5f, 8.5f);
        var pinky = c.Circle(81, 60, 7);
        var thumb = c.Line(37, 70, 22, 54, 15);
        var hand = finger.Union(palm).Union(middle).Union(ring).Union(pinky).Union(thumb);
        var cuff = c.RectAt(58, 90, 42, 14, 5, -6);
        ArtKit.DropShadow(c, hand.Union(cuff), 3, 4, 0.25f);
        c.Fill(hand, c.Linear(0, 5, 0, 90, Palette.White, skin));
        c.Fill(hand.Outline(3.4f * c.UnitScale), Palette.Ink);
        // The three short lines part the joined fingers; this one stands midway between the
        // knuckles at x = 57 and x = 70.
        c.Fill(c.Line(63.5f, 52, 63.5f, 61, 2.6f), Palette.Ink.WithAlpha(0.75f));
        c.Fill(c.Line(76, 57, 76, 64, 2.6f), Palette.Ink.WithAlpha(0.75f));
        c.Fill(c.Line(50.5f, 50, 50.5f, 62, 2.6f), Palette.Ink.WithAlpha(0.5f));
        c.Fill(c.Ellipse(42, 14, 4, 3), Palette.Pink.WithAlpha(0.55f));
        // The cuff comes last to cover the outline along the bottom of the palm.
        ArtKit.Sticker(c, cuff, Color.Hex("#8EC5F2"), Palette.Ink, 3.4f);
        c.Restore();
    }

    public static void Tap(PictureCanvas c)
    {
        // The same sum as in HandAt, with the offset and scale passed to it below, gives a
        // fingertip at (45.1, 27.7). The ripples are centred there and painted first, so the
        // finger lies over them.
        float tx = 42 * 0.74f + 14, ty = 5 * 0.74f + 24;
        c.Fill(c.Ring(tx, ty, 12, 3.2f), Color.Hex("#7FB8F0").WithAlpha(0.9f));
        c.Fill(c.Arc(tx, ty, 21, 190, 160, 3.2f), Color.Hex("#7FB8F0").WithAlpha(0.6f));
        HandAt(c, 14, 24, 0.74f);
    }

    public static void PhoneShake(PictureCanvas c)
    {
        var col = Color.Hex("#C9B6F2");
        c.Save();
        c.RotateAbout(-14, 50, 50);
        var phone = c.Rect(30, 12, 40, 76, 9);
        ArtKit.DropShadow(c, phone);
        ArtKit.Sticker(c, phone, Color.Hex("#6F6590"), Palette.Ink);
        c.Fill(c.Rect(34, 20, 32, 56, 4), c.Linear(0, 20, 0, 76, Palette.Tint(col, 0.4f), col));
        c.Fill(c.Circle(50, 82, 2.6f), Palette.Tint(col, 0.5f));
        ArtKit.Twinkle(c, 50, 46, 9, Palette.White);
        // The tilt ends here so that the waves stay level: the left pair is centred on 180 degrees
        // and the right pair on 0, mirroring each other.
        c.Restore();
        var wave = Color.Hex("#FFB36B");
        c.Fill(c.Arc(50, 50, 37, 150, 60, 5), wave);
        c.Fill(c.Arc(50, 50, 44, 155, 50, 4), wave.WithAlpha(0.7f));
        c.Fill(c.Arc(50, 50, 37, -30, 60, 5), wave);
        c.Fill(c.Arc(50, 50, 44, -25, 50, 4), wave.WithAlpha(0.7f));
    }
}
