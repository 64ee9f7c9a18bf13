using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Game.Tests.ResourceLoading;

namespace Game.Tests.Scene.Animation;

/// <summary>
/// Clips under test paths and models that list them: "Hero_Stand" (a 1 s loop sliding x from 0 to 10),
/// "Hero_Attack" (0.5 s once, lifting y from 0 to 5), "Hero_Turn" (2 s once, turning yaw to 90) and
/// "Hero_Hit_1", listed but never registered, so its load fails.
/// </summary>
internal static class ModelFixtures
{
    public const string Stand = "Animations/Test/Hero_Stand";
    public const string Attack = "Animations/Test/Hero_Attack";
    public const string Turn = "Animations/Test/Hero_Turn";
    public const string Missing = "Animations/Test/Hero_Hit_1";

    public static void Register()
    {
        ResourceRegistry.Replace(Stand, () => Clip("Hero_Stand", 1f, WrapMode.Loop, AnimatedProperty.LocalPositionX, 10f));
        ResourceRegistry.Replace(Attack, () => Clip("Hero_Attack", 0.5f, WrapMode.Default, AnimatedProperty.LocalPositionY, 5f));
        ResourceRegistry.Replace(Turn, () => Clip("Hero_Turn", 2f, WrapMode.Default, AnimatedProperty.LocalEulerAnglesY, 90f));
    }

    public static AnimationClip Clip(string name, float length, WrapMode mode, AnimatedProperty property, float to)
    {
        var clip = new AnimationClip(name) { WrapMode = mode };
        clip.SetCurve("", property, AnimationCurve.Linear(0f, 0f, length, to));
        return clip;
    }

    /// <summary>A model "Hero" whose animation component lists the clips in order.</summary>
    public static UDFAnimation Model(params string[] clipPaths)
    {
        var model = new SceneObject("Hero");
        var animation = model.AddComponent<UDFAnimation>();
        animation.Anims = clipPaths.Select(p => new UDFAnimationBase.AnimationClipAssetPath(p)).ToArray();
        return animation;
    }
}

/// <summary>Clip loads that finish when the test says so; dispose to give the real loads back.</summary>
internal sealed class LateClipLoads : IDisposable
{
    private readonly Func<string, com.zorvane.SDK.AbstractResourceLoader?> real = UDFAnimationBase.LoadClip;
    private readonly List<(string Path, ManualLoader Loader)> pending = new();

    public LateClipLoads()
    {
        UDFAnimationBase.LoadClip = path =>
        {
            var loader = com.zorvane.SDK.AbstractResourceLoader.AutoNew<ManualLoader>(path + "#" + pending.Count)!;
            pending.Add((path, loader));
            return loader;
        };
    }

    public int Count => pending.Count;

    /// <summary>Finishes every load of the path with its registered clip.</summary>
    public void Arrive(string path)
    {
        foreach (var (p, loader) in pending.Where(e => e.Path == path).ToArray())
        {
            pending.RemoveAll(e => e.Loader == loader);
            loader.Complete(Resources.Load(p, typeof(AnimationClip)));
        }
    }

    public void Dispose() => UDFAnimationBase.LoadClip = real;
}
