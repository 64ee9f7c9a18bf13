using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Tests.Scene.Effects;

/// <summary>Effect templates registered under test paths, and small helpers to run effect tasks.</summary>
internal static class EffectFixtures
{
    /// <summary>One looping particle system of 1 s on the root.</summary>
    public const string Spark = "Effects/Test/Spark";

    /// <summary>A root system of 0.5 s and a child system of 2 s, both looping.</summary>
    public const string TwoSystems = "Effects/Test/TwoSystems";

    /// <summary>A particle system with a 0.5 s <see cref="LifeTimeHelper"/>.</summary>
    public const string Timed = "Effects/Test/Timed";

    /// <summary>A UI effect (its path holds "Templates/UIEffects").</summary>
    public const string UiGlow = "Templates/UIEffects/Test/Glow";

    public static void Register()
    {
        ResourceRegistry.Replace(Spark, () => Effect("Spark", 1f));
        ResourceRegistry.Replace(TwoSystems, () =>
        {
            var root = Effect("TwoSystems", 0.5f);
            var child = SceneObject.Create("Smoke", root.Transform, typeof(ParticleSystem));
            Configure(child.GetComponent<ParticleSystem>()!, 2f);
            return root;
        });
        ResourceRegistry.Replace(Timed, () =>
        {
            var root = Effect("Timed", 1f);
            root.AddComponent<LifeTimeHelper>().LifeTimeInSeconds = 0.5f;
            return root;
        });
        ResourceRegistry.Replace(UiGlow, () =>
        {
            var root = SceneObject.CreateTemplate("Glow");
            Configure(root.AddComponent<ParticleSystem>(), 1f);
            return root;
        });
    }

    public static SceneObject Effect(string name, float duration)
    {
        var root = SceneObject.CreateTemplate(name);
        Configure(root.AddComponent<ParticleSystem>(), duration);
        return root;
    }

    private static void Configure(ParticleSystem system, float duration)
    {
        system.Duration = duration;
        system.Loop = true;
        system.StartLifetime = 0.3f;
        system.EmissionRate = 20f;
    }

    /// <summary>Creates an instance through the manager and answers it (the creation is synchronous for built-in templates).</summary>
    public static SceneObject Create(string path)
    {
        SceneObject? made = null;
        var task = ContextEntranceUtils.StaticStartTask(ManagerMediator.EffectManager!.CreateAsync(path, o => made = o));
        Assert.True(task == null || task.IsDone);
        Assert.NotNull(made);
        return made!;
    }

    public static TemplatePool Pool(string path) => ManagerMediator.TemplatePoolManager!.GetTemplatePool(path)!;
}
