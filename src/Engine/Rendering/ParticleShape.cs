namespace Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, moving outwards.</summary>
    Sphere,
    /// <summary>On a disc of the shape radius, moving along +Z spread by the shape angle.</summary>
    Cone,
    /// <summary>Inside a box of the shape size, moving along +Z.</summary>
    Box,
}
