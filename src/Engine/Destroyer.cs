/*
 * Holds objects until RunEndOfFrame ends them through DestroyNow. Undelayed requests are flagged
 * and queued at once; delayed ones wait unflagged until game time reaches their due time. The flag
 * keeps an object from being queued twice.
 */
using Engine.Timing;

namespace Engine;

/// <summary>Collects destroy requests and carries them out at the end of the frame (or when their delay ends).</summary>
internal sealed class Destroyer
{
    private readonly FrameClock clock;
    private readonly List<EngineObject> endOfFrame = new();
    private readonly List<(EngineObject Target, double Due)> delayed = new();

    public Destroyer(FrameClock clock) { this.clock = clock; }

    public void Schedule(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayed.Add((target, clock.GameTime + delaySeconds));
            return;
        }
        if (target.IsDestroyRequested) return;
        target.IsDestroyRequested = true;
        endOfFrame.Add(target);
    }

    public void RunEndOfFrame()
    {
        double now = clock.GameTime + 1e-6;
        // Walking backwards lets RemoveAt drop an entry without shifting those still to be
        // visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].Due > now) continue;
            var target = delayed[i].Target;
            delayed.RemoveAt(i);
            if (!target.IsDestroyRequested) { target.IsDestroyRequested = true; endOfFrame.Add(target); }
        }
        // Destroying may schedule more objects, so batches are copied out and repeated until none
        // remain; one failure is logged and the rest continue.
        while (endOfFrame.Count > 0)
        {
            var batch = endOfFrame.ToArray();
            endOfFrame.Clear();
            foreach (var target in batch)
            {
                if (target.IsDestroyed) continue;
                try { target.DestroyNow(); }
                catch (Exception e) { EngineLog.LogException(e, "destroying " + target.Name); }
            }
        }
    }
}
