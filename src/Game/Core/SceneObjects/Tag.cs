namespace com.zorvane.Common;

/// <summary>The engine tags the system assigns; the member names are the tag names.</summary>
public enum Tag
{
    Untagged = 0,
    MainCamera = 1,
    UIRoot = 2,
    ColliderTrigger = 3,
}
