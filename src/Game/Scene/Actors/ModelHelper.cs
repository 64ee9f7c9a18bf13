using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The model component on the root of every model template: its named points (keyed by the member names of
/// <see cref="BodyPoint"/> and <see cref="HitPoint"/>), the gas-vent and bullet points, its physics parts and
/// renderers and shadow sizes. The values are set on the templates; the actor stamps <see cref="ModelId"/>.
/// Models here are rigid: the hull and track parts are plain mesh renderers.
/// </summary>
public class ModelHelper : Script
{
    [NonSerialized] public int ModelId = -1;

    public List<Rigidbody> Rigidbodys = new();
    public List<BoxCollider> Colliders = new();
    public UDFAnimation? UdfAnimation;
    public TransformPointDataSerializableDictionary ModelPointDict = new();
    public List<Transform> GasVentModelPoints = new();
    public List<Transform> BulletBornModelPoints = new();
    public List<MeshRenderer> BaseRenderers = new();
    public MeshRenderer? TrackRenderer;
    public Vector3 BaseShadowSize = Vector3.one;
    public Vector3 TurretShadowSize = Vector3.one;
    public float MuzzleY;

    /// <summary>The point stored under the body point's member name, else the helper's own transform.</summary>
    public Transform GetBodyPointTransform(BodyPoint bodyPoint) => PointOrSelf(bodyPoint);

    /// <summary>The point stored under the hit point's member name, else the helper's own transform.</summary>
    public Transform GetHitPointTransform(HitPoint hitPoint) => PointOrSelf(hitPoint);

    private Transform PointOrSelf<T>(T point) where T : struct, Enum
    {
        if (!Enum.IsDefined(point)) return Transform;
        return ModelPointDict.TryGetValue(point.ToString(), out var transform) && transform != null ? transform : Transform;
    }
}
