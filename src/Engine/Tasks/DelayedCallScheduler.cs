using System.Collections.Concurrent;
using System.Reflection;
using Engine.Timing;

namespace Engine.Tasks;

/// <summary>
/// Runs the named delayed calls of all scripts on scaled game time. A frame's run allocates nothing: the owners and
/// the calls due are gathered into lists kept from frame to frame, and each method is called through a delegate
/// made once per script type and method name.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Script>?> calls = new();
    private static readonly MethodInfo OpenCallOf = typeof(DelayedCallScheduler).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly Predicate<Script> Finished = o => o.IsDestroyed || o.DelayedCalls.Count == 0;

    private readonly FrameClock clock;
    private readonly List<Script> owners = new();
    // The run's own lists, kept between frames: the owners as the run began, and one owner's calls that are due.
    private readonly List<Script> running = new();
    private readonly List<DelayedCall> due = new();

    public DelayedCallScheduler(FrameClock clock) { this.clock = clock; }

    public void Schedule(Script owner, string methodName, float delaySeconds, float repeatRate)
    {
        if (owner.IsDestroyed) return;
        if (Resolve(owner.GetType(), methodName) is not { } call)
        {
            // Harmless by design: callers may name a method a subclass does not have.
            EngineLog.LogWarning("Delayed call '" + methodName + "' is not a parameterless method of " + owner.GetType().Name + ".");
            return;
        }
        owner.DelayedCalls.Add(new DelayedCall(methodName, call, clock.GameTime + Math.Max(0f, delaySeconds), repeatRate));
        if (!owners.Contains(owner)) owners.Add(owner);
    }

    /// <summary>
    /// Calls everything that is due, each owner's calls in the order they became due (equal times in the order they
    /// were made). A call made or cancelled by a call of the same run waits for the next run or does not happen.
    /// </summary>
    public void Run()
    {
        double now = clock.GameTime + 1e-6;
        running.Clear();
        running.AddRange(owners);
        foreach (var owner in running)
        {
            if (owner.IsDestroyed) continue;
            due.Clear();
            var pending = owner.DelayedCalls;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].DueTime <= now) due.Add(pending[i]);
            SortByDueTime(due);
            foreach (var call in due)
            {
                if (owner.IsDestroyed || !pending.Contains(call)) continue;
                if (call.RepeatRate > 0f) call.DueTime += call.RepeatRate;
                else pending.Remove(call);
                try { call.Call(owner); }
                catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e, owner.GetType().Name + "." + call.MethodName); }
                catch (Exception e) { EngineLog.LogException(e, owner.GetType().Name + "." + call.MethodName); }
            }
        }
        due.Clear();
        running.Clear();
        owners.RemoveAll(Finished);
    }

    /// <summary>Puts the calls in the order they became due, equal times kept in the order they were made (a stable insertion sort; a run has few).</summary>
    private static void SortByDueTime(List<DelayedCall> calls)
    {
        for (int i = 1; i < calls.Count; i++)
        {
            var call = calls[i];
            int j = i;
            for (; j > 0 && calls[j - 1].DueTime.CompareTo(call.DueTime) > 0; j--) calls[j] = calls[j - 1];
            calls[j] = call;
        }
    }

    /// <summary>A call of the parameterless instance method <paramref name="name"/> of <paramref name="type"/> (or a base), or null when it has none.</summary>
    private static Action<Script>? Resolve(Type type, string name) =>
        calls.GetOrAdd((type, name), key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null ? null : (Action<Script>)OpenCallOf.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        });

    /// <summary>A call of <paramref name="method"/> (declared by <typeparamref name="T"/>) on the script it is given, its result dropped.</summary>
    private static Action<Script> OpenCall<T>(MethodInfo method) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var open = method.CreateDelegate<Action<T>>();
            return script => open((T)(object)script);
        }
        // A method with a result is called for its effect, as a delayed call by name always did.
        return script => method.Invoke(script, null);
    }
}
