using Engine;

/// <summary>
/// Added by <see cref="FuseEffect"/> to the pools' parent "ScriptsController": it runs the returns of effect instances
/// to their pools, so that a return still happens when the ball that played the effect is gone first.
/// </summary>
public sealed class EffectPoolHost : Script
{
}
