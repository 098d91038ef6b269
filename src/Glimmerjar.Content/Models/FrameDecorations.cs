/*
 * Assembles the meshes of the four frames from simple solids. PhotoFrame lays out its own bars,
 * backing and picture, while the heart, star and round frames only choose an outline, colours and
 * a motif and leave the building to ShapedFrame. Parts are placed in plain upright coordinates
 * first and then leaned or lifted as a group.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Frames: a photo frame whose picture is its second material (index 1), and heart, star and round
/// frames with a little motif inside. All stand upright facing the front (-Z) on a small foot.
/// </summary>
internal static class FrameDecorations
{
    /// <summary>Sub-mesh 0 is the frame, sub-mesh 1 the picture (texture coordinates 0..1 across it, as seen from the front).</summary>
    public static Mesh PhotoFrame()
    {
        var a = new MeshAssembly();
        const float w = 0.34f, h = 0.42f, bar = 0.06f, depth = 0.05f;
        var frame = Pastel.Pink;
        var lean = Rotations.Euler(10f, 0f, 0f);
        // Scales and places a part first and rotates it afterwards, so the parts swing about the
        // origin together and stay joined. A rotation inside TRS would tilt each one about its own
        // middle and open gaps between the bars.
        Matrix4x4 Lean(Vector3 p, Vector3 s) => MeshKit.TRS(p, Quaternion.Identity, s) * Matrix4x4.CreateFromQuaternion(lean);
        var box = Prims.RoundedBox(0.3f);
        a.Add(box, frame, Lean(new Vector3(0f, bar * 0.5f, 0f), new Vector3(w, bar, depth)));
        a.Add(box, frame, Lean(new Vector3(0f, h - bar * 0.5f, 0f), new Vector3(w, bar, depth)));
        a.Add(box, frame, Lean(new Vector3(-(w - bar) * 0.5f, h * 0.5f, 0f), new Vector3(bar, h, depth)));
        a.Add(box, frame, Lean(new Vector3((w - bar) * 0.5f, h * 0.5f, 0f), new Vector3(bar, h, depth)));
        // The bars leave an opening of 0.22 by 0.30. This backing (0.292 by 0.372) and the picture
        // (0.256 by 0.336) are both larger, so their edges are hidden behind the bars.
        a.Add(Prims.RoundedBox(0.1f), Pastel.Cream, Lean(new Vector3(0f, h * 0.5f, 0.012f), new Vector3(w - bar * 0.8f, h - bar * 0.8f, 0.012f)));
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
            a.Add(Prims.SmallSphere, Pastel.Lemon, Lean(new Vector3(c.X * (w - bar) * 0.5f, h * 0.5f + c.Y * (h - bar) * 0.5f, -depth * 0.5f), new Vector3(0.035f)));
        // The leg behind that keeps it standing.
        a.Add(box, Pastel.Darker(frame, 0.08f), MeshKit.TRS(new Vector3(0f, 0.12f, 0.118f), new Vector3(-22f, 0f, 0f), new Vector3(0.05f, 0.26f, 0.02f)));
        // Parts added from here on belong to the picture's sub-mesh, so frame pieces have to come
        // before this call. The quad sits at z = -0.002, in front of the backing centred at 0.012.
        a.SubMesh(1);
        a.Add(Primitives.Quad(w - bar * 1.4f, h - bar * 1.4f), Color.white, Lean(new Vector3(0f, h * 0.5f, -0.002f), Vector3.One));
        return a.ToMesh("PhotoFrame");
    }

    public static Mesh HeartFrame()
    {
        var outline = Shapes2D.Heart(0.4f, 60);
        return ShapedFrame("HeartFrame", outline, Pastel.Rose, Color.Hex("#FFF0F5"),
            a => a.Add(Primitives.Star(5, 0.5f, 0.22f, 0.3f), Pastel.Lemon, new Vector3(0f, 0f, -0.012f), new Vector3(0.13f, 0.13f, 0.1f)));
    }

    public static Mesh StarFrame()
    {
        var outline = MeshKit.SoftStar(5, 0.23f, 0.12f, 1.3f, 80);
        return ShapedFrame("StarFrame", outline, Pastel.Lemon, Color.Hex("#E6F4FF"),
            a => a.Add(Primitives.Heart(1f, 0.3f), Pastel.HotPink, new Vector3(0f, -0.005f, -0.012f), new Vector3(0.1f, 0.1f, 0.1f)));
    }

    public static Mesh RoundFrame()
    {
        var outline = Shapes2D.Circle(0.18f, 36);
        return ShapedFrame("RoundFrame", outline, Pastel.Mint, Color.Hex("#F3EEFF"),
            a =>
            {
                a.Add(Primitives.Heart(1f, 0.3f), Pastel.HotPink, new Vector3(-0.035f, 0.01f, -0.012f), new Vector3(0.09f, 0.09f, 0.1f));
                a.Add(Primitives.Heart(1f, 0.3f), Pastel.Sky, new Vector3(0.05f, -0.035f, -0.012f), new Vector3(0.065f, 0.065f, 0.1f));
            });
    }

    /// <summary>A puffy rim along <paramref name="outline"/> (XY, centred), a backing plate and a motif, on a foot.</summary>
    private static Mesh ShapedFrame(string name, Vector2[] outline, Color rim, Color backing, Action<MeshAssembly> motif)
    {
        var a = new MeshAssembly();
        float minY = float.MaxValue;
        foreach (var p in outline) minY = MathF.Min(minY, p.Y);
        // Raises the outline so that its lowest point is at 0.035, the size also given to the
        // foot, and the rim's thickness sinks into it. A circle of radius 0.18 has minY of about
        // -0.18 and is lifted by 0.215. The outline must have points, or minY keeps its starting
        // value.
        float lift = 0.035f - minY;
        var frame = new MeshAssembly();
        var ring = new Vector3[outline.Length];
        for (int i = 0; i < ring.Length; i++) ring[i] = new Vector3(outline[i].X, outline[i].Y, 0f);
        frame.AddTube(ring, rim, 0.03f, 0.03f, closed: true, sides: 8, planeNormal: -Vector3.UnitZ);
        frame.Add(Primitives.Extrude(outline, 0.012f), backing, new Vector3(0f, 0f, 0.012f), Vector3.One);
        // The motif is added before the lift, so callers place it relative to the outline's centre
        // and need not know the lift.
        motif(frame);
        a.Add(frame.ToMesh(name), Color.white, Matrix4x4.CreateTranslation(0f, lift, 0f));
        a.Add(MeshKit.RoundedPuck(0.085f, 0.035f, 0.015f, 18), Pastel.Darker(rim, 0.05f), new Vector3(0f, 0f, 0f), new Vector3(1.2f, 1f, 0.8f));
        return a.ToMesh(name);
    }
}
