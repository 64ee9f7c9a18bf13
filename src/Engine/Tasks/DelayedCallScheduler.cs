using System.Collections.Concurrent;
using System.Reflection;
using Engine.Timing;

namespace Engine.Tasks;

/// <summary>Runs the named delayed calls of all scripts on scaled game time.</summary>
internal sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly FrameClock clock;
    private readonly List<Script> owners = new();

    public DelayedCallScheduler(FrameClock clock) { this.clock = clock; }

    public void Schedule(Script owner, string methodName, float delaySeconds, float repeatRate)
    {
        if (owner.IsDestroyed) return;
        if (Resolve(owner.GetType(), methodName) == null)
        {
            // Harmless by design: callers may name a method a subclass does not have.
            EngineLog.LogWarning("Delayed call '" + methodName + "' is not a parameterless method of " + owner.GetType().Name + ".");
            return;
        }
        owner.DelayedCalls.Add(new DelayedCall(methodName, clock.GameTime + Math.Max(0f, delaySeconds), repeatRate));
        if (!owners.Contains(owner)) owners.Add(owner);
    }

    /// <summary>Calls everything that is due, in the order it became due.</summary>
    public void Run()
    {
        double now = clock.GameTime + 1e-6;
        foreach (var owner in owners.ToArray())
        {
            if (owner.IsDestroyed) continue;
            foreach (var call in owner.DelayedCalls.OrderBy(c => c.DueTime).ToArray())
            {
                if (call.DueTime > now || owner.IsDestroyed || !owner.DelayedCalls.Contains(call)) continue;
                if (call.RepeatRate > 0f) call.DueTime += call.RepeatRate;
                else owner.DelayedCalls.Remove(call);
                var method = Resolve(owner.GetType(), call.MethodName);
                try { method?.Invoke(owner, null); }
                catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e, owner.GetType().Name + "." + call.MethodName); }
            }
        }
        owners.RemoveAll(o => o.IsDestroyed || o.DelayedCalls.Count == 0);
    }

    private static MethodInfo? Resolve(Type type, string name) =>
        methods.GetOrAdd((type, name), key => key.Item1.GetMethod(key.Item2,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
