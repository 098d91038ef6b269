using Glimmerjar.Engine.Physics;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The physics layers of the scene. Every ray cast of the level aims at exactly one of them, so a
/// decoration's trigger, the glue plate and the water never get in the way of each other's rays.
/// </summary>
public static class SceneLayers
{
    /// <summary>The jar's placement area: the top of the base where decorations may stand.</summary>
    public const int JarArea = 8;
    /// <summary>The glue plate with its paint surface.</summary>
    public const int PaintArea = 9;
    /// <summary>The water inside the glass.</summary>
    public const int WaterArea = 10;
    /// <summary>The decorations' own trigger volumes.</summary>
    public const int Decoration = 11;

    public static LayerMask JarAreaMask => LayerMask.FromLayer(JarArea);
    public static LayerMask PaintAreaMask => LayerMask.FromLayer(PaintArea);
}
