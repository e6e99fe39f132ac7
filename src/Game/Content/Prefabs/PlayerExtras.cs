using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's feet, face and bone map: foot placement always; with a mannequin body, blinking and eye look on its face and the avatar copy on the body.</summary>
public static class PlayerExtras
{
    /// <summary>Height of the mannequin's ankle (its foot bone) above the sole.</summary>
    public const float AnkleHeight = 0.08f;

    /// <summary>How far the eye material's texture is scaled down: the eyes show one tile of a repeating eye pattern, so the look offsets slide the pupils by a good part of the eye.</summary>
    public const float EyeTileScale = 0.25f;

    /// <summary>Adds the components to the player; call once its animator exists.</summary>
    public static void Attach(SceneObject player)
    {
        player.AddComponent<PlayerFootIK>(f =>
        {
            f.RayMask = PlayerPrefab.WorldMask;
            f.offsetFoot = new Vector3(0f, AnkleHeight, 0f);
            // Half the surface's tilt: feet lie flat enough on a ramp and keep some of the walk's heel and toe roll.
            f.WeightRotationRight = 0.5f;
            f.WeightRotationLeft = 0.5f;
        });

        CharacterBody? body = player.GetComponentInChildren<CharacterBody>(includeInactive: true);
        if (body == null) return;
        PlayerFootIK feet = player.GetComponent<PlayerFootIK>()!;
        feet.FootLeft = body.Transform.FindDeep(nameof(HumanBone.LeftFoot))?.SceneObject;

        Material eyes = body.Eyes.SharedMaterial!;
        eyes.MainTexture = TiledEyes(eyes.MainTexture as Texture2D);
        eyes.MainTextureScale = new Vector2(EyeTileScale, EyeTileScale);
        player.AddComponent<PlayerFacial>(p =>
        {
            p.skin = body.Face;
            p.key = CharacterBody.BlinkShape;
            p.Eye = eyes;
        });

        // The body carries the bone map that the player's animator plays its clips through.
        Animator anim = player.GetComponent<Animator>()!;
        body.SceneObject.AddComponent<SkinCopy>(s =>
        {
            s.anim = anim;
            s.avatar = BodyAvatar(player.Transform, body.Transform);
        });
    }

    /// <summary>A bone map naming each humanoid bone of a body by its path below the animator's object.</summary>
    public static Avatar BodyAvatar(Transform animatorRoot, Transform body)
    {
        var avatar = new Avatar("PlayerBody");
        foreach (HumanBone bone in Enum.GetValues<HumanBone>())
        {
            Transform? t = body.FindDeep(bone.ToString());
            if (t == null) continue;
            string path = t.SceneObject.Name;
            for (Transform? p = t.Parent; p != null && p != animatorRoot; p = p.Parent) path = p.SceneObject.Name + "/" + path;
            avatar.Map(bone, path);
        }
        return avatar;
    }

    /// <summary>Repeats an eye image 1 ÷ <see cref="EyeTileScale"/> times across and up, so a scaled-down window of it shows one eye at any offset.</summary>
    private static Texture2D? TiledEyes(Texture2D? eye)
    {
        if (eye == null) return null;
        int n = (int)MathF.Round(1f / EyeTileScale);
        var t = new Texture2D(eye.Width * n, eye.Height * n, eye.Name + "Tiled");
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, eye.GetPixel(x % eye.Width, y % eye.Height));
        t.Apply();
        return t;
    }
}
