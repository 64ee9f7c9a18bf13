/*
 * Moves an object along a spline at a given speed, keeping its place as a distance between frames.
 * Start sets that distance and launches a coroutine that places the object once the spline is
 * initialized. Update then turns the distance into a curve parameter, advances it and stores the
 * resulting distance for the next frame.
 */
using System.Collections;
using Engine;
using Engine.Maths;
using EngineTime = Engine.Timing.Time;

namespace com.zorvane.SDK;

/// <summary>A simpler walker that keeps its place on <see cref="Spline"/> as a distance and walks on by distance every frame; it never ends.</summary>
public class SplineWalkerDistance : Script
{
    public SinuvelSpline? Spline;
    public SinuvelClamping Clamping = SinuvelClamping.Clamp;
    public bool SetOrientation = true;
    public bool FastInterpolation;
    public float InitialDistance;
    public float Speed;
    public bool IsForward = true;
    [NonSerialized] private float _distance;
    /// <summary>
    /// Passed by ref to the spline's move calls, so a change they make carries over to later
    /// frames.
    /// </summary>
    [NonSerialized] private int _direction = 1;
    [NonSerialized] private Transform? _transform;

    /// <summary>The distance along the path where the object is.</summary>
    public float Distance => _distance;

    protected override void Start()
    {
        _transform = Transform;
        _distance = InitialDistance;
        _direction = 1;
        Speed = Math.Abs(Speed);
        StartTask(PlaceWhenReady());
    }

    private IEnumerator PlaceWhenReady()
    {
        while (Spline == null || !Spline.IsInitialized) yield return null;
        _transform!.Position = Spline.Interpolate(Spline.DistanceToTF(_distance));
    }

    protected override void Update()
    {
        if (Spline == null || !Spline.IsAlive || !Spline.IsInitialized || _transform == null) return;
        float tf = Spline.DistanceToTF(_distance);
        // A Speed of 3 over a 0.02 s frame gives a step of 0.06.
        float step = EngineTime.DeltaTime * Speed;
        _transform.Position = FastInterpolation
            ? Spline.MoveByFast(ref tf, ref _direction, step, Clamping, SinuvelSpline.DefaultStepSize)
            : Spline.MoveBy(ref tf, ref _direction, step, Clamping, SinuvelSpline.DefaultStepSize);
        _distance = Spline.TFToDistance(tf);
        if (!SetOrientation) return;
        var rotation = Spline.GetOrientationFast(tf);
        // Only the facing turns by 180 degrees; IsForward does not alter the direction of travel.
        if (!IsForward) rotation *= Quaternion.Euler(0f, 180f, 0f);
        _transform.Rotation = rotation;
    }
}
