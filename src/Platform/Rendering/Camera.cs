using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Draws the scene from its object's pose into its target texture or the virtual screen, with a perspective projection.</summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the object of the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _aspect = -1f;
    private float _depth;
    private int _renderInterval = 1;
    private int _framesSinceDrawn = int.MaxValue / 2;

    /// <summary>Vertical field of view in degrees (clamped to 0.01–179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathx.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Width over height; follows the target's pixel size until set (set it negative to follow again).</summary>
    public float Aspect
    {
        get
        {
            if (_aspect > 0f) return _aspect;
            int h = PixelHeight;
            return h <= 0 ? 1f : (float)PixelWidth / h;
        }
        set => _aspect = value;
    }

    /// <summary>True when the aspect was set explicitly rather than following the target.</summary>
    public bool HasExplicitAspect => _aspect > 0f;

    /// <summary>Goes back to the aspect of the target's pixel size.</summary>
    public void ResetAspect() => _aspect = -1f;

    /// <summary>Distance of the near clip plane.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour the target is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers drawn by this camera: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Render texture drawn into, or null for the virtual screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Order among cameras of the same kind: lower depth draws first.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; }
    }

    /// <summary>A camera with a target texture draws in the frame's camera pass every this many frames (at least 1; always in the first frame after it is enabled), its target keeping the last picture in between; one drawing to the screen draws every frame.</summary>
    public int RenderInterval
    {
        get => _renderInterval;
        set => _renderInterval = Math.Max(1, value);
    }

    /// <summary>Requested rendering path (kept for copying; drawing is forward).</summary>
    public RenderingPath RenderingPath { get; set; } = RenderingPath.Forward;

    /// <summary>Marks that this camera's image effects read its depth (ambient occlusion sets it); the depth of a camera with effects is always kept, as RenderWorld.CurrentCameraDepth.</summary>
    public bool DepthTexture { get; set; }

    /// <summary>Width of the target in pixels (the virtual screen when there is no target texture).</summary>
    public int PixelWidth => TargetTexture?.Width ?? Scene.Engine.Screen.Width;

    /// <summary>Height of the target in pixels (the virtual screen when there is no target texture).</summary>
    public int PixelHeight => TargetTexture?.Height ?? Scene.Engine.Screen.Height;

    /// <summary>True when this is the scene's main camera.</summary>
    public bool IsMain => Scene.Rendering.MainCamera == this;

    /// <summary>Draws this camera now, with its image effects, whether or not it is enabled.</summary>
    public void Render() => Scene.Rendering.RenderCamera(this);

    /// <summary>World-to-camera matrix (row vectors, left-handed camera space looking along +Z); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            pose.Translation = Transform.Position;
            Matrix4x4.Invert(pose, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>Tangent of half the vertical field of view.</summary>
    internal float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>World point to viewport: x and y in [0, 1] inside the view (origin bottom-left), z the depth along the view direction in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float depth = local.Z;
        float d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float t = TanHalfFov;
        float nx = local.X / (d * t * Aspect);
        float ny = local.Y / (d * t);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, depth);
    }

    /// <summary>World point to screen pixels of the target (origin bottom-left), z the depth along the view direction; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Viewport point (x, y in [0, 1], z the depth in world units) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = TanHalfFov;
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * z * t * Aspect, (viewport.Y * 2f - 1f) * z * t, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen point (pixels, z the depth in world units) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport coordinates (z kept).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    /// <summary>Viewport coordinates to screen pixels (z kept).</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>Ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>Ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Ray from the near plane through a screen point given in 2D.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether the frame's camera pass draws this camera now (see <see cref="RenderInterval"/>); counts the frame either way.</summary>
    internal bool TakesTurn()
    {
        if (TargetTexture == null || ++_framesSinceDrawn >= _renderInterval)
        {
            _framesSinceDrawn = 0;
            return true;
        }
        return false;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _framesSinceDrawn = int.MaxValue / 2;
        Scene.Rendering.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
