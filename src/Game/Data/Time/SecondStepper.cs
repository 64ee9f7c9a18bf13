using Engine;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// The machinery shared by countdowns and count-ups: named entries stepped about once per real-time
/// second (on the first frame after more than one second since the previous step), each step calling
/// the owner with whole seconds. A callback that throws is logged; the step goes on with the others.
/// Each service (<typeparamref name="TSelf"/>) has its own entry type and its own list of entries.
/// </summary>
public abstract class SecondStepper<TSelf> where TSelf : SecondStepper<TSelf>
{
    /// <summary>One named countdown or count-up of the service.</summary>
    public sealed class TimeCalc
    {
        public string key = string.Empty;
        public bool IsOverTime;
        public float StartTime = -1f;
        public float OverTimeDuration;
        public int DelegateMode = 1;
        public Action<int>? TimeCalcInt_Delegate;

        /// <summary>
        /// The service's entries in insertion order, shared by every instance of the service in the running engine.
        /// </summary>
        public static List<TimeCalc> TimeCalcList => Engine.SingleInstances.Current.Get<Calculations>().List;

        /// <summary>Whether an entry has this key (also a run-out or stopped one).</summary>
        public static bool ContainsKey(string key) => GetTimeCalc(key) != null;

        /// <summary>The first entry with this key, searched from the front; null when there is none.</summary>
        public static TimeCalc? GetTimeCalc(string key)
        {
            foreach (var entry in TimeCalcList)
                if (entry.key == key) return entry;
            return null;
        }
    }

    private sealed class Calculations
    {
        public readonly List<TimeCalc> List = new();
    }

    private float _timeCalcLastTime;
    // The entries one step calls, gathered into a list kept from step to step.
    private readonly List<TimeCalc> _due = new();

    /// <summary>Whether a run-out entry is still stepped (count-ups keep counting past their duration).</summary>
    protected abstract bool StepsAfterOverTime { get; }

    /// <summary>The value a step reports: duration minus (countdown) or plus (count-up) elapsed whole seconds.</summary>
    protected abstract int StepValue(int wholeDuration, int wholeElapsed);

    protected abstract bool AcceptsDuration(float duration);

    /// <summary>Real seconds since start, not scaled or paused.</summary>
    protected static float RealTimeNow => EngineCore.Current != null ? Time.RealtimeSinceStartup : 0f;

    private GuidGenerator? _generator;

    /// <summary>The identifier source for keyless entries; the common services set theirs.</summary>
    public GuidGenerator GuidGenerator
    {
        get
        {
            if (_generator == null)
            {
                _generator = new GuidGenerator();
                _generator.Init();
            }
            return _generator;
        }
        set => _generator = value;
    }

    public TimeCalc? GetTimeCalc(string key) => TimeCalc.GetTimeCalc(key);
    public bool IsTimeCalcKeyExist(string key) => TimeCalc.ContainsKey(key);

    /// <summary>Starts (or restarts) the entry; the callback is called at once with the whole duration.</summary>
    public bool AddEveryDelegateToTimeCalc(string key, float duration, Action<int>? callback)
    {
        if (IsTimeCalcKeyExist(key)) RemoveFromTimeCalc(key);
        if (IsTimeCalcKeyExist(key)) return false;
        callback?.Invoke((int)duration);
        if (!AcceptsDuration(duration)) return false;
        var entry = new TimeCalc { key = key, OverTimeDuration = duration, TimeCalcInt_Delegate = callback, DelegateMode = 1, IsOverTime = true };
        TimeCalc.TimeCalcList.Add(entry);
        StartCalc(key);
        return true;
    }

    /// <summary>Adds an entry under a fresh identifier of the countdown kind and answers that key.</summary>
    public string AddEveryDelegateToTimeCalc(float duration, Action<int>? callback)
    {
        ulong guid = GuidGenerator.GenerateGUID(ObjectType.CountDown, 0, g => IsTimeCalcKeyExist(g.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        string key = guid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AddEveryDelegateToTimeCalc(key, duration, callback);
        return key;
    }

    public bool RemoveFromTimeCalc(string key)
    {
        var entry = GetTimeCalc(key);
        if (entry == null) return false;
        StopCalc(key);
        TimeCalc.TimeCalcList.Remove(entry);
        return true;
    }

    public bool RemoveFromTimeCalc(CountDownTimeDefine.CountDownType type) => RemoveFromTimeCalc(type.ToString());

    public void StartCalc(string key)
    {
        var entry = GetTimeCalc(key);
        if (entry == null) return;
        entry.IsOverTime = false;
        entry.StartTime = RealTimeNow;
    }

    public void StopCalc(string key)
    {
        var entry = GetTimeCalc(key);
        if (entry == null) return;
        entry.IsOverTime = true;
        entry.StartTime = -1f;
    }

    /// <summary>Seconds since the entry started; -1 when absent or stopped.</summary>
    public float GetCalcTime(string key)
    {
        var entry = GetTimeCalc(key);
        if (entry == null || entry.StartTime < 0f) return -1f;
        return RealTimeNow - entry.StartTime;
    }

    public void Tick(float deltaTimeInSecond)
    {
        float now = RealTimeNow;
        if (now - _timeCalcLastTime <= 1f) return;
        var due = _due.Count == 0 ? _due : new List<TimeCalc>();
        foreach (var c in TimeCalc.TimeCalcList)
            if (c.DelegateMode == 1 && c.StartTime >= 0f && (StepsAfterOverTime || !c.IsOverTime)) due.Add(c);
        foreach (var entry in due)
        {
            now = RealTimeNow;
            if (entry.OverTimeDuration < now - entry.StartTime) entry.IsOverTime = true;
            if (entry.TimeCalcInt_Delegate == null) continue;
            try
            {
                entry.TimeCalcInt_Delegate(StepValue((int)entry.OverTimeDuration, (int)GetCalcTime(entry.key)));
            }
            catch (Exception e)
            {
                // Logged and passed over: the others of this step still run, and nobody runs twice.
                LogManager.LogException(e);
            }
        }
        due.Clear();
        _timeCalcLastTime = now;
    }
}
