namespace com.zorvane.Common;

/// <summary>Named count-ups: the owner hears the duration plus the whole seconds elapsed about once a second.</summary>
public sealed class TimerTimeManager : SecondStepper<TimerTimeManager>
{
    public static TimerTimeManager Instance => Singleton<TimerTimeManager>.Instance;

    protected override bool StepsAfterOverTime => true;
    protected override int StepValue(int wholeDuration, int wholeElapsed) => wholeDuration + wholeElapsed;
    protected override bool AcceptsDuration(float duration) => duration >= 0f;
}
