namespace com.zorvane.Common;

/// <summary>The kind of start-up the application was entered through.</summary>
public enum Entrance
{
    Game = 0,
    EditorBuilder = 1,
}
