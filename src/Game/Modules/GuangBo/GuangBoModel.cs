namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The broadcast module's state, one instance for the whole run.</summary>
public sealed class GuangBoModel : ModelSingleton<GuangBoModel>
{
    /// <summary>Starts or resumes the broadcast ticker; raised when the application becomes active.</summary>
    public void PlayGuangBo() { }

    /// <summary>Stops the broadcast ticker; raised when the application goes inactive.</summary>
    public void StopGuangBo() { }
}
