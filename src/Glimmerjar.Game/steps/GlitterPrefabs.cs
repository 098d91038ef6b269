using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>On a physical glitter piece: it sticks to the water and is removed when it falls out of view.</summary>
public sealed class GlitterPrefabs : Component, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.sceneObject;
        if (other.CompareTag(GameTags.waterArea))
        {
            var body = GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
            transform.SetParent(other.transform, true);
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, 0f, p.Z);
        }
        else if (other.CompareTag(GameTags.end))
        {
            Destroy(sceneObject);
        }
    }
}
