namespace Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Every loaded scene but the one kept across loads is unloaded; the new scene becomes the active one.</summary>
    Single = 0,

    /// <summary>The new scene is loaded beside the loaded ones; the active scene stays.</summary>
    Additive = 1,
}
