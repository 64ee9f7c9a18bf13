namespace RedArena;

/// <summary>Request: the target list; <see cref="refreshFlag"/> 1 draws new targets.</summary>
public class CsArenaGetTargetUsers : BasedProtoMsg
{
    public int refreshFlag { get; set; }
}
