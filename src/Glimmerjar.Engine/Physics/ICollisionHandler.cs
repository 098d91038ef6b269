namespace Glimmerjar.Engine.Physics;

/// <summary>
/// Implemented by a component that wants solid contacts of the colliders on its object (or, for a
/// body, of every collider attached to that body). A solid contact needs a moving (non-kinematic)
/// body on at least one side and no trigger on either side.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    /// <summary>The contact ended; point and normal are zero then.</summary>
    void OnCollisionExit(Collision collision) { }
}
