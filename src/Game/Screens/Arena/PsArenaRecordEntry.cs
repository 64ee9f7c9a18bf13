namespace RedArena;

/// <summary>One player or one fight of the arena.</summary>
public class PsArenaRecordEntry : BasedProtoMsg
{
    public string? id { get; set; }
    public long userId { get; set; }
    public int state { get; set; }
    public double balance { get; set; }
    public double bonus { get; set; }
    public double loss { get; set; }
}
