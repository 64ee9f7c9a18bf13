namespace RedArena;

/// <summary>Reply: the arena state.</summary>
public class ScArenaGetArena : BasedProtoMsg
{
    public PsArena? redArena { get; set; }
}
