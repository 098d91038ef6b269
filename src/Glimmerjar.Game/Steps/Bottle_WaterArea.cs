using System.Runtime.CompilerServices;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The water inside the jar: it rises, widens and takes the full-water colour and shine as it fills.
/// When the jar is flipped it stays: the water then fills the whole inside of the glass up to the
/// depth that was poured, its surface kept level as the jar turns (<see cref="SettleAfterFlip"/>).
/// </summary>
public sealed class Bottle_WaterArea : Component
{
    public MeshRenderer meshRenderer = null!;
    /// <summary>Material of empty water.</summary>
    public Material startMAt = null!;
    /// <summary>Its colour is the full-water colour.</summary>
    public Material targetMAt = null!;
    public Vector3 startScale;
    public Vector3 targetScale;
    /// <summary>The material being changed (the start material itself).</summary>
    public Material? tempMAt;
    /// <summary>
    /// The water after the flip: the whole inside of the glass, in this object's space at scale one. A
    /// level surface cuts it at the poured depth. Without it the water keeps its poured shape.
    /// </summary>
    public Mesh? settledMesh;

    /// <summary>The water has settled in the flipped jar.</summary>
    public bool settled { get; private set; }
    /// <summary>Depth of the water poured, in world units (from its lowest point to its surface).</summary>
    public float settledDepth { get; private set; }
    /// <summary>Height of the settled water's surface this frame.</summary>
    public float surfaceY { get; private set; }

    // The empty water is half as wide as the content's start scale; halved once, whichever comes first:
    // the first active frame or the water step preparing a water area it has just shown.
    private bool halved;
    private int volumeFrame = -1;
    private WaterVolume volume;
    private int lowestIndex;
    // The last height span worked out, and what it was worked out from: a jar at rest gives the same
    // span every frame, so the walk over the water's vertices is only done again when one of these moves.
    private Vector3[]? spanVertices;
    private int spanMeshVersion;
    private Matrix4x4 spanToWorld;
    private float spanLow, spanHigh;
    private int spanLowest;

    // Where to look for a point well in the water: a share of the way from its lowest point to the
    // middle of the glass, and a share of its depth; the first that lies inside is taken.
    private static readonly (float, float)[] InnerSearch =
    {
        (0.3f, 0.35f), (0.5f, 0.45f), (0.15f, 0.3f), (0.3f, 0.6f), (0.7f, 0.5f), (0.1f, 0.5f), (0.5f, 0.25f), (1f, 0.35f), (1f, 0.6f),
    };

    protected override void Start() => HalveStartWidth();

    private void HalveStartWidth()
    {
        if (halved) return;
        halved = true;
        startScale = new Vector3(startScale.X * 0.5f, startScale.Y, startScale.Z * 0.5f);
    }

    public void PrepareValues()
    {
        HalveStartWidth();
        tempMAt = startMAt;
        meshRenderer.material = tempMAt;
        transform.localScale = startScale;
        tempMAt.SetFloat(Material.Metallic, 0f);
        tempMAt.SetFloat(Material.Glossiness, 0f);
    }

    /// <summary>
    /// Fills to <paramref name="value"/> (0 empty, 1 full): full width at two thirds, full height at the end.
    /// The colour blends from the material's current colour, so it nears the target faster than linearly.
    /// </summary>
    public void ScaleObjectValue(float value)
    {
        transform.localScale = new Vector3(
            Mathf.Lerp(startScale.X, targetScale.X, value * 1.5f),
            Mathf.Lerp(startScale.Y, targetScale.Y, value),
            Mathf.Lerp(startScale.Z, targetScale.Z, value * 1.5f));
        var material = tempMAt ?? startMAt;
        material.color = Color.Lerp(startMAt.color, targetMAt.color, value);
        material.SetFloat(Material.Metallic, Mathf.Lerp(0f, 0.1f, value));
        material.SetFloat(Material.Glossiness, Mathf.Lerp(0f, 0.2f, value));
    }

    /// <summary>
    /// The jar is being flipped: the water poured so far (its depth as it stands now, upside down) runs
    /// down into the glass and fills it from its lowest point to the same depth, in the same tint. From
    /// here on its surface stays level whatever the jar does.
    /// </summary>
    public void SettleAfterFlip()
    {
        if (settled || settledMesh == null || meshRenderer.mesh == null) return;
        WorldSpan(meshRenderer.mesh.vertices, transform.localToWorldMatrix, out float low, out float high);
        settledDepth = MathF.Max(0f, high - low);
        meshRenderer.mesh = settledMesh;
        transform.localScale = Vector3.One;
        // The level cut opens the body: its inside, seen through the cut, reads as the water's surface.
        (tempMAt ?? meshRenderer.sharedMaterial).doubleSided = true;
        settled = true;
        volumeFrame = -1;
        GetVolume();
    }

