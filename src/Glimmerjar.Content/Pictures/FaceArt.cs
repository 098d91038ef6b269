/*
 * Paints customer avatars from a table of looks, back to front on a canvas of about 100 by 100
 * units. Draw lays down a coloured disc, then hair behind the head, body, ears, head, front hair,
 * features and extras, and finishes with the rim. The layers between disc and rim are filled with
 * Atop, so they show only where something is already painted; the disc thus acts as their clipping
 * mask, which requires a canvas that is transparent around it. Hair is split between BackHair and
 * FrontHair because the body and head must be painted between the two. Changing the order of these
 * steps changes what covers what.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>The customers' round avatars: ten distinct friendly faces.</summary>
public static class FaceArt
{
    /// <summary>
    /// The position in this table is the index Draw takes, and it also turns the confetti pattern.
    /// Extras are flags and can be joined with |. Accent has no fixed place: depending on hair
    /// style and extras it colours a flower, bows, glasses, earrings, a cap, a headband or a pin.
    /// </summary>
    public static readonly FaceLook[] Faces =
    {
        new(Color.Hex("#FFE0CC"), Color.Hex("#C9643C"), Color.Hex("#A9D8F5"), Color.Hex("#FFE08A"), FaceHair.LongWavy, FaceMouth.Smile, FaceExtra.Flower, Color.Hex("#F57EB0")),
        new(Color.Hex("#E8B48A"), Color.Hex("#3A3440"), Color.Hex("#FFC4A8"), Color.Hex("#7FB8F0"), FaceHair.Spiky, FaceMouth.OpenSmile, FaceExtra.None, Color.Hex("#7FB8F0")),
        new(Color.Hex("#8D5A3B"), Color.Hex("#2E2226"), Color.Hex("#C9B6F2"), Color.Hex("#9FE3C9"), FaceHair.AfroPuff, FaceMouth.Grin, FaceExtra.HoopEarrings, Color.Hex("#F2C94C")),
        new(Color.Hex("#F6D2B8"), Color.Hex("#D3D3DE"), Color.Hex("#FFE08A"), Color.Hex("#8FD694"), FaceHair.BaldBeard, FaceMouth.Smile, FaceExtra.RoundGlasses, Color.Hex("#8A7FD8")),
        new(Color.Hex("#FFE6D6"), Color.Hex("#F2CF6B"), Color.Hex("#F7A8C4"), Color.Hex("#C9B6F2"), FaceHair.Pigtails, FaceMouth.OpenSmile, FaceExtra.Freckles | FaceExtra.Bows, Color.Hex("#F57EB0")),
        new(Color.Hex("#6B4430"), Color.Hex("#221A1E"), Color.Hex("#9FE3C9"), Color.Hex("#FFB36B"), FaceHair.CapCurly, FaceMouth.Grin, FaceExtra.None, Color.Hex("#F47C7C")),
        new(Color.Hex("#D9A57A"), Color.Hex("#2E2A3A"), Color.Hex("#FFB8B0"), Color.Hex("#6FC7D9"), FaceHair.LongHeadband, FaceMouth.SmallSmile, FaceExtra.HoopEarrings | FaceExtra.HappyEyes, Color.Hex("#FFE08A")),
        new(Color.Hex("#FCE3D0"), Color.Hex("#E07A3C"), Color.Hex("#C7D3FA"), Color.Hex("#F47C7C"), FaceHair.Messy, FaceMouth.OpenSmile, FaceExtra.Freckles | FaceExtra.SquareGlasses, Color.Hex("#5A4A6E")),
        new(Color.Hex("#C68B63"), Color.Hex("#B79BF2"), Color.Hex("#BDEBD5"), Color.Hex("#FFF1DC"), FaceHair.Hijab, FaceMouth.Smile, FaceExtra.None, Color.Hex("#F7A8C4")),
        new(Color.Hex("#F0C4A0"), Color.Hex("#B67BD6"), Color.Hex("#FFE3B8"), Color.Hex("#F7A8C4"), FaceHair.Bun, FaceMouth.Grin, FaceExtra.StarEarrings | FaceExtra.HappyEyes, Color.Hex("#FFD25E")),
    };

    public static int Count => Faces.Length;

    /// <summary>
    /// The index must be from 0 to Count - 1; anything else throws when the table is read.
    /// </summary>
    public static void Draw(PictureCanvas c, int index)
    {
        var f = Faces[index];
        var disc = c.Circle(50, 50, 47);
        c.Fill(disc, c.Radial(42, 36, 62, Palette.Tint(f.Background, 0.45f), f.Background, Palette.Shade(f.Background, 0.08f), 0.6f));
        // Soft confetti dots on the background.
        for (int i = 0; i < 7; i++)
        {
            // Each dot is 2.4 radians (about 137.5 degrees) on from the last, and the index turns
            // the whole pattern by one radian per face. Radii cycle through 34, 38 and 42. The
            // ring is centred 4 units above the disc, so a dot can reach 4 + 42 + 2.2 = 48.2 from
            // the disc's centre, and Atop trims what passes its edge at 47.
            float a = i * 2.4f + index, r = 34 + (i % 3) * 4;
            c.Fill(c.Circle(50 + MathF.Cos(a) * r, 46 + MathF.Sin(a) * r, 2.2f), Palette.White.WithAlpha(0.5f), BlendMode.Atop);
        }

        var skinLine = Palette.Shade(f.Skin, 0.35f);
        var hairLine = Palette.Shade(f.Hair, 0.35f);
        var head = c.Ellipse(50, 50, 22, 25);

        // Goes before the body and head, which then hide the middle of it and leave the hair
        // showing around them.
        BackHair(c, f, hairLine);

        // Shoulders and neck.
        var body = c.Ellipse(50, 104, 36, 28);
        // The ellipse tops out at y 104 - 28 = 76, where the gradient starts. Its lower part runs
        // off the disc and is clipped by Atop.
        c.Fill(body, c.Linear(0, 76, 0, 100, Palette.Tint(f.Shirt, 0.2f), f.Shirt), BlendMode.Atop);
        c.Fill(body.Outline(1.8f * c.UnitScale), Palette.Shade(f.Shirt, 0.35f), BlendMode.Atop);
        var neck = c.Rect(43, 64, 14, 16, 5);
        // One step darker than the face, so the chin stands out against it. The head, painted
        // later, covers the neck down to y 75.
        c.Fill(neck, Palette.Shade(f.Skin, 0.1f), BlendMode.Atop);
        c.Fill(c.Ellipse(50, 77, 9, 5), f.Skin, BlendMode.Atop);
        c.Fill(c.Arc(50, 76, 10, 20, 140, 2.2f), Palette.Shade(f.Shirt, 0.35f), BlendMode.Atop);

        // The head covering lies over the ears, so they are left out for that style. For the
        // others they precede the head: an ear spans x 23 to 33 and the head starts at 28, which
        // hides its inner half.
        if (f.HairStyle != FaceHair.Hijab)
        {
            foreach (float x in new[] { 28f, 72f })
            {
                var ear = c.Ellipse(x, 53, 5, 6.5f);
                c.Fill(ear, f.Skin, BlendMode.Atop);
                c.Fill(ear.Outline(1.6f * c.UnitScale), skinLine, BlendMode.Atop);
            }
        }
        c.Fill(head, c.Radial(46, 44, 30, Palette.Tint(f.Skin, 0.25f), f.Skin, Palette.Shade(f.Skin, 0.06f), 0.7f), BlendMode.Atop);
        c.Fill(head.Outline(1.6f * c.UnitScale), skinLine, BlendMode.Atop);

        // Front hair comes first so that brows and glasses stay visible over a fringe, and extras
        // come last so that glasses lie over the eyes.
        FrontHair(c, f, hairLine);
        Features(c, f, skinLine);
        Extras(c, f);

        // The rim is filled without Atop because the thin line at radius 48.6 runs outside the
        // disc's edge at 47, where clipping would cut it. Coming last, it also covers the ragged
        // ends of clipped layers.
        c.Fill(disc.Outline(3f * c.UnitScale), Palette.White);
        c.Fill(c.Circle(50, 50, 48.6f).Outline(1.2f * c.UnitScale), Palette.Shade(f.Background, 0.35f));
    }

    /// <summary>
    /// Fills and outlines one piece of hair. Parts that should look like one mass are joined with
    /// Union before the call, since separate calls would draw an outline between them.
    /// </summary>
    private static void Hair(PictureCanvas c, Shape s, FaceLook f, Color line)
    {
        // The gradient is fixed to the canvas from y 10 to 90 and not to the shape, so back and
        // front pieces have matching tones where they meet at the same height.
        c.Fill(s, c.Linear(0, 10, 0, 90, Palette.Tint(f.Hair, 0.12f), Palette.Shade(f.Hair, 0.08f)), BlendMode.Atop);
        c.Fill(s.Outline(1.6f * c.UnitScale), line, BlendMode.Atop);
    }

    /// <summary>
    /// Styles without a case here, such as Spiky or Messy, have nothing behind the head and are
    /// drawn wholly by FrontHair.
    /// </summary>
    private static void BackHair(PictureCanvas c, FaceLook f, Color line)
    {
        switch (f.HairStyle)
        {
            case FaceHair.LongWavy:
            {
                // The path supplies the sides and the scalloped ends. It starts and finishes at y
                // 40, and the ellipse, which spans x 23 to 77 there, closes the top and hides the
                // straight join.
                var back = c.Path().MoveTo(26, 40).CubicTo(20, 60, 14, 76, 22, 90).QuadTo(30, 84, 34, 92).QuadTo(42, 84, 50, 88)
                    .QuadTo(58, 84, 66, 92).QuadTo(70, 84, 78, 90).CubicTo(86, 76, 80, 60, 74, 40).ToShape().Union(c.Ellipse(50, 40, 27, 24));
                Hair(c, back, f, line);
                break;
            }
            case FaceHair.AfroPuff:
                Hair(c, c.Circle(50, 22, 22).Union(c.Ellipse(50, 40, 28, 22)), f, line);
                foreach (var (x, y) in new[] { (40f, 12f), (58f, 10f), (66f, 22f), (34f, 24f), (50f, 20f) })
                    c.Fill(c.Arc(x, y, 3.5f, 180, 180, 1.4f), Palette.Tint(f.Hair, 0.2f), BlendMode.Atop);
                break;
            case FaceHair.Pigtails:
                // The tilt changes sign with the side, 15 degrees at x 20 and -15 at x 80, so the
                // two tails mirror each other.
                foreach (float x in new[] { 20f, 80f }) Hair(c, c.Ellipse(x, 56, 10, 14, x < 50 ? 15 : -15), f, line);
                break;
            case FaceHair.LongHeadband:
                Hair(c, c.Rect(24, 30, 52, 60, 18), f, line);
                break;
            case FaceHair.Hijab:
            {
                var drape = c.Ellipse(50, 50, 30, 33).Union(c.Path().MoveTo(22, 56).CubicTo(18, 80, 24, 100, 50, 100).CubicTo(76, 100, 82, 80, 78, 56).ToShape());
                Hair(c, drape, f, line);
                break;
            }
            case FaceHair.Bun:
                Hair(c, c.Circle(50, 17, 12), f, line);
                c.Fill(c.Rect(40, 25, 20, 5, 2.5f), f.Accent, BlendMode.Atop);
                break;
        }
    }

    private static void FrontHair(PictureCanvas c, FaceLook f, Color line)
    {
        // Slightly larger than the head and set higher: it spans x 26 to 74 and starts at y 19.5,
        // against 28 to 72 and 25 for the head. Hair cut from it therefore overhangs the head's
        // outline. Most caps below intersect it with an oversized area whose lower edge is the
        // hairline; the other sides of that area lie outside the skull and have no effect.
        var skull = c.Ellipse(50, 47, 24, 27.5f);
        switch (f.HairStyle)
        {
            case FaceHair.LongWavy:
            {
                var cap = skull.Intersect(c.Path().MoveTo(10, 0).LineTo(90, 0).LineTo(90, 56).CubicTo(80, 44, 68, 38, 50, 34)
                    .CubicTo(40, 40, 32, 46, 22, 58).LineTo(10, 58).ToShape());
                Hair(c, cap, f, line);
                c.Fill(c.Arc(46, 44, 16, 215, 60, 2), Palette.Tint(f.Hair, 0.35f), BlendMode.Atop);
                break;
            }
            case FaceHair.Spiky:
            {
                // The skull above y 37 anchors the hair, and the zigzag adds the spikes, the
                // tallest reaching y 6. Growing the polygon thickens its thin tips before the two
                // are outlined as one.
                var cap = skull.Intersect(c.Rect(0, 0, 100, 37)).Union(c.Polygon(26, 40, 24, 24, 32, 28, 34, 12, 42, 22, 48, 6, 54, 20, 62, 8, 66, 24, 74, 16, 76, 34, 74, 42, 50, 36).Grow(1.2f * c.UnitScale));
                Hair(c, cap, f, line);
                break;
            }
            case FaceHair.AfroPuff:
            {
                var cap = skull.Intersect(c.Path().MoveTo(10, 0).LineTo(90, 0).LineTo(90, 44).QuadTo(50, 28, 10, 44).ToShape());
                Hair(c, cap, f, line);
                c.Fill(c.Rect(30, 26, 40, 6, 3), f.Accent, BlendMode.Atop);
                break;
            }
            case FaceHair.BaldBeard:
            {
                // This style has no cap, just a tuft at each side, a beard and a pale shine on the
                // bare top.
                foreach (float x in new[] { 28f, 72f }) Hair(c, c.Ellipse(x, 44, 6, 10), f, line);
                // At x 50 the beard runs from y 63 to 73.5, and two mirrored ellipses add the
                // moustache. Features runs later, so the mouth is painted over the beard and stays
                // visible.
                var beard = c.Path().MoveTo(28, 54).CubicTo(30, 80, 70, 80, 72, 54).CubicTo(64, 66, 36, 66, 28, 54).ToShape()
                    .Union(c.Ellipse(43, 63, 8, 3.6f, 10)).Union(c.Ellipse(57, 63, 8, 3.6f, -10));
                Hair(c, beard, f, line);
                c.Fill(c.Ellipse(38, 30, 7, 3, -20), Palette.White.WithAlpha(0.5f), BlendMode.Atop);
                break;
            }
            case FaceHair.Pigtails:
            {
                var cap = skull.Intersect(c.Path().MoveTo(10, 0).LineTo(90, 0).LineTo(90, 44).LineTo(74, 44).QuadTo(66, 36, 62, 40)
                    .QuadTo(56, 34, 50, 39).QuadTo(44, 34, 38, 40).QuadTo(32, 36, 26, 44).LineTo(10, 44).ToShape());
                Hair(c, cap, f, line);
                break;
            }
            case FaceHair.CapCurly:
            {
                // Hair shows only as curls beside the cap. The cap itself takes the accent colour,
                // so it does not go through Hair.
                foreach (float x in new[] { 29f, 71f }) Hair(c, c.Circle(x, 42, 5.5f).Union(c.Circle(x, 49, 4.5f)), f, line);
                var dome = c.Ellipse(50, 36, 26, 18).Intersect(c.Rect(0, 0, 100, 38));
                var visor = c.Ellipse(66, 37, 20, 5, -4);
                // The visor is painted before the dome, which then covers its rear edge; the
                // button and star go on top of both.
                c.Fill(visor, Palette.Shade(f.Accent, 0.15f), BlendMode.Atop);
                c.Fill(visor.Outline(1.6f * c.UnitScale), Palette.Shade(f.Accent, 0.45f), BlendMode.Atop);
                c.Fill(dome, c.Linear(0, 18, 0, 38, Palette.Tint(f.Accent, 0.2f), f.Accent), BlendMode.Atop);
                c.Fill(dome.Outline(1.6f * c.UnitScale), Palette.Shade(f.Accent, 0.45f), BlendMode.Atop);
                c.Fill(c.Circle(50, 19, 2.6f), Palette.Shade(f.Accent, 0.3f), BlendMode.Atop);
                c.Fill(c.Star(44, 30, 5, 2.2f, 5, 0, 0.4f), Palette.White, BlendMode.Atop);
                break;
            }
            case FaceHair.LongHeadband:
            {
                // The sides come down to y 60 so that they run into the long hair BackHair has
                // already placed behind the head.
                var cap = skull.Intersect(c.Path().MoveTo(10, 0).LineTo(90, 0).LineTo(90, 60).LineTo(74, 60).CubicTo(72, 44, 62, 36, 50, 34)
                    .CubicTo(38, 36, 28, 44, 26, 60).LineTo(10, 60).ToShape());
                Hair(c, cap, f, line);
                c.Fill(c.Arc(50, 47, 24.5f, 200, 140, 4.5f), f.Accent, BlendMode.Atop);
                break;
            }
            case FaceHair.Messy:
            {
                // Declared as the base type because each pass replaces it with a larger union. The
                // nine circles make the lumpy edge, and the single Hair call afterwards outlines
                // only the combined silhouette.
                Shape cap = skull.Intersect(c.Rect(0, 0, 100, 36));
                foreach (var (x, y, r) in new[] { (30f, 34f, 7f), (38f, 38f, 6f), (46f, 36f, 6.5f), (54f, 39f, 6f), (63f, 36f, 6.5f), (70f, 40f, 6f), (36f, 22f, 9f), (60f, 20f, 10f), (48f, 18f, 9f) })
                    cap = cap.Union(c.Circle(x, y, r));
                Hair(c, cap, f, line);
                break;
            }
            case FaceHair.Hijab:
            {
                // A ring of cloth: the inner ellipse is the face opening, x 29.5 to 70.5. That is
                // narrower than the head (28 to 72), so the cloth covers the head's side outlines
                // and joins the drape behind.
                var frame = c.Ellipse(50, 48, 27, 30).Subtract(c.Ellipse(50, 53, 20.5f, 23.5f));
                c.Fill(frame, c.Linear(0, 18, 0, 80, Palette.Tint(f.Hair, 0.2f), f.Hair), BlendMode.Atop);
                c.Fill(frame.Outline(1.6f * c.UnitScale), line, BlendMode.Atop);
                c.Fill(c.Circle(70, 66, 3), f.Accent, BlendMode.Atop);
                break;
            }
            // Bun gets its fringe here, as does any style without a case above. The hairline is
            // uneven, highest near x 56 and lower on the left, which gives a swept look.
            default:
            {
                var cap = skull.Intersect(c.Path().MoveTo(10, 0).LineTo(90, 0).LineTo(90, 50).CubicTo(80, 40, 66, 34, 56, 34)
                    .CubicTo(46, 38, 34, 40, 24, 52).LineTo(10, 52).ToShape());
                Hair(c, cap, f, line);
                break;
            }
        }
    }

    private static void Features(PictureCanvas c, FaceLook f, Color skinLine)
    {
        var ink = Color.Hex("#3B2F45");
        bool happy = (f.Extras & FaceExtra.HappyEyes) != 0;
        // Both eyes are drawn alike, not mirrored: the highlight is shifted to the right in each,
        // so the light seems to come from one side.
        foreach (float x in new[] { 41f, 59f })
        {
            if (happy) c.Fill(c.Arc(x, 54, 4.2f, 200, 140, 2.4f), ink, BlendMode.Atop);
            else
            {
                c.Fill(c.Ellipse(x, 53, 3.2f, 4f), ink, BlendMode.Atop);
                c.Fill(c.Circle(x + 1.1f, 51.6f, 1.2f), Palette.White, BlendMode.Atop);
            }
        }
        // For Hijab the hair colour is the colour of the cloth, so the brows are derived from the
        // skin instead.
        var brow = f.HairStyle == FaceHair.Hijab ? Palette.Shade(f.Skin, 0.55f) : Palette.Shade(f.Hair, 0.3f);
        // The two brows mirror each other: 230 to 300 degrees reflected across the vertical is 240
        // to 310, hence the different start angles.
        c.Fill(c.Arc(41, 49, 6, 230, 70, 1.8f), brow, BlendMode.Atop);
        c.Fill(c.Arc(59, 49, 6, 240, 70, 1.8f), brow, BlendMode.Atop);
        c.Fill(c.Arc(50, 56, 3, 40, 100, 1.6f), skinLine, BlendMode.Atop);
        c.Fill(c.Ellipse(35, 61, 4.5f, 2.6f), Color.Hex("#FF8FA3").WithAlpha(0.45f), BlendMode.Atop, 1f);
        c.Fill(c.Ellipse(65, 61, 4.5f, 2.6f), Color.Hex("#FF8FA3").WithAlpha(0.45f), BlendMode.Atop, 1f);

        var lip = Color.Hex("#B5485E");
        switch (f.Mouth)
        {
            case FaceMouth.Smile:
                // The arc from 30 to 150 degrees passes through the bottom of the circle, so its
                // lowest point is at y 65 and the corners turn up.
                c.Fill(c.Arc(50, 58, 7, 30, 120, 2.2f), lip, BlendMode.Atop);
                break;
            case FaceMouth.SmallSmile:
                c.Fill(c.Arc(50, 60, 4.5f, 35, 110, 2.2f), lip, BlendMode.Atop);
                break;
            case FaceMouth.OpenSmile:
            {
                var m = c.Path().MoveTo(43, 63).CubicTo(44, 72, 56, 72, 57, 63).LineTo(43, 63).ToShape().Grow(0.6f * c.UnitScale);
                c.Fill(m, Color.Hex("#8A3B4B"), BlendMode.Atop);
                c.Fill(c.Ellipse(50, 69, 4, 2.4f), Color.Hex("#F47C8C"), BlendMode.Atop);
                break;
            }
            // Grin and any other value: a slightly wider open mouth with a strip of teeth along
            // its upper edge.
            default:
            {
                var m = c.Path().MoveTo(42, 62).CubicTo(43, 71, 57, 71, 58, 62).LineTo(42, 62).ToShape().Grow(0.6f * c.UnitScale);
                c.Fill(m, Color.Hex("#8A3B4B"), BlendMode.Atop);
                c.Fill(c.Rect(42, 61, 16, 3, 1.2f), Palette.White, BlendMode.Atop);
                break;
            }
        }
    }

    private static void Extras(PictureCanvas c, FaceLook f)
    {
        // Separate tests and not a switch, because one face can carry several flags, such as
        // freckles with bows. Their order is also the painting order, which puts glasses over
        // freckles.
        var e = f.Extras;
        if ((e & FaceExtra.Freckles) != 0)
            foreach (var (x, y) in new[] { (34f, 58f), (37f, 60f), (33f, 61.5f), (66f, 58f), (63f, 60f), (67f, 61.5f) })
                c.Fill(c.Circle(x, y, 0.9f), Palette.Shade(f.Skin, 0.35f), BlendMode.Atop);
        if ((e & (FaceExtra.RoundGlasses | FaceExtra.SquareGlasses)) != 0)
        {
            // Both kinds share the bridge and side arms, and only the lens shape differs. Round
            // wins if both flags are set.
            bool round = (e & FaceExtra.RoundGlasses) != 0;
            var frame = f.Accent;
            Shape l = round ? c.Circle(41, 53, 6.5f) : c.RectAt(41, 53, 13, 10.5f, 3);
            Shape r = round ? c.Circle(59, 53, 6.5f) : c.RectAt(59, 53, 13, 10.5f, 3);
            c.Fill(l.Union(r), Palette.White.WithAlpha(0.25f), BlendMode.Atop);
            c.Fill(l.Outline(2f * c.UnitScale).Union(r.Outline(2f * c.UnitScale)).Union(c.Arc(50, 53, 3, 200, 140, 2f)), frame, BlendMode.Atop);
            // The arms run from the outer lens edges, near x 34 and 66, to the ears at x 28 and
            // 72.
            c.Fill(c.Line(34, 52, 28, 50, 2f).Union(c.Line(66, 52, 72, 50, 2f)), frame, BlendMode.Atop);
        }
        if ((e & FaceExtra.HoopEarrings) != 0)
            foreach (float x in new[] { 28f, 72f }) c.Fill(c.Ring(x, 62, 3.4f, 1.6f), f.Accent, BlendMode.Atop);
        if ((e & FaceExtra.StarEarrings) != 0)
            foreach (float x in new[] { 28f, 72f }) c.Fill(c.Star(x, 62, 4, 1.8f, 5, 0, 0.3f), f.Accent, BlendMode.Atop);
        if ((e & FaceExtra.Flower) != 0)
        {
            for (int i = 0; i < 5; i++)
            {
                // Petals are 72 degrees apart, and the -90 puts the first one straight up: -90,
                // -18, 54, 126, 198. The yellow centre follows the loop to cover their inner ends.
                float a = (i * 72 - 90) * MathF.PI / 180f;
                c.Fill(c.Circle(70 + MathF.Cos(a) * 4.5f, 32 + MathF.Sin(a) * 4.5f, 3.6f), f.Accent, BlendMode.Atop);
            }
            c.Fill(c.Circle(70, 32, 2.8f), Color.Hex("#FFE08A"), BlendMode.Atop);
        }
        if ((e & FaceExtra.Bows) != 0)
            foreach (float x in new[] { 24f, 76f })
            {
                // The loops tilt in opposite directions on either side of x, and the darker knot
                // goes on afterwards to cover where they meet.
                var bow = c.Ellipse(x - 4, 44, 4.5f, 3, 25).Union(c.Ellipse(x + 4, 44, 4.5f, 3, -25));
                c.Fill(bow, f.Accent, BlendMode.Atop);
                c.Fill(c.Circle(x, 44, 2), Palette.Shade(f.Accent, 0.2f), BlendMode.Atop);
            }
    }
}
