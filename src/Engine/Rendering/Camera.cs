using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Looks into the scene from its object's transform (+Z forward, +Y up) and draws the renderers on
/// its culling layers, then the canvases attached to it, into its viewport of the screen or into
/// <see cref="TargetTexture"/>. Cameras draw in order of <see cref="Depth"/>.
/// Screen points are in pixels from the bottom-left corner; viewport points are 0..1 across the
/// camera's viewport. The z of a screen or viewport point is the distance in front of the camera
/// along its forward axis (negative behind it).
/// </summary>
public sealed class Camera : Script
{
    public const string MainCameraTag = "MainCamera";

    private float depth;
    private float fieldOfView = 60f;
    private float orthographicSize = 5f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;
    private Rect rect = new(0f, 0f, 1f, 1f);
    private float? aspectOverride;

    /// <summary>The first enabled camera tagged "MainCamera" (in drawing order), or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (EngineCore.Current is not { } core) return null;
            foreach (var camera in core.Cameras.Sorted())
                if (camera.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, by depth (equal depths in the order they were enabled).</summary>
    public static Camera[] AllCameras => EngineCore.Current is { } core ? (Camera[])core.Cameras.Sorted().Clone() : Array.Empty<Camera>();

    public static int AllCamerasCount => EngineCore.Current is { } core ? core.Cameras.Sorted().Length : 0;

    /// <summary>Drawing order: lower depth draws first (further back).</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            if (EngineCore.Current is { } core) core.Cameras.DepthChanged();
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Bit mask of the layers whose renderers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the screen (or target texture) drawn into, normalised 0..1 from the bottom-left.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = Rect.MinMaxRect(Mathf.Clamp01(value.xMin), Mathf.Clamp01(value.yMin), Mathf.Clamp01(value.xMax), Mathf.Clamp01(value.yMax));
    }

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Mathf.Clamp(value, 1e-5f, 179f);
    }

    /// <summary>Half the height of the view volume in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(1e-5f, value);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = MathF.Max(1e-5f, value);
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height of the viewport, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is float a) return a;
            var r = PixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => aspectOverride = value > 0f ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>Size of what the camera draws into: the target texture or the screen.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture is { IsDestroyed: false } t) return new Vector2(t.Width, t.Height);
            if (EngineCore.Current is { } core) return new Vector2(core.Backend.ScreenWidth, core.Backend.ScreenHeight);
            return new Vector2(750f, 1334f);
        }
    }

    /// <summary>The viewport in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            return new Rect(rect.x * size.x, rect.y * size.y, rect.width * size.x, rect.height * size.y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.width);
    public int PixelHeight => (int)MathF.Round(PixelRect.height);

    /// <summary>World to camera space (camera at the origin looking along +Z, +Y up). Scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.one).inverse;

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.one);

    /// <summary>Camera space to clip space; NDC z runs from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? RenderMath.Orthographic(orthographicSize, Aspect, nearClipPlane, farClipPlane)
        : RenderMath.Perspective(fieldOfView, Aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space: projection times view.</summary>
    public Matrix4x4 ViewProjectionMatrix => ProjectionMatrix * WorldToCameraMatrix;

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => MaskSees(CullingMask, layer);

    /// <summary>Whether a culling mask lets a layer be drawn.</summary>
    internal static bool MaskSees(int cullingMask, int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 local = Quaternion.Inverse(Transform.Rotation) * (worldPoint - Transform.Position);
        Vector2 ndc = CameraToNdc(local);
        return new Vector3(ndc.x * 0.5f + 0.5f, ndc.y * 0.5f + 0.5f, local.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>The world point at <paramref name="viewportPoint"/> (z = distance in front of the camera).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        Vector3 local = NdcToCamera(viewportPoint.x * 2f - 1f, viewportPoint.y * 2f - 1f, viewportPoint.z);
        return Transform.Position + Transform.Rotation * local;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint)
    {
        var r = PixelRect;
        return new Vector3(r.x + viewportPoint.x * r.width, r.y + viewportPoint.y * r.height, viewportPoint.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint)
    {
        var r = PixelRect;
        return new Vector3(
            r.width > 0f ? (screenPoint.x - r.x) / r.width : 0f,
            r.height > 0f ? (screenPoint.y - r.y) / r.height : 0f,
            screenPoint.z);
    }

    /// <summary>A ray from the near plane through <paramref name="viewportPoint"/> (x, y used).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewportPoint.x, viewportPoint.y, nearClipPlane));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        Vector3 far = ViewportToWorldPoint(new Vector3(viewportPoint.x, viewportPoint.y, nearClipPlane + 1f));
        return new Ray(origin, far - origin);
    }

    /// <summary>A ray from the near plane through the screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    /// <summary>True when the screen point lies in this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => PixelRect.Contains(screenPoint);


    protected internal override void OnEnable() => EngineCore.Require().Cameras.Add(this);

    protected internal override void OnDisable()
    {
        if (EngineCore.Current is { } core) core.Cameras.Remove(this);
    }

    private Vector2 CameraToNdc(Vector3 local)
    {
        if (Orthographic) return new Vector2(local.x / (orthographicSize * Aspect), local.y / orthographicSize);
        float depthValue = MathF.Abs(local.z) < 1e-7f ? (local.z < 0f ? -1e-7f : 1e-7f) : local.z;
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector2(local.x / (depthValue * tanHalf * Aspect), local.y / (depthValue * tanHalf));
    }

    private Vector3 NdcToCamera(float ndcX, float ndcY, float z)
    {
        if (Orthographic) return new Vector3(ndcX * orthographicSize * Aspect, ndcY * orthographicSize, z);
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(ndcX * z * tanHalf * Aspect, ndcY * z * tanHalf, z);
    }
}
