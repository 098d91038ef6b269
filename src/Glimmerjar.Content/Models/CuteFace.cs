using System.Numerics;

namespace Glimmerjar.Content.Models;

/// <summary>Little faces for the toys: shiny dark eyes with a white glint, rosy cheeks.</summary>
public static class CuteFace
{
    /// <summary>Two eyes <paramref name="spacing"/> apart around <paramref name="centre"/>, looking along <paramref name="forward"/> (horizontal).</summary>
    public static void Eyes(MeshAssembly a, Vector3 centre, float spacing, float size, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        for (int s = -1; s <= 1; s += 2)
        {
            var p = centre + side * (s * spacing * 0.5f);
            a.Add(Prims.SmallSphere, Pastel.Ink, p, new Vector3(size, size * 1.25f, size));
            a.Add(Prims.TinySphere, Pastel.White, p + forward * (size * 0.42f) + Vector3.UnitY * (size * 0.22f) - side * (size * 0.15f),
                new Vector3(size * 0.36f));
        }
    }

    /// <summary>Two pink cheeks below and outside the eyes.</summary>
    public static void Cheeks(MeshAssembly a, Vector3 centre, float spacing, float size, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var turn = Glimmerjar.Engine.Mathx.Rotations.LookRotation(forward, Vector3.UnitY);
        for (int s = -1; s <= 1; s += 2)
            a.Add(Prims.TinySphere, Pastel.Blush, MeshKit.TRS(centre + side * (s * spacing * 0.5f), turn, new Vector3(size, size * 0.6f, size * 0.4f)));
    }
}
