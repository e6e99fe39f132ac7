using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The site's parkour pieces beyond the ground plan's obstacle course: a gap between two walls with a barrier to slide
/// through, a thin high wall to climb over, a parapet on the terrace's open edge to vault off, and a crate riding on
/// the moving platform to climb while it moves.
/// </summary>
/// <remarks>With slides switched on, the ground plan's pieces read as: the dock step and the 0.5 m block steps; the
/// 1 m dock face and the 1.0 and 1.6 m blocks short climbs; the 2.5 m block, the terrace from the ground and the
/// containers climbs; the low wall and the barriers slides. Pieces sit on the environment layer like the rest.</remarks>
public static class SiteParkour
{
    /// <summary>Builds the pieces and lets the site's player slide.</summary>
    public static void Build(Scene scene, PlayerControl player)
    {
        PlayerParkour? parkour = player.GetComponent<PlayerParkour>();
        if (parkour != null) parkour.includeSliding = true;

        Material brick = Lit("ParkourBrick", new Color(0.6f, 0.31f, 0.24f, 1f), SiteTextures.Bricks());
        Material concrete = Lit("ParkourConcrete", new Color(0.7f, 0.68f, 0.64f, 1f), SiteTextures.Tiles(0.82f, 1f));
        Material planks = Lit("ParkourPlanks", new Color(0.62f, 0.45f, 0.26f, 1f), SiteTextures.Planks());

        // The slide barrier stands in a gap between two walls: a wall on the left sends the slide to the right.
        Block(scene, "GapWall", new Vector3(-29.45f, 1.25f, -16f), new Vector3(0.4f, 2.5f, 3f), brick, 1f);
        Block(scene, "GapWall", new Vector3(-26.55f, 1.25f, -16f), new Vector3(0.4f, 2.5f, 3f), brick, 1f);

        // A thin wall too high to step or short-climb, with level ground behind it: climbed over, not onto.
        Block(scene, "HighWall", new Vector3(-24f, 1.1f, -10f), new Vector3(5f, 2.2f, 0.25f), brick, 1f);

        // A parapet along the terrace's north edge: vaulted off, with the 2.5 m drop to the yard behind it.
        Block(scene, "Parapet", new Vector3(13f, 3f, -6.125f), new Vector3(6f, 1f, 0.25f), concrete, 1f);

        // A crate on the moving platform's north end, named like the platform so that a climb onto it rides along.
        SceneObject? platform = scene.Find("MakeParent");
        if (platform.IsAlive())
        {
            SceneObject crate = Block(scene, "MakeParent", platform.Transform.Position + new Vector3(0f, 0.75f, 0.9f), new Vector3(3f, 1.2f, 1.2f), planks, 1f);
            crate.Transform.SetParent(platform.Transform, keepWorld: true);
        }
    }

    private static SceneObject Block(Scene scene, string name, Vector3 center, Vector3 size, Material material, float tile)
    {
        SceneObject o = scene.CreateObject(name, center, Quaternion.Identity);
        o.Layer = Layers.Environment;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.SharedMaterial = Tiled(material, size, tile);
        });
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    // A copy of the material whose texture repeats about once per tile metres along the piece's longest side and its height.
    private static Material Tiled(Material source, Vector3 size, float tile)
    {
        var copy = new Material(source);
        copy.MainTextureScale = new Vector2(MathF.Max(1f, MathF.Max(size.X, size.Z) / tile), MathF.Max(1f, size.Y / tile));
        return copy;
    }

    private static Material Lit(string name, Color color, Texture2D texture) =>
        new(Shader.LitName, color) { Name = name, MainTexture = texture };
}
