/*
 * Selects the property or delegate pair a TweenCore reads its start value from and writes to.
 */
namespace Glimmerjar.Engine.Tweens;

/// <summary>The property a tween writes.</summary>
internal enum TweenChannel : byte
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    FieldOfView,
    AudioVolume,
    AnchoredPosition,
    GraphicColor,
    Float,
    Vector2,
    Vector3,
    Color,
}
