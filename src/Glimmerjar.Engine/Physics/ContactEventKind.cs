/*
 * Tells apart starting and ending contacts, for triggers and solid collisions.
 */
namespace Glimmerjar.Engine.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
