namespace com.zorvane.Common;

/// <summary>Named count-ups: the owner hears the duration plus the whole seconds elapsed about once a second.</summary>
public sealed class TimerTimeManager : SecondStepper
{

    public static TimerTimeManager Instance => Singleton<TimerTimeManager>.Instance;

    // Shared by every instance of the running engine, as the design shares it process-wide.
    protected override List<TimeCalc> TimeCalcList => Engine.SingleInstances.Current.Get<Calculations>().List;
    protected override bool StepsAfterOverTime => true;
    protected override int StepValue(int wholeDuration, int wholeElapsed) => wholeDuration + wholeElapsed;
    protected override bool AcceptsDuration(float duration) => duration >= 0f;

    private sealed class Calculations
    {
        public readonly List<TimeCalc> List = new();
    }
}
