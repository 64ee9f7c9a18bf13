namespace com.zorvane.Common;

/// <summary>Named countdowns: the owner hears the whole seconds left about once a second until the duration runs out.</summary>
public sealed class CountDownTimeManager : SecondStepper<CountDownTimeManager>
{
    public static CountDownTimeManager Instance => Singleton<CountDownTimeManager>.Instance;

    protected override bool StepsAfterOverTime => false;
    protected override int StepValue(int wholeDuration, int wholeElapsed) => wholeDuration - wholeElapsed;
    protected override bool AcceptsDuration(float duration) => duration > 0f;

    public bool AddEveryDelegateToTimeCalc(CountDownTimeDefine.CountDownType type, float duration, Action<int>? callback) =>
        AddEveryDelegateToTimeCalc(type.ToString(), duration, callback);
}
