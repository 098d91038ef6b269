using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// On a physical glitter piece: it sticks to the water and is removed when it falls out of view.
/// Both rules hold whether the other collider is solid or a trigger, so the water area and the lower
/// screen edge (a trigger line) may each be either.
/// </summary>
public sealed class GlitterPrefabs : Component, ICollisionHandler, ITriggerHandler
{
    public void OnCollisionEnter(Collision collision) => Touched(collision.collider);

    public void OnTriggerEnter(Collider other) => Touched(other);

    private void Touched(Collider? other)
    {
        if (other == null || !this.IsAlive()) return;
        var o = other.sceneObject;
        if (o.CompareTag(GameTags.waterArea))
        {
            var body = GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
            transform.SetParent(o.transform, true);
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, 0f, p.Z);
        }
        else if (o.CompareTag(GameTags.end))
        {
            Destroy(sceneObject);
        }
    }
}
