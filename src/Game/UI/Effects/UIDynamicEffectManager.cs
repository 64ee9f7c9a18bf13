namespace com.zorvane.Context.UI;

/// <summary>
/// The manager of the table-driven UI dynamic effects, made by the engine-services hub when it wakes.
/// In this form it holds no effect yet: <see cref="Clear"/>, which the scene change calls, has nothing to end.
/// </summary>
public sealed class UIDynamicEffectManager
{
    /// <summary>Ends every running UI dynamic effect.</summary>
    public void Clear() { }
}
