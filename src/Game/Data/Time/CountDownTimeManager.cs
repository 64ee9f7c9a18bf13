namespace com.zorvane.Common;

/// <summary>Named countdowns: the owner hears the whole seconds left about once a second until the duration runs out.</summary>
public sealed class CountDownTimeManager : SecondStepper
{

    public static CountDownTimeManager Instance => Singleton<CountDownTimeManager>.Instance;

    // Shared by every instance of the running engine, as the design shares it process-wide.
    protected override List<TimeCalc> TimeCalcList => Engine.SingleInstances.Current.Get<Calculations>().List;
    protected override bool StepsAfterOverTime => false;
    protected override int StepValue(int wholeDuration, int wholeElapsed) => wholeDuration - wholeElapsed;
    protected override bool AcceptsDuration(float duration) => duration > 0f;

    public bool AddEveryDelegateToTimeCalc(CountDownTimeDefine.CountDownType type, float duration, Action<int>? callback) =>
        AddEveryDelegateToTimeCalc(type.ToString(), duration, callback);

    private sealed class Calculations
    {
        public readonly List<TimeCalc> List = new();
    }
}
