namespace Engine.Rendering;

public enum ParticleStopBehavior
{
    /// <summary>Stop emitting; living particles play out.</summary>
    StopEmitting,
    /// <summary>Stop emitting and remove every particle.</summary>
    StopEmittingAndClear,
}
