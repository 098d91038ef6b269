/*
 * Checks the geometry of the models' meshes and the cache that holds them. AllModels supplies the
 * meshes for the geometry, file and sharing tests. ModelMeshCache is shared by all worlds in the
 * process, so its count carries over from test to test; the sharing tests compare counts and
 * instances and do not expect an empty cache.
 */
using System.Numerics;
using Glimmerjar.Content.Models;

namespace Glimmerjar.Content.Tests.Models;

public class MeshQualityTests
{
    [Fact]
    public void EveryMeshHasFiniteGeometryAndNormalsThatAgreeWithItsFaces()
    {
        var w = ModelTestWorld.New();
        var meshes = AllModels.Meshes(AllModels.Build(w));
        // Guards against an almost empty list, for which the checks below would pass without
        // proving much.
        Assert.True(meshes.Count > 40);
        foreach (var (owner, mesh) in meshes)
        {
            var v = mesh.vertices;
            var n = mesh.normals;
            Assert.True(v.Length > 0, owner);
            Assert.Equal(v.Length, n.Length);
            Assert.Equal(v.Length, mesh.uv.Length);
            Assert.All(v, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), owner));
            Assert.All(n, q => Assert.True(MathF.Abs(q.Length() - 1f) < 1e-3f, $"{owner}: normal {q}"));

            // Clockwise fronts: each face's own normal must point the way its vertex normals do.
            int faces = 0, wrong = 0;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var t = mesh.GetTriangles(s);
                Assert.Equal(0, t.Length % 3);
                for (int i = 0; i < t.Length; i += 3)
                {
                    Assert.True(t[i] < v.Length && t[i + 1] < v.Length && t[i + 2] < v.Length, owner);
                    // The cross product of two edges gives the face's direction, which flips when
                    // two corners change places.
                    var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                    // A triangle with almost no area has no usable direction, so it is not counted
                    // as a face.
                    if (f.LengthSquared() < 1e-14f) continue;
                    faces++;
                    if (Vector3.Dot(f, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) <= 0f) wrong++;
                }
            }
            Assert.True(faces > 0, owner);
            // Whole-number division: 250 faces allow 2 wrong ones, and fewer than 100 allow none.
            Assert.True(wrong <= faces / 100, $"{owner} ({mesh.name}): {wrong} of {faces} faces turn against their normals");
        }
    }

    [Fact]
    public void MeshesKeptInTheCacheFolderAreReadBackAsTheyWereMade()
    {
        var meshes = AllModels.Meshes(AllModels.Build(ModelTestWorld.New()))
            .Select(m => m.Mesh).Distinct().Select((m, i) => ("model/" + i, m)).ToList();
        // Adds a tiny mesh with known vertex colours, so colours are covered whatever the models
        // hold.
        meshes.Add(("coloured", new Glimmerjar.Engine.Rendering.Mesh { name = "Coloured", vertices = [Vector3.One], normals = [Vector3.UnitY], uv = [Vector2.Zero], colors = [new Glimmerjar.Engine.Mathx.Color(1f, 0.5f, 0.25f, 1f)] }));
        // A unique name keeps test runs apart. The folder is not made here, so WriteFile has to
        // create it.
        var folder = Path.Combine(Path.GetTempPath(), "gj-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "meshes.cache");
        try
        {
            ModelMeshCache.WriteFile(file, meshes);
            var read = ModelMeshCache.ReadFile(file);
            Assert.NotNull(read);
            Assert.Equal(meshes.Count, read.Count);
            foreach (var (key, made) in meshes)
            {
                var back = read[key];
                Assert.Equal(made.name, back.name);
                Assert.Equal(made.vertices, back.vertices);
                Assert.Equal(made.normals, back.normals);
                Assert.Equal(made.uv, back.uv);
                Assert.Equal(made.colors, back.colors);
                Assert.Equal(made.subMeshCount, back.subMeshCount);
                for (int s = 0; s < made.subMeshCount; s++) Assert.Equal(made.GetTriangles(s), back.GetTriangles(s));
            }

            // A damaged file gives nothing to use: the meshes are made again.
            var bytes = File.ReadAllBytes(file);
            // Flips a single bit in the middle of the file; ReadFile must notice and return null,
            // not throw or hand back altered meshes.
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(file, bytes);
            Assert.Null(ModelMeshCache.ReadFile(file));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void MeshesAreMadeOnceAndShared()
    {
        var w = ModelTestWorld.New();
        var first = AllModels.Meshes(AllModels.Build(w)).Select(m => m.Mesh).ToHashSet(ReferenceEqualityComparer.Instance);
        int stored = ModelMeshCache.Count;
        var second = AllModels.Meshes(AllModels.Build(ModelTestWorld.New()));
        // The second world must receive the same mesh instances as the first, since the set
        // compares by reference.
        Assert.All(second, m => Assert.Contains(m.Mesh, first));
        Assert.Equal(stored, ModelMeshCache.Count);
    }

    [Fact]
    public void PrewarmingMakesEveryMeshTheModelsLaterAskFor()
    {
        int made = ModelLibrary.Prewarm();
        Assert.True(made >= 80);
        AllModels.Build(ModelTestWorld.New());
        // Equal counts show that building the models added no mesh that Prewarm had missed.
        Assert.Equal(made, ModelMeshCache.Count);
    }
}
