using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Tasks;
using Engine.Timing;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The rotating part of the lucky wheel. It turns in whole-slot ticks that follow its curve, at most one slot a frame,
/// stops exactly on the slot asked for and reports it. Slot k sits at −(360 / count × k) degrees about z.
/// </summary>
public class ZhuanPanControl : Script
{
    /// <summary>How much faster than real time a spin's timer runs.</summary>
    public const float TimerSpeed = 1.2f;

    /// <summary>True from the first step of a spin until its end.</summary>
    public bool Spinning;

    /// <summary>The spin's progress (0 to 1) to the fraction of the whole turn reached.</summary>
    public AnimationCurve AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private int _index;
    private int _count;
    private float _everyAngle;
    private float _currentIndex;
    [NonSerialized] private Action<int>? _endAction;

    public int Index => _index;

    public int Count => _count;

    public float EveryAngle => _everyAngle;

    /// <summary>Keeps the end action and puts the wheel back at slot 0; a running spin goes on.</summary>
    public void Init(Action<int>? endAction)
    {
        _endAction = endAction;
        Transform.LocalEulerAngles = Vector3.zero;
        _currentIndex = 0f;
    }

    /// <summary>
    /// Spins <paramref name="randomTime"/> whole turns clockwise and on to slot <paramref name="index"/> of
    /// <paramref name="count"/>. The slot and count are stored first: during a spin nothing new starts, but the
    /// running spin ends by reporting the new slot and wraps its ticks at the new count (its slot angle and final
    /// angle stay those of its own start). A count below 1 or a slot outside the wheel is refused with an error
    /// line and changes nothing.
    /// </summary>
    public void StartTurn(int randomTime, int index, int count)
    {
        if (count < 1 || index < 0 || index >= count)
        {
            LogManager.LogError("The wheel cannot stop on slot " + index + " of " + count + "; no spin.");
            return;
        }
        _index = index;
        _count = count;
        if (Spinning) return;
        _everyAngle = 360f / count;
        SpinTheWheel(randomTime, randomTime * -360f - _everyAngle * index);
    }

    public ResumableTask SpinTheWheel(float time, float maxAngle) => StartTask(Spin(time, maxAngle));

    private IEnumerator Spin(float time, float maxAngle)
    {
        Spinning = true;
        float timer = 0f;
        float startAngle = Transform.LocalEulerAngles.z;
        float lastAngle = startAngle;
        while (timer < time)
        {
            float c = AnimationCurve.Evaluate(timer / time);
            float target = (maxAngle - startAngle) * c;
            if (Math.Abs(target - lastAngle) >= _everyAngle)
            {
                lastAngle = -(_everyAngle * _currentIndex);
                Transform.LocalEulerAngles = new Vector3(0f, 0f, lastAngle);
                _currentIndex += 1f;
                if (_currentIndex >= _count) _currentIndex = 0f;
            }
            timer += Time.DeltaTime * TimerSpeed;
            yield return null;
        }
        _currentIndex = _index;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, maxAngle);
        Spinning = false;
        _endAction?.Invoke(_index);
    }
}
