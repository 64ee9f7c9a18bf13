/// <summary>One turntable slot (<see cref="BasedDef.Id"/> 1 to 6).</summary>
public class TurnTableDef : BasedDef
{
    /// <summary>1 random-ball props, 2 bomb props, 3 coins, 4 a special slot (draw again).</summary>
    public int Type { get; set; }

    public double Number { get; set; }

    /// <summary>The slot's chance in percent; the six weights total 100.</summary>
    public int Weight { get; set; }

    /// <summary>The slot's icon name.</summary>
    public string? ShowImg { get; set; }
}
