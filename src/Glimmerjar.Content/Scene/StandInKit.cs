using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Puts primitives together into one mesh, each part placed and coloured by its vertex colours, so a
/// small model needs one white material. Sub-meshes keep parts that need a material of their own.
/// </summary>
public sealed class StandInKit
{
    private readonly MeshBuilder _builder = new();

    /// <summary>Adds <paramref name="part"/> in <paramref name="colour"/>, scaled, turned (Euler degrees) and moved.</summary>
    public StandInKit Add(Mesh part, Color colour, Vector3 position, Vector3? euler = null, Vector3? scale = null, int subMesh = 0)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
                * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler ?? Vector3.Zero))
                * Matrix4x4.CreateTranslation(position);
        var coloured = new MeshBuilder().Append(part, m).SetAllColors(colour).ToMesh();
        _builder.SetSubMesh(subMesh);
        _builder.Append(coloured);
        return this;
    }

    public Mesh Build(string name) => _builder.ToMesh(name);

    /// <summary>A mesh moved so that its lowest point sits at y = 0 and its middle on the Y axis.</summary>
    public static Mesh StandOnOrigin(Mesh mesh)
    {
        var (min, max) = mesh.bounds;
        var shift = new Vector3(-(min.X + max.X) * 0.5f, -min.Y, -(min.Z + max.Z) * 0.5f);
        return new MeshBuilder().Append(mesh, Matrix4x4.CreateTranslation(shift)).ToMesh(mesh.name);
    }
}
