using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Effects;

/// <summary>
/// Makes a trigger line along the bottom of the camera's view, tagged "end", under its object, so
/// that glitter falling out of view is removed. The line is laid at the depth of the jar in front of
/// the camera: at the near plane it would be only a few centimetres wide and the glitter would fall
/// past it. The depth is this object's own when it stands in front of the camera (place it at the
/// jar), otherwise that of the point where the jar is made.
/// </summary>
public sealed class ScreenEdgeColliders : Component
{
    /// <summary>The main camera, taken at creation.</summary>
    public Camera? camera;
    private SceneObject? lowerEdge;

    protected override void Awake()
    {
        camera = Camera.GetMain(world);
    }

    // Built in the first-active phase: the camera and the jar step may be created after this object.
    protected override void Start()
    {
        if (lowerEdge != null) return;
        camera ??= Camera.GetMain(world);
        if (camera == null)
        {
            world.Log.Debug("Screen edge: no main camera");
            return;
        }
        Build(camera);
    }

    private void Build(Camera cam)
    {
        float depth = DepthOf(cam, transform.position);
        if (!(depth > cam.nearClipPlane)
            && LevelManager.instance.Live(this) is { } levels
            && levels.selectingJar_Step.IsAlive() && levels.selectingJar_Step.spawnPoint != null)
            depth = DepthOf(cam, levels.selectingJar_Step.spawnPoint.position);
        if (!(depth > cam.nearClipPlane)) depth = cam.nearClipPlane;

        var bottomLeft = cam.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
        var topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, depth));
        lowerEdge = world.CreateObject("lowerEdge");
        var edge = lowerEdge.AddComponent<EdgeCollider2D>();
        edge.points = new[] { new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, bottomLeft.Y) };
        lowerEdge.transform.SetParent(transform, true);
        lowerEdge.tag = GameTags.end;
        edge.isTrigger = true;
    }

    private static float DepthOf(Camera cam, Vector3 point)
        => Vector3.Dot(point - cam.transform.position, cam.transform.forward);
}
