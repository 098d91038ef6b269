using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Pop-it toys in four shapes: a rainbow slab standing on a little foot, its front covered with
/// rows of round bubbles, one rainbow colour per row.
/// </summary>
internal static class PopItDecorations
{
    public static Mesh PopItSquare() => PopIt("PopItSquare", Shapes2D.RoundedRect(0.34f, 0.34f, 0.07f, 6));
    public static Mesh PopItHeart() => PopIt("PopItHeart", Shapes2D.Heart(0.42f, 56));
    public static Mesh PopItStar() => PopIt("PopItStar", MeshKit.SoftStar(5, 0.23f, 0.12f, 1.2f, 80));
    public static Mesh PopItCircle() => PopIt("PopItCircle", Shapes2D.Circle(0.18f, 32));

    private static Mesh PopIt(string name, Vector2[] outline)
    {
        const float depth = 0.055f, bubble = 0.05f, pitch = 0.064f;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in outline) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        float lift = 0.03f - minY;
        var slab = new MeshAssembly();
        // The slab fades through the rainbow from top to bottom.
        Color Fade(float y)
        {
            float f = Math.Clamp((maxY - y) / (maxY - minY), 0f, 1f) * (Pastel.Rainbow.Length - 1);
            int i = Math.Min((int)f, Pastel.Rainbow.Length - 2);
            return Pastel.Lighter(Color.Lerp(Pastel.Rainbow[i], Pastel.Rainbow[i + 1], f - i), 0.2f);
        }
        slab.Add(Primitives.Extrude(outline, depth, 40f), p => Fade(p.Y), Matrix4x4.Identity);
        // Bubbles on a grid inside the outline; the rows that have any take the rainbow's colours in turn.
        int rows = (int)((maxY - minY) / pitch) + 1;
        float startY = (minY + maxY) * 0.5f + (rows - 1) * pitch * 0.5f;
        int band = 0;
        for (int r = 0; r < rows; r++)
        {
            float y = startY - r * pitch;
            bool any = false;
            for (int c = -4; c <= 4; c++)
            {
                float x = c * pitch;
                var p = new Vector2(x, y);
                if (!MeshKit.Inside(outline, p) || MeshKit.DistanceToOutline(outline, p) < bubble * 0.62f) continue;
                any = true;
                var color = Pastel.Lighter(Pastel.Rainbow[band % Pastel.Rainbow.Length], 0.05f);
                slab.Add(Prims.SmallDome, color, MeshKit.TRS(new Vector3(x, y, -depth * 0.5f + 0.002f), new Vector3(-90f, 0f, 0f), new Vector3(bubble, bubble * 0.55f, bubble)));
            }
            if (any) band++;
        }
        var a = new MeshAssembly();
        a.Add(slab.ToMesh(name), Color.white, Matrix4x4.CreateTranslation(0f, lift, 0f));
        a.Add(MeshKit.RoundedPuck(0.09f, 0.035f, 0.015f, 18), Pastel.Lilac, Vector3.Zero, new Vector3(1.2f, 1f, 0.75f));
        return a.ToMesh(name);
    }
}
