using Engine;

/// <summary>The settings of a light beam (a settings asset that nothing reads).</summary>
public class LightbeamSettings : EngineObject
{
    public float RadiusTop = 1f;
    public float RadiusBottom = 5f;
    public float Length = 10f;
    public int Subdivisions = 25;
    public int SubdivisionsHeight = 6;
}
