using System.Numerics;

namespace SilentCircuit.Platform.Navigation;

/// <summary>Gathers the bake input from a scene's static colliders.</summary>
/// <remarks>Static means no rigid body on the object or above it; kinematic bodies are left out too, since they move (doors,
/// lifts): whatever moves and should block agents carries a navigation obstacle. Triggers, the capsule mover and colliders of
/// navigation agents (the walkers themselves) never count. Boxes enter as solids, filled inside; spheres and capsules enter as
/// their bounding boxes, filled the same way.</remarks>
internal static class NavGeometryCollector
{
    internal static NavGeometry Collect(Scene scene, BakeSettings settings)
    {
        var g = new NavGeometry();
        var colliders = new List<Collider>();
        scene.FindObjectsOfType(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.Enabled || c.IsTrigger || c.IsMover || !c.SceneObject.ActiveInHierarchy) continue;
            int bit = 1 << c.Layer;
            bool obstacle = (settings.ObstacleMask & bit) != 0;
            if (!obstacle && (settings.GroundMask & bit) == 0) continue;
            if (c.GetComponentInParent<NavAgent>() != null) continue;
            if (!c.IsMesh && HasBody(c)) continue;
            Add(g, c, obstacle);
        }
        return g;
    }

    private static bool HasBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Enabled) return true;
        }
        return false;
    }

    private static void Add(NavGeometry g, Collider c, bool obstacle)
    {
        Transform t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        switch (c)
        {
            case BoxCollider box:
                g.AddBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size) * scale * 0.5f, t.Rotation, obstacle);
                break;
            case SphereCollider sphere:
            {
                float r = sphere.WorldRadius(scale);
                g.AddBox(t.TransformPoint(sphere.Center), new Vector3(r), t.Rotation, obstacle);
                break;
            }
            case CapsuleCollider capsule:
            {
                capsule.WorldSize(scale, out float r, out float h);
                g.AddBox(t.TransformPoint(capsule.Center), new Vector3(r, h * 0.5f, r), t.Rotation * CapsuleCollider.AxisRotation(capsule.Direction), obstacle);
                break;
            }
            case MeshCollider mesh when mesh.Mesh != null && scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f:
                g.AddMesh(mesh.Mesh.Vertices, mesh.Mesh.Indices, t.LocalToWorld, obstacle);
                break;
        }
    }
}
