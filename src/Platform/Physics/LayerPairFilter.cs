using Jitter2.Collision;

namespace SilentCircuit.Platform.Physics;

/// <summary>Decides which shape pairs the simulation solves: never triggers, never two shapes of one collider, and only layers the matrix lets collide.</summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerPairFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        Collider ca = a.Owner, cb = b.Owner;
        if (ca == cb || ca.IsTrigger || cb.IsTrigger) return false;
        return _world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
