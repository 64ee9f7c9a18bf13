namespace com.zorvane.Common;

/// <summary>A JSON record without fields.</summary>
public class GlobalSceneConfig : JsonData
{
}
