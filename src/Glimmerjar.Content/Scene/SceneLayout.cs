using System.Numerics;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Where things stand in the world. The camera looks along -Z (yaw 180), so world +X is on the
/// screen's left. The table's top is y = 0; the jar stands on it at <see cref="JarSpot"/> (a jar's
/// root is at its middle, its bottom one unit lower). Opening the jar sets the glass aside, upside
/// down, at the jar's position + (2.5, -0.5, 0), where the jug (x 1.3 to 2, z -1.33 to -0.34) pours
/// into it.
/// </summary>
public static class SceneLayout
{
    public static readonly Vector3 JarSpot = new(0f, 1f, -0.8f);
    /// <summary>The glass set aside: the jar's position + (2.5, -0.5, 0).</summary>
    public static readonly Vector3 BowlSpot = JarSpot + new Vector3(2.5f, -0.5f, 0f);
    /// <summary>Height of the glue plate's top (the jar's seam), where decorations stand.</summary>
    public const float PlateTop = 0.486f;

    /// <summary>The camera's parent; the end view puts the camera 3.54 below it.</summary>
    public static readonly Vector3 RigPosition = new(0f, 6.52f, 0f);
    public const float Pitch = 15.25f;

    public static readonly Vector3 StartViewPosition = new(0f, 2.17f, 5.8f);
    public static readonly Vector3 StartViewEuler = new(Pitch, 180f, 0f);
    public const float StartFieldOfView = 60f;

    public static readonly Vector3 DecorationViewPosition = new(0f, 4.39f, 1.64f);
    public static readonly Vector3 DecorationViewEuler = new(61.3f, 180f, 0f);

    public static readonly Vector3 WaterViewPosition = new(2.3f, 3.36f, 3.7f);
    public static readonly Vector3 WaterViewEuler = new(27.3f, 180f, 0f);

    public static readonly Vector3 DropperRest = new(-0.3f, 0.7f, -0.35f);
    /// <summary>The dropper hangs this far below the finger's point (the finger's depth is one unit above the dropper).</summary>
    public static readonly Vector3 DropperOffset = new(0f, -0.85f, 0f);

    public static readonly Vector3 JugRest = new(1.65f, 2.0f, -0.8f);
    public static readonly Vector3 ShakerRest = new(2.5f, 2.15f, -0.8f);
    public static readonly Vector2 ShakerXRange = new(2.15f, 2.85f);
    public static readonly Vector2 ShakerZRange = new(-1.1f, -0.5f);

    public static readonly Vector3 DecorationSpawn = new(0f, 0.7f, -0.4f);
    public static readonly Vector2 DecorationXRange = new(-0.55f, 0.55f);
    public static readonly Vector2 DecorationZRange = new(-1.35f, -0.25f);
}
