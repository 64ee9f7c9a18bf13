/*
 * Tallies engine callbacks in public counters that a test can read after acting on the object;
 * nothing here resets them.
 */
using Engine;

namespace Game.Tests.Core.SceneObjects;

/// <summary>Counts the engine notifications its object receives.</summary>
public sealed class LifecycleProbe : Script
{
    public int Enables;
    public int Disables;
    public int ParentChanges;

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;

    protected override void OnTransformParentChanged() => ParentChanges++;
}
