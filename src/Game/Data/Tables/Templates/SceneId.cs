namespace com.zorvane.Common;

/// <summary>The scenes, by their row ids in the scene table.</summary>
public enum SceneId
{
    Invalid = -1,
    SceneLoader = 1,
    Login = 2,
    Hall = 3,
}
