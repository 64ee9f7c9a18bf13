namespace Engine.Tasks;

/// <summary>Base of the things a resumable task can yield to wait on.</summary>
public abstract class TaskWait
{
}

/// <summary>Waits the given seconds of scaled game time (0 waits for the next frame).</summary>
public sealed class WaitForSeconds : TaskWait
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : TaskWait
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Continues after rendering, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame : TaskWait
{
}

/// <summary>Continues right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : TaskWait
{
}

/// <summary>Continues once the condition is true; a condition that already holds continues at once.</summary>
public sealed class WaitUntil : TaskWait
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Continues once the condition is false; a condition that is already false continues at once.</summary>
public sealed class WaitWhile : TaskWait
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
