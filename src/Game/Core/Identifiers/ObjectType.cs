namespace com.zorvane.Common;

/// <summary>The kinds of GUIDs; each kind counts its own sequence numbers.</summary>
public enum ObjectType
{
    Matter = 0,
    Actor = 1,
    MovieBehaviour = 2,
    TankObject = 3,
    TaskQueue = 4,
    JiaoFeiStage = 5,
    YouTianBox = 6,
    Observer = 7,
    CountDown = 8,
    GroupId = 9,
}
