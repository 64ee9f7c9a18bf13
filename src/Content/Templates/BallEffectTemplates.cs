using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Kind = Content.Art.EffectArt.Kind;

namespace Content.Templates;

/// <summary>
/// The board's effect templates: the merge's bubble burst "Templates/hebingJieshu", ring
/// "Templates/circleTemplate" (the ring image and its glow as first child) and spark burst "Templates/boomTemplate",
/// the goal ball's snow burst "Effect/SnowBomb", a ball's background disc "Effect/BallBg" and glow
/// "Effect/BallEffect", the combo notice "NewSkin/notice" and the background stamp "NewSkin/grain". The bursts
/// simulate in world space: they sit under a gem of the scaled board canvas but fly and size in world units.
/// </summary>
public static class BallEffectTemplates
{
    // The paths are those the scripts load.
    public const string BubblePath = FuseEffect.BubblePath;
    public const string RingPath = FuseEffect.RingPath;
    public const string BoomPath = FuseEffect.BoomPath;
    public const string SnowPath = FuseEffect.SnowPath;
    public const string BallBgPath = FuseEffect.BallBgPath;
    public const string BallEffectPath = FuseEffect.BallEffectPath;
    public const string NoticePath = GameMediator.NoticeTemplatePath;
    public const string GrainPath = VictoryFall.GrainTemplatePath;

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(BubblePath, BuildBubble);
        ResourceRegistry.RegisterTemplate(RingPath, BuildRing);
        ResourceRegistry.RegisterTemplate(BoomPath, BuildBoom);
        ResourceRegistry.RegisterTemplate(SnowPath, BuildSnow);
        ResourceRegistry.RegisterTemplate(BallBgPath, () => Picture("BallBg", BallEffectArt.BallBg, new Vector2(180f, 180f)));
        ResourceRegistry.RegisterTemplate(BallEffectPath, () => Picture("BallEffect", BallEffectArt.BallGlow, new Vector2(200f, 200f)));
        ResourceRegistry.RegisterTemplate(NoticePath, () => Picture("notice", BallEffectArt.Notices[0], new Vector2(300f, 120f)));
        ResourceRegistry.RegisterTemplate(GrainPath, () => Picture("grain", BallEffectArt.Grain, new Vector2(180f, 180f)));
    }

    /// <summary>A burst of bubbles from the gem, slowing and growing as they fade.</summary>
    private static SceneObject BuildBubble()
    {
        var system = Burst("hebingJieshu", Kind.Ring, additive: false, count: 30);
        system.StartLifetime = 0.6f;
        system.StartSpeed = 2.4f;
        system.StartSize = 0.3f;
        system.StartColor = Palette.White.WithAlpha(0.9f);
        system.Damping = 0.85f;
        system.SizeOverLifetimeEnd = 1.8f;
        system.Shape = ParticleShape.Sphere;
        system.MaxParticles = 20;
        return system.SceneObject;
    }

    /// <summary>Sparks in the merge's colour, fast at first and held back by their speed limit.</summary>
    private static SceneObject BuildBoom()
    {
        var system = Burst("boomTemplate", Kind.Spark, additive: true, count: 26);
        system.StartLifetime = 0.8f;
        system.StartSize = 0.15f;
        system.StartSpeedMin = 1f;
        system.StartSpeed = 10f;
        system.GravityModifier = 0.4f;
        system.Shape = ParticleShape.Sphere;
        system.LimitVelocityEnabled = true;
        system.LimitVelocity = 1.5f;
        system.LimitVelocityDampen = 0.99f;
        return system.SceneObject;
    }

    /// <summary>White flakes bursting out and drifting down where the goal ball was.</summary>
    private static SceneObject BuildSnow()
    {
        var system = Burst("SnowBomb", Kind.Glow, additive: false, count: 48);
        system.StartLifetime = 1.2f;
        system.StartSpeed = 3.2f;
        system.StartSize = 0.28f;
        system.GravityModifier = 0.35f;
        system.Damping = 0.7f;
        system.SizeOverLifetimeEnd = 0.4f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.3f;
        return system.SceneObject;
    }

    private static ParticleSystem Burst(string name, Kind texture, bool additive, int count)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<ParticleSystemRenderer>().SharedMaterial = EffectArt.Material(texture, additive);
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.3f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.ColorOverLifetimeEnd = Palette.Clear;
        system.RandomSeed = name.Length * 31 + count;
        return system;
    }

    /// <summary>The ring: a white circle with its soft glow as first child, both tinted by the merge.</summary>
    private static SceneObject BuildRing()
    {
        var root = Picture("circleTemplate", BallEffectArt.Ring, new Vector2(220f, 220f));
        var glow = SceneObject.CreateUI("Glow", root.Transform);
        glow.RectTransform!.SizeDelta = new Vector2(220f, 220f);
        var image = glow.AddComponent<Image>();
        image.Sprite = BallEffectArt.Sprite(BallEffectArt.RingGlow);
        image.RaycastTarget = false;
        return root;
    }

    private static SceneObject Picture(string name, string sprite, Vector2 size)
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.SizeDelta = size;
        var image = root.AddComponent<Image>();
        image.Sprite = BallEffectArt.Sprite(sprite);
        image.RaycastTarget = false;
        return root;
    }
}
