using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Audio;

namespace com.zorvane.shell;

/// <summary>The launcher's audio root "AudioRoot" under the hub, and the listener on the scene camera. The launcher plays no sound.</summary>
public sealed class AudioManager
{
    public const string RootName = "AudioRoot";

    private readonly Transform _rootTransform;

    public AudioManager(Transform root)
    {
        _rootTransform = root.Find(RootName) ?? MakeRoot(root);
        // Runs inside the hub's first access: the accessor answers the hub being made.
        if (ShellHostSDKManager.Instance?.SceneCamera is { } camera) SceneObjectHelper.TouchComponent<AudioListener>(camera.SceneObject);
    }

    public Transform RootTransform => _rootTransform;

    private static Transform MakeRoot(Transform root)
    {
        var audioRoot = new SceneObject(RootName);
        audioRoot.Transform.SetParent(root, worldPositionStays: false);
        return audioRoot.Transform;
    }
}
