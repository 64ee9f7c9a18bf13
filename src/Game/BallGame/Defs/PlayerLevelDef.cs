/// <summary>One player level (<see cref="BasedDef.Id"/>): the experience that fills it.</summary>
public class PlayerLevelDef : BasedDef
{
    public long LevelUpExp { get; set; }
}
