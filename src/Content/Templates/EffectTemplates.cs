using com.zorvane.SDK;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;
using Kind = Content.Art.EffectArt.Kind;

namespace Content.Templates;

/// <summary>
/// The effect templates at the effect table's paths: particle systems over the effect textures, one child per
/// layer under a root whose own silent system carries the effect's cycle. Looping effects (buffs, selections, smoke
/// trails) repeat until they are stopped; one-shot effects (hits, bursts, deaths) emit once and carry a
/// <see cref="LifeTimeHelper"/> of their length, which the effect manager takes over for managed effects.
/// </summary>
public static class EffectTemplates
{
    /// <summary>One particle system of an effect.</summary>
    private sealed record Layer(Kind Texture, SKColor Color, bool Additive, float Lifetime, float Speed, float Size)
    {
        public float Rate { get; init; }
        public (float Time, int Count)[] Bursts { get; init; } = Array.Empty<(float, int)>();
        public ParticleShape Shape { get; init; } = ParticleShape.Sphere;
        public float Radius { get; init; } = 0.2f;
        public float Angle { get; init; } = 20f;
        public float Gravity { get; init; }
        public float Damping { get; init; }
        public float EndSize { get; init; } = 1f;
        public float EndAlpha { get; init; }

        /// <summary>The cone points up (+Y) instead of forward; a negative value points it down.</summary>
        public float Up { get; init; }

        public Layer Burst(int count) => this with { Bursts = new[] { (0f, count) } };
    }

    /// <summary>An effect: its path, its cycle, whether it loops, and its layers.</summary>
    private sealed record Recipe(string Path, float Duration, bool Loop, params Layer[] Layers);

    private static readonly SKColor Cyan = new(0x4F, 0xD8, 0xFF);
    private static readonly SKColor Sand = new(0xD9, 0xB8, 0x7A);
    private static readonly SKColor Smoke = new(0xC9, 0xCE, 0xD6);
    private static readonly SKColor Soot = new(0x6E, 0x6A, 0x70);
    private static readonly SKColor Lime = new(0x9B, 0xF2, 0x6A);

    private static Layer Glow(SKColor c, float life, float speed, float size) => new(Kind.Glow, c, true, life, speed, size);
    private static Layer Spark(SKColor c, float life, float speed, float size) => new(Kind.Spark, c, false, life, speed, size * 1.6f) { EndAlpha = 0.35f };
    private static Layer Puff(SKColor c, float life, float speed, float size) => new(Kind.Smoke, c, false, life, speed, size);
    private static Layer Ring(SKColor c, float life, float size, float endSize) => new(Kind.Ring, c, true, life, 0f, size) { EndSize = endSize / size };

    /// <summary>Sparks rising from a small disc.</summary>
    private static Layer Rising(Layer layer, float rate, float angle = 18f) =>
        layer with { Rate = rate, Shape = ParticleShape.Cone, Up = 1f, Angle = angle, Radius = 0.3f };

    /// <summary>A burst flying out in every direction and slowing down.</summary>
    private static Layer Scatter(Layer layer, int count, float gravity = 0f) =>
        layer.Burst(count) with { Damping = 0.7f, Gravity = gravity };

