namespace com.zorvane.SDK;

/// <summary>Which folder a pack file is looked up in first.</summary>
public enum ResourcePathPriorityType
{
    Invalid = 0,
    InAppPathPriority = 1,
    PersistentDataPathPriority = 2,
}
