namespace com.zorvane.Context.Game.GuangBo;

/// <summary>One queued top notice.</summary>
public sealed class TopNoticeObject
{
    public string _content = string.Empty;
}