    private static Recipe[] Recipes() => new[]
    {
        new Recipe("Effects/Buff/Buff_Fire", 1f, true,
            Rising(Glow(Orange, 0.6f, 1.5f, 0.55f), 30f, 15f) with { EndSize = 0.3f },
            Rising(Spark(Yellow, 0.5f, 2.2f, 0.16f), 12f)),
        new Recipe("Effects/Buff/Buff_Smoke", 1.5f, true,
            Rising(Puff(Smoke, 1.4f, 1f, 0.6f), 10f, 22f) with { EndSize = 2.2f }),
        new Recipe("Effects/Other/Other_AddEnergy", 1.5f, false,
            Scatter(Spark(Cyan, 0.9f, 2.5f, 0.26f), 24),
            Ring(Teal, 0.6f, 1.6f, 2.6f).Burst(1)),
        new Recipe("Effects/Other/Other_FullEnergy", 1f, true,
            Glow(Gold, 0.8f, 0.5f, 0.9f) with { Rate = 8f, EndSize = 1.5f },
            Rising(Spark(Yellow, 0.7f, 1.6f, 0.18f), 10f)),
        new Recipe("Effects/Other/Other_BaoDou", 1f, false,
            Glow(Cream, 0.35f, 0f, 2.4f).Burst(1) with { EndSize = 1.5f },
            Scatter(Spark(Yellow, 0.8f, 4.5f, 0.3f), 16, 0.8f),
            Scatter(Spark(Pink, 0.8f, 4f, 0.28f), 16, 0.8f),
            Scatter(Spark(Teal, 0.8f, 3.6f, 0.26f), 16, 0.8f)),
        Selected("Effects/Other/Other_TankSelected_Attacker", Green, 2.2f),
        Selected("Effects/Other/Other_TankSelected_MainTarget", Red, 2.2f),
        Selected("Effects/Other/Other_TankSelected_OtherTarget", Orange, 2f),
        new Recipe("Effects/Hit/HitGroundSmoke_AP", 2f, false,
            Scatter(Puff(Sand, 1.6f, 1.8f, 0.8f), 14) with { Damping = 1f, EndSize = 2.6f },
            Scatter(Spark(Cream, 0.6f, 3f, 0.14f), 10, 1f)),
        new Recipe("Effects/Other/BFX_Other_AddHeal", 1.5f, false,
            Rising(Glow(Green, 1f, 1.2f, 0.5f), 10f),
            Rising(Spark(Lime, 0.8f, 1.8f, 0.18f), 14f)),
        Selected("Effects/Other/Other_TankSelected_Boss", Purple, 2.8f),
        new Recipe("Effects/Buff/BFX_Buff_AddHealth", 1.5f, false,
            Ring(Green, 0.8f, 1.4f, 2.6f).Burst(1),
            Rising(Glow(Lime, 0.9f, 1.5f, 0.35f), 16f)),
        new Recipe("Effects/Destroy/BFX_Destroy_Death_ShaDai", 2f, false,
            Scatter(Puff(Sand, 1.5f, 2.5f, 0.9f), 20) with { Damping = 1f, EndSize = 2.6f },
            Scatter(Spark(Brown, 1f, 5f, 0.2f), 18, 1.5f) with { Damping = 0.2f }),
        new Recipe("Effects/Destroy/BFX_Destroy_Hit_ShaDai", 1f, false,
            Scatter(Puff(Sand, 0.8f, 1.6f, 0.6f), 8) with { EndSize = 1.8f },
            Scatter(Spark(Brown, 0.6f, 3.5f, 0.16f), 10, 1.2f)),
        Hit("Effects/ZhuiJi/ZhuiJi_Hit_AP", 1.5f, Orange, Yellow, Smoke),
        Trail("Effects/ZhuiJi/ZhuiJi_Somek_Left"),
        Trail("Effects/ZhuiJi/ZhuiJi_Somek_Right"),
        new Recipe("Effects/Death/Death_Public", 2f, false,
            Glow(Orange, 0.4f, 0f, 3.5f).Burst(1) with { EndSize = 1.3f },
            Scatter(Spark(Yellow, 0.9f, 6f, 0.26f), 30),
            Scatter(Puff(Soot, 1.8f, 1.6f, 1.2f), 18) with { Damping = 1f, EndSize = 2.2f }),
        Hit("Effects/TuanWar/TuanWar_Hit", 1f, Red, Orange, Yellow),
        Hit("Effects/TuanWar/TuanWar_Hit_Ap", 1f, Blue, Cyan, White),
        Buff("Effects/MJBuff/MJBuff_Attack", Red, Orange),
        Buff("Effects/MJBuff/MJBuff_Defense", Blue, Cyan),
        Buff("Effects/MJBuff/MJBuff_Energy", Gold, Yellow),
        Buff("Effects/MJBuff/MJBuff_Tactic", Purple, Pink),
        new Recipe("Effects/MJBuff/MJBuff_Tactic_All", 2f, false,
            Ring(Purple, 0.9f, 3f, 6f) with { Bursts = new[] { (0f, 1), (0.3f, 1), (0.6f, 1) } },
            Rising(Glow(Pink, 1f, 1f, 0.5f), 20f, 5f) with { Radius = 2f }),
        new Recipe("Effects/MJBuff/MJDeBuff_Energy", 2f, false,
            Rising(Puff(Soot, 1f, 1.2f, 0.5f), 12f) with { Up = -1f, EndSize = 1.6f },
            Rising(Spark(Grey, 0.8f, 1.5f, 0.16f), 10f) with { Up = -1f }),
        Buff("Effects/TJBuff/TJBuff_Attack", Red, Yellow, ring: true),
        Buff("Effects/TJBuff/TJBuff_Defense", Blue, Teal, ring: true),
    };

