namespace SilentCircuit.Game;

/// <summary>Sets, once when its object loads, the render queues of the renderer's own materials, by position.</summary>
public class ObjectMask : Component
{
    protected internal int[] m_queues = { RenderQueue.Transparent };

    protected override void Awake()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (!renderer.IsAlive() || m_queues == null || renderer.SharedMaterials.Length == 0) return;
        // The renderer's own copies, so that materials shared with other objects keep their queues.
        Material[] materials = renderer.Materials;
        for (int i = 0; i < materials.Length && i < m_queues.Length; i++) materials[i].RenderQueue = m_queues[i];
    }
}
