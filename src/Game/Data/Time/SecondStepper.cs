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

        // Set once a lookup handed the entry to a caller, who may hold it: it then never serves as another entry.
        internal bool HandedOut;

        /// <summary>
        /// The service's entries in insertion order, shared by every instance of the service in the running engine.
        /// </summary>
        public static List<TimeCalc> TimeCalcList
        {
            get
            {
                // Whoever has the list may hold any entry in it, now or later: from now on no entry serves again.
                var calculations = Calculations.Current;
                calculations.ListHandedOut = true;
                return calculations.List;
            }
        }

        /// <summary>Whether an entry has this key (also a run-out or stopped one).</summary>
        public static bool ContainsKey(string key) => Find(key) != null;

        /// <summary>The first entry with this key, searched from the front; null when there is none.</summary>
        public static TimeCalc? GetTimeCalc(string key)
        {
            var entry = Find(key);
            if (entry != null) entry.HandedOut = true;
            return entry;
        }

        /// <summary>The removed entry kept to serve as the next new one, if any.</summary>
        internal static TimeCalc? Spare => Calculations.Current.Spare;

        internal static TimeCalc? Find(string key)
        {
            foreach (var entry in Calculations.Current.List)
                if (entry.key == key) return entry;
            return null;
        }
    }

    private sealed class Calculations
    {
        public readonly List<TimeCalc> List = new();

        public static Calculations Current => Engine.SingleInstances.Current.Get<Calculations>();

        // Set once the list itself was handed out.
        public bool ListHandedOut;
        // A removed entry no caller can hold, kept to serve as the next new one.
        public TimeCalc? Spare;
        // The depth of steps in progress, and the entry whose callback the outermost step is calling.
        public int Stepping;
        public TimeCalc? Calling;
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

    private static TimeCalc? Find(string key) => TimeCalc.Find(key);
    public bool IsTimeCalcKeyExist(string key) => TimeCalc.ContainsKey(key);

    /// <summary>Starts (or restarts) the entry; the callback is called at once with the whole duration.</summary>
    public bool AddEveryDelegateToTimeCalc(string key, float duration, Action<int>? callback)
    {
        if (IsTimeCalcKeyExist(key)) RemoveFromTimeCalc(key);
        if (IsTimeCalcKeyExist(key)) return false;
        callback?.Invoke((int)duration);
        if (!AcceptsDuration(duration)) return false;
        var calculations = Calculations.Current;
        var entry = calculations.Spare ?? new TimeCalc();
        calculations.Spare = null;
        entry.key = key;
        entry.OverTimeDuration = duration;
        entry.TimeCalcInt_Delegate = callback;
        entry.DelegateMode = 1;
        entry.IsOverTime = true;
        entry.StartTime = -1f;
        calculations.List.Add(entry);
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
        var entry = Find(key);
        if (entry == null) return false;
        StopCalc(key);
        var calculations = Calculations.Current;
        calculations.List.Remove(entry);
        TakeBack(calculations, entry);
        return true;
    }

    // Keeps a removed entry to serve as the next new one when no caller can hold it and no step in progress can still
    // reach it: outside steps, or the entry whose callback the one step in progress is calling (the step is done with it).
    private static void TakeBack(Calculations calculations, TimeCalc entry)
    {
        if (calculations.ListHandedOut || entry.HandedOut) return;
        if (calculations.Stepping > 1 || (calculations.Stepping == 1 && !ReferenceEquals(entry, calculations.Calling))) return;
        entry.key = string.Empty;
        entry.TimeCalcInt_Delegate = null;
        calculations.Spare = entry;
    }

    public bool RemoveFromTimeCalc(CountDownTimeDefine.CountDownType type) => RemoveFromTimeCalc(type.ToString());

    public void StartCalc(string key)
    {
        var entry = Find(key);
        if (entry == null) return;
        entry.IsOverTime = false;
        entry.StartTime = RealTimeNow;
    }

    public void StopCalc(string key)
    {
        var entry = Find(key);
        if (entry == null) return;
        entry.IsOverTime = true;
        entry.StartTime = -1f;
    }

    /// <summary>Seconds since the entry started; -1 when absent or stopped.</summary>
    public float GetCalcTime(string key)
    {
        var entry = Find(key);
        if (entry == null || entry.StartTime < 0f) return -1f;
        return RealTimeNow - entry.StartTime;
    }

    public void Tick(float deltaTimeInSecond)
    {
        float now = RealTimeNow;
        if (now - _timeCalcLastTime <= 1f) return;
        var due = _due.Count == 0 ? _due : new List<TimeCalc>();
        var calculations = Calculations.Current;
        foreach (var c in calculations.List)
            if (c.DelegateMode == 1 && c.StartTime >= 0f && (StepsAfterOverTime || !c.IsOverTime)) due.Add(c);
        calculations.Stepping++;
        try
        {
            foreach (var entry in due)
            {
                now = RealTimeNow;
                if (entry.OverTimeDuration < now - entry.StartTime) entry.IsOverTime = true;
                if (entry.TimeCalcInt_Delegate == null) continue;
                if (calculations.Stepping == 1) calculations.Calling = entry;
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
        }
        finally
        {
            calculations.Stepping--;
            if (calculations.Stepping == 0) calculations.Calling = null;
        }
        due.Clear();
        _timeCalcLastTime = now;
    }
}