    /// <summary>A looping ring pulse around a selected model.</summary>
    private static Recipe Selected(string path, SKColor color, float size) =>
        new(path, 1f, true, Ring(color, 1f, size, size * 1.3f) with { Rate = 2f }, Glow(color, 0.8f, 0f, size * 0.5f) with { Rate = 3f, EndAlpha = 0f });

    /// <summary>A hit: a flash, sparks flying out and a ring or puff spreading.</summary>
    private static Recipe Hit(string path, float duration, SKColor flash, SKColor sparks, SKColor spread) =>
        new(path, duration, false,
            Glow(flash, 0.3f, 0f, 2.2f).Burst(1) with { EndSize = 1.4f },
            Scatter(Spark(sparks, 0.6f, 4.8f, 0.26f), 22),
            Ring(spread, 0.45f, 0.8f, 2.8f).Burst(1));

    /// <summary>A smoke trail blown backwards.</summary>
    private static Recipe Trail(string path) =>
        new(path, 1f, true, Puff(Smoke, 1f, 0.9f, 0.4f) with { Rate = 14f, Shape = ParticleShape.Cone, Angle = 15f, EndSize = 4f });

    /// <summary>A timed buff: glows and sparks rising around the model, optionally with a ring at the start.</summary>
    private static Recipe Buff(string path, SKColor glow, SKColor sparks, bool ring = false)
    {
        var layers = new List<Layer> { Rising(Glow(glow, 0.9f, 1.6f, 0.42f), 14f), Rising(Spark(sparks, 0.7f, 2.2f, 0.18f), 12f) };
        if (ring) layers.Add(Ring(sparks, 0.7f, 1.2f, 2.4f).Burst(1));
        return new Recipe(path, 2f, false, layers.ToArray());
    }

    /// <summary>The resource paths of the effect templates, in the effect table's order.</summary>
    public static IReadOnlyList<string> Paths { get; } = PathsOf(Recipes());

    private static string[] PathsOf(Recipe[] recipes)
    {
        var paths = new string[recipes.Length];
        for (int i = 0; i < recipes.Length; i++) paths[i] = recipes[i].Path;
        return paths;
    }

    public static void Register()
    {
        foreach (var recipe in Recipes())
        {
            var r = recipe;
            ResourceRegistry.RegisterTemplate(r.Path, () => Build(r));
        }
    }

    /// <summary>
    /// The root holds a silent system of the effect's cycle, so that playing or stopping the root reaches every
    /// layer; each layer is a child "Layer0"... with its own system (turned up or down when it rises or falls).
    /// </summary>
    private static SceneObject Build(Recipe recipe)
    {
        var root = SceneObject.CreateTemplate(Path.GetFileName(recipe.Path));
        var anchor = root.AddComponent<ParticleSystem>();
        anchor.Duration = recipe.Duration;
        anchor.Loop = recipe.Loop;
        anchor.EmissionRate = 0f;
        for (int i = 0; i < recipe.Layers.Length; i++) AddLayer(root, recipe, recipe.Layers[i], i);
        if (!recipe.Loop) root.AddComponent<LifeTimeHelper>().LifeTimeInSeconds = recipe.Duration;
        return root;
    }

    private static void AddLayer(SceneObject root, Recipe recipe, Layer layer, int index)
    {
        var holder = SceneObject.Create("Layer" + index, root.Transform);
        // A cone emits along +Z.
        if (layer.Up != 0f) holder.Transform.LocalEulerAngles = new Vector3(layer.Up > 0f ? -90f : 90f, 0f, 0f);
        holder.AddComponent<ParticleSystemRenderer>().SharedMaterial = EffectArt.Material(layer.Texture, layer.Additive);
        var system = holder.AddComponent<ParticleSystem>();
        system.Duration = recipe.Duration;
        system.Loop = recipe.Loop;
        system.StartLifetime = layer.Lifetime;
        system.StartSpeed = layer.Speed;
        system.StartSize = layer.Size;
        system.StartColor = ToColor(layer.Color);
        system.EmissionRate = layer.Rate;
        system.Bursts.AddRange(layer.Bursts.Select(b => new ParticleBurst(b.Time, b.Count)));
        system.Shape = layer.Shape;
        system.ShapeRadius = layer.Radius;
        system.ShapeAngle = layer.Angle;
        system.GravityModifier = layer.Gravity;
        system.Damping = layer.Damping;
        system.SizeOverLifetimeEnd = layer.EndSize;
        system.ColorOverLifetimeEnd = Palette.White.WithAlpha(layer.EndAlpha);
        system.MaxParticles = 200;
        system.RandomSeed = 1 + index + recipe.Path.Length * 7;
    }

    private static Color ToColor(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}
