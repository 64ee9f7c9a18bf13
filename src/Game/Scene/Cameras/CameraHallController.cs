using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// The hall camera's controller: it keeps a default position and fixed stops, and listens to the input device's swipes
/// while enabled. Its moves and swipe handlers move nothing: the hall camera stands still.
/// </summary>
public class CameraHallController : Script
{
    public Vector3 _defaultPosition;
    public float[] _fixedValues = Array.Empty<float>();
    public int _currentFixedIndex;
    [NonSerialized] public Action<int>? _swipeEndAction;

    /// <summary>Whether a swipe may move the camera: never.</summary>
    public bool CanSwipe => false;

    /// <summary>Starts listening with the stops given, moving to <paramref name="fixedIndex"/> when it is one of them.</summary>
    public void StartController(Vector3 defaultPosition, int fixedIndex, float[]? fixedValues, Action<int>? swipeEndAction)
    {
        Enabled = true;
        _defaultPosition = defaultPosition;
        _currentFixedIndex = fixedIndex;
        _fixedValues = fixedValues ?? Array.Empty<float>();
        _swipeEndAction = swipeEndAction;
        if (_fixedValues.Length > 0 && fixedIndex >= 0 && fixedIndex < _fixedValues.Length) MoveCameraTo(fixedIndex, true);
    }

    /// <summary>Moves the camera to a stop: the hall camera has none to move to.</summary>
    public void MoveCameraTo(int index, bool immediately) { }

    protected override void OnEnable()
    {
        if (InputDevice.Instance is not { } input) return;
        input.OnSwipeBeginSignal.AddListener(OnSwipeBegin);
        input.OnSwipeSignal.AddListener(OnSwipe);
        input.OnSwipeEndSignal.AddListener(OnSwipeEnd);
    }

    protected override void OnDisable()
    {
        if (InputDevice.Instance is not { } input) return;
        input.OnSwipeBeginSignal.RemoveListener(OnSwipeBegin);
        input.OnSwipeSignal.RemoveListener(OnSwipe);
        input.OnSwipeEndSignal.RemoveListener(OnSwipeEnd);
    }

    private void OnSwipeBegin() { }

    private void OnSwipe() { }

    private void OnSwipeEnd() { }
}
