namespace Glimmerjar.Game.Steps;

/// <summary>
/// Where the water is this frame, in world space: the cells of the water body's mesh, seen through the
/// body's transform, under its surface. Taken once per frame by whatever must stay in the water.
/// </summary>
public readonly struct WaterVolume
{
    private readonly MeshVolume _cells;
    private readonly Matrix4x4 _worldToBody;

    /// <summary>Height of the water's surface (nothing above it is water).</summary>
    public readonly float surfaceY;
    /// <summary>Height of the lowest point of the water.</summary>
    public readonly float bottomY;
    /// <summary>A point well inside the water, low in it.</summary>
    public readonly Vector3 innerPoint;

    public WaterVolume(MeshVolume cells, Matrix4x4 worldToBody, float surfaceY, float bottomY, Vector3 innerPoint)
    {
        _cells = cells;
        _worldToBody = worldToBody;
        this.surfaceY = surfaceY;
        this.bottomY = bottomY;
        this.innerPoint = innerPoint;
    }

    public bool isValid => _cells != null;

    public bool Contains(Vector3 worldPoint)
        => worldPoint.Y < surfaceY && _cells.Contains(Vector3.Transform(worldPoint, _worldToBody));
}
