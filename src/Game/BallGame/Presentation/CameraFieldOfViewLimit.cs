using Engine;
using Engine.Rendering;

/// <summary>The marker the scene instancer puts on every scene camera it shows; it keeps its object's camera from waking on.</summary>
public sealed class CameraFieldOfViewLimit : Script
{
    [NonSerialized] private Camera? _camera;

    /// <summary>The camera of its object, taken when it woke.</summary>
    public Camera? Camera => _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update() { }
}
