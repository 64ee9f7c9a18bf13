namespace Engine.Rendering;

/// <summary>How a particle start value is picked: the one constant, or at random between two constants.</summary>
public enum ParticleValueMode
{
    /// <summary>Always the main (upper) value.</summary>
    Constant,

    /// <summary>At random between the lower and the main (upper) value, for each particle.</summary>
    TwoConstants,
}
