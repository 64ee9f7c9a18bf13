namespace com.zorvane.Common;

/// <summary>Kinds of piggy-bank tasks.</summary>
public enum TaskType
{
    Default = 0,
    RECEIVE_VIDEO_MONEY = 1,
    DO_WORK = 2,
    PASS_LEVEL = 3,
    USE_PROP = 4,
}