    protected override void LateUpdate()
    {
        if (settled) GetVolume();
    }

    /// <summary>
    /// Where the water is this frame (worked out once a frame; a settled surface is levelled here and
    /// handed to the material as its clipping plane). Not valid while the water is hidden, or when no
    /// point of it is deep enough to steer by (a sliver of water).
    /// </summary>
    public WaterVolume GetVolume()
    {
        int frame = world.Time.frameCount;
        if (frame == volumeFrame) return volume;
        volumeFrame = frame;
        volume = default;
        var mesh = meshRenderer.IsAlive() ? meshRenderer.mesh : null;
        if (mesh == null || !sceneObject.activeInHierarchy) return volume;
        var toWorld = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toBody)) return volume;
        CachedWorldSpan(mesh, toWorld, out float low, out float high);
        float top = high;
        if (settled)
        {
            // The poured depth above the water's lowest point, however the jar is turned.
            surfaceY = top = MathF.Min(low + settledDepth, high);
            (tempMAt ?? meshRenderer.sharedMaterial).SetVector(Material.ClipPlane, new Vector4(0f, 1f, 0f, -surfaceY));
        }
        // A point well in the water: above its lowest point and towards the middle of the glass (the
        // lowest point of a tilted jar is on its wall).
        var cells = MeshVolume.Of(mesh);
        var (bmin, bmax) = mesh.bounds;
        var middle = Vector3.Transform((bmin + bmax) * 0.5f, toWorld);
        var lowest = Vector3.Transform(mesh.vertices.Length > 0 ? mesh.vertices[lowestIndex] : Vector3.Zero, toWorld);
        float depth = top - low;
        for (int attempt = 0; attempt < InnerSearch.Length; attempt++)
        {
            var (towardMiddle, up) = InnerSearch[attempt];
            var inner = Mathf.LerpUnclamped(lowest, middle, towardMiddle) with { Y = low + depth * up };
            var candidate = new WaterVolume(cells, toBody, top, low, inner);
            if (candidate.Contains(inner)) { volume = candidate; break; }
        }
        return volume;
    }

    /// <summary><see cref="WorldSpan"/> of the mesh's vertices, walked again only when the mesh or the matrix changed since the last call.</summary>
    private void CachedWorldSpan(Mesh mesh, in Matrix4x4 toWorld, out float low, out float high)
    {
        var vertices = mesh.vertices;
        // The matrix is compared bit for bit: a span from equal numbers is the same span.
        if (!ReferenceEquals(vertices, spanVertices) || mesh.version != spanMeshVersion || !SameBits(toWorld, spanToWorld))
        {
            WorldSpan(vertices, toWorld, out spanLow, out spanHigh);
            spanVertices = vertices;
            spanMeshVersion = mesh.version;
            spanToWorld = toWorld;
            spanLowest = lowestIndex;
        }
        low = spanLow;
        high = spanHigh;
        lowestIndex = spanLowest;
    }

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b)
    {
        ref ulong x = ref Unsafe.As<Matrix4x4, ulong>(ref Unsafe.AsRef(in a));
        ref ulong y = ref Unsafe.As<Matrix4x4, ulong>(ref Unsafe.AsRef(in b));
        for (int i = 0; i < 8; i++)
            if (Unsafe.Add(ref x, i) != Unsafe.Add(ref y, i)) return false;
        return true;
    }

    /// <summary>Lowest and highest world height of <paramref name="vertices"/>; the lowest vertex is kept in <see cref="lowestIndex"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WorldSpan(Vector3[] vertices, in Matrix4x4 toWorld, out float low, out float high)
    {
        // Only the height row of the matrix is needed. The running values are locals, not the out
        // parameters or the field, so that they stay in registers through the loop.
        float mx = toWorld.M12, my = toWorld.M22, mz = toWorld.M32, mw = toWorld.M42;
        float lo = float.MaxValue, hi = float.MinValue;
        int lowest = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            float y = v.X * mx + v.Y * my + v.Z * mz + mw;
            if (y < lo) { lo = y; lowest = i; }
            if (y > hi) hi = y;
        }
        if (vertices.Length == 0) lo = hi = toWorld.M42;
        low = lo;
        high = hi;
        lowestIndex = lowest;
    }
}
