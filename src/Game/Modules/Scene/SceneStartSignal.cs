using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>Dispatched once when the scene-switching module's context has started.</summary>
public sealed class SceneStartSignal : Signal
{
}
