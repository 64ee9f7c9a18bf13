namespace com.zorvane.Context.UI;

/// <summary>The window names by which every window is opened and closed.</summary>
public static class UIDefine
{
    public enum Name
    {
        /// <summary>No window.</summary>
        Invalid = -1,

        /// <summary>The hall's level-up window.</summary>
        End = 27,
    }
}
