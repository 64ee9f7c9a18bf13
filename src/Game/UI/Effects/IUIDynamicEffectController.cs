namespace com.zorvane.Context.UI;

/// <summary>The handle of one opened UI dynamic effect, as the effect manager answers it.</summary>
public interface IUIDynamicEffectController
{
    /// <summary>Whether the effect is live (its instance is shown).</summary>
    bool Active { get; }

    /// <summary>Ends the effect and gives its instance back.</summary>
    void Destroy();
}
