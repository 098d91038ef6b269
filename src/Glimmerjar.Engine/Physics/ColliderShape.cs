namespace Glimmerjar.Engine.Physics;

/// <summary>Which narrow-phase routines a collider uses.</summary>
internal enum ColliderShape : byte
{
    Sphere,
    Box,
    Capsule,
    Mesh,
    Edge2D,
}
