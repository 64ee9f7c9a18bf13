namespace RedArena;

/// <summary>Reply: the players offered as targets.</summary>
public class ScArenaGetTargetUsers : BasedProtoMsg
{
    public PsArena? redArena { get; set; }
}
