namespace com.zorvane.Context.Game.Tower;

/// <summary>What a rewarded video is shown for; handed to the hall model's video call, which does not use it.</summary>
public enum VideoType
{
    TASK = 0,
    PAPER_MONEY_VIDEO = 1,
    PAPER_MONEY_FREE_VIDEO = 2,
    NORMAL = 3,
    VIDEO_BUTTON = 4,
}
