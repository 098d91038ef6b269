namespace Glimmerjar.Engine.Physics;

/// <summary>
/// Implemented by a component that wants trigger contacts of the colliders on its object (or, for
/// a body, of every collider attached to that body). Contacts are reported when at least one of
/// the two colliders is a trigger and at least one of them belongs to a body, kinematic or not.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider started touching one of ours.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>
    /// The other collider stopped touching: it moved away, or one of the two was disabled,
    /// deactivated or destroyed (the other may then already report itself gone).
    /// </summary>
    void OnTriggerExit(Collider other) { }
}
