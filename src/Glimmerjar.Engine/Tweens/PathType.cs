namespace Glimmerjar.Engine.Tweens;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    CatmullRom,
}
