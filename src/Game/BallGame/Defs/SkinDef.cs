/// <summary>One skin (<see cref="BasedDef.Id"/> is the id that shop items carry in their SkinId).</summary>
public class SkinDef : BasedDef
{
    /// <summary>Carried from the file; nothing reads it.</summary>
    public int Type { get; set; }

    /// <summary>The skin's base resource name: the ball mesh of a ball skin, the background sprites of a background skin.</summary>
    public string? Image { get; set; }

    /// <summary>The sprite of the skin's picture in the screens' skin lists.</summary>
    public string? ShowImage { get; set; }

    /// <summary>1 when balls of this ball skin show their light circle.</summary>
    public int IsLightCircle { get; set; }

    public double lightIntensity1 { get; set; }

    public string? lightRotation1 { get; set; }

    public double lightIntensity2 { get; set; }

    public string? lightRotation2 { get; set; }

    public double lightIntensity3 { get; set; }

    public string? lightRotation3 { get; set; }
}
