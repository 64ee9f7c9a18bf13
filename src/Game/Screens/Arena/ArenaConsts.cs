namespace RedArena;

/// <summary>The arena's record types and fight states.</summary>
public static class ArenaConsts
{
    public const int RecordTypeTarget = 1;
    public const int RecordTypeDefense = 2;
    public const int MemberStateIdle = 0;
    public const int MemberStateWin = 1;
    public const int MemberStateLoss = 2;
}
