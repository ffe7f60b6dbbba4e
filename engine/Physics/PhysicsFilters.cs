using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Smackora.Engine;

/// <summary>Pairs that never collide (a shared group, a joint between them), and triggers that let things pass.</summary>
internal sealed class PhysicsFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        return a.RigidBody.Tag is not PhysicsBody linkA || b.RigidBody.Tag is not PhysicsBody linkB || Physics.MayCollide(linkA, linkB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !Physics.RecordIfTrigger(shapeA, shapeB);
}
