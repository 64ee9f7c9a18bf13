namespace Engine.Tasks;

/// <summary>A pending call of a script's parameterless method by name, once or repeating.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(string methodName, Action<Script> call, double dueTime, float repeatRate)
    {
        MethodName = methodName;
        Call = call;
        DueTime = dueTime;
        RepeatRate = repeatRate;
    }

    public string MethodName { get; }

    /// <summary>Calls the method on its script.</summary>
    public Action<Script> Call { get; }

    public double DueTime { get; set; }

    /// <summary>Seconds between calls; negative for a single call.</summary>
    public float RepeatRate { get; }
}
