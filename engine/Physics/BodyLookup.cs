using Engine.Core;

namespace Engine.Physics;

// The body each collider moves with, for one pass of reads in which no component comes or goes. It keeps
// the answer for the last object asked about: the colliders a tile layer merges sit side by side on one
// object, whose components would otherwise be walked once per collider.
internal struct BodyLookup
{
    private Transform? last;
    private RigidBody? body;

    public RigidBody? Of(Transform transform)
    {
        if (!ReferenceEquals(transform, last))
        {
            body = RigidBody.AttachedTo(transform);
            last = transform;
        }
        return body;
    }
}
