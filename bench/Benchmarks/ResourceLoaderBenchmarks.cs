/*
 * Measures three loader paths in one headless engine, each paired by category with a baseline that
 * does the same work without the loader. A single setup starts the game's managers, then prepares
 * what the pairs share: a loaded texture, 500 images with their sprites, and a template with its
 * pool. The benchmarks reuse these fields and run no engine frames, so every load, assignment,
 * spawn and destruction has to finish within the call.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The hot paths of the loaders, each beside the engine operation it wraps: a cached loader asked for and
/// given back (baseline: the engine's resource cache hit for the same asset), sprites set on 500 images
/// through the sprite loader (baseline: the sprites assigned directly), and 1000 spawns and despawns of a
/// template pool (baseline: 1000 instantiations and destructions without a pool).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ResourceLoaderBenchmarks
{
    private const string TexturePath = "UI/Atlases/Sprites/Common/Common";
    private const string BallPath = "Templates/Bench/Ball";
    private HeadlessHost? host;
    private Image[] images = Array.Empty<Image>();
    private Sprite[] sprites = Array.Empty<Sprite>();
    private TemplatePool? pool;
    private SceneObject? template;
    private readonly SceneObject[] spawned = new SceneObject[1000];
    /// <summary>
    /// Raised on each sprite benchmark call so that an image gets another sprite than last time:
    /// with several sprites, image 0 gets number 1 in round 1 and number 2 in round 2.
    /// </summary>
    private int round;
    private readonly int spriteCount = Enum.GetValues<SpriteId>().Length;

    private sealed class Root : Script { }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
        var start = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        // The start task only gets on while the host runs, so frames are driven here until it is
        // done; the loaders below come after it.
        host.RunUntil(() => start.IsDone, 120);

        // This loader is not given back, so the load and release in the benchmark never concern
        // the only one outstanding.
        RTexture2DLoader.Load(TexturePath);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        images = Enumerable.Range(0, 500).Select(i => SceneObject.CreateUI("Image" + i, canvas.Transform).AddComponent<Image>()).ToArray();
        // The numbers passed are 0 to spriteCount - 1, not the enum's own values. The next step
        // reads the sprites straight back, so entry k of the array is the sprite set for number k.
        for (int i = 0; i < images.Length; i++) RSpriteLoader.SetSprite(images[i], i % spriteCount);
        sprites = images.Take(spriteCount).Select(i => i.Sprite!).ToArray();

        // Registered before the pool is made, because the pool is given this path. The template is
        // built in code: a root with one mesh child.
        ResourceRegistry.Replace(BallPath, () =>
        {
            var ball = SceneObject.CreateTemplate("Ball");
            SceneObject.Create("Body", ball.Transform, typeof(MeshFilter), typeof(MeshRenderer));
            return ball;
        });
        var manager = new TemplatePoolManager(new SceneObject("Hub").Transform);
        pool = manager.NewTemplatePool(BallPath, null, null, null, false, -1, (int)TemplatePoolManager.TemplatePriority.Medium);
        template = pool!.BaseInstance;
        // One full round before measuring, so the pool has already handed out and taken back 1000
        // instances.
        SpawnAndDespawn1000();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, Description = "engine resource cache hit"), BenchmarkCategory("AutoNew")]
    public object? ResourcesLoadHit() => Resources.Load<Texture2D>(TexturePath);

    [Benchmark(Description = "AutoNew hit and release"), BenchmarkCategory("AutoNew")]
    public void AutoNewHitAndRelease()
    {
        var loader = RTexture2DLoader.Load(TexturePath);
        // Pairs with the load above; without it, outstanding loaders would pile up over the
        // invocations.
        AbstractResourceLoader.Release(ref loader);
    }

    [Benchmark(Baseline = true, Description = "500 sprites assigned directly"), BenchmarkCategory("SetSprite")]
    public void AssignSprites500()
    {
        round++;
        for (int i = 0; i < images.Length; i++) images[i].Sprite = sprites[(i + round) % sprites.Length];
    }

    [Benchmark(Description = "SetSprite on 500 images"), BenchmarkCategory("SetSprite")]
    public void SetSprite500()
    {
        round++;
        for (int i = 0; i < images.Length; i++) RSpriteLoader.SetSprite(images[i], (i + round) % spriteCount);
    }

    [Benchmark(Baseline = true, Description = "1000 instantiations and destructions"), BenchmarkCategory("Pool")]
    public void InstantiateAndDestroy1000()
    {
        for (int i = 0; i < spawned.Length; i++) spawned[i] = EngineObject.Instantiate(template!);
        foreach (var instance in spawned) EngineObject.DestroyImmediate(instance);
    }

    [Benchmark(Description = "1000 spawns and despawns"), BenchmarkCategory("Pool")]
    public void SpawnAndDespawn1000()
    {
        for (int i = 0; i < spawned.Length; i++)
        {
            // The for loop has a single i for all its passes, so the callback captures a copy that
            // stays with its own slot.
            int index = i;
            var spawn = pool!.SpawnAsync(true, null, o => spawned[index] = o);
            // Steps the spawn to its end by hand, ignoring what it yields. The callback must have
            // filled the slot by then, since the despawn loop reads it.
            while (spawn.MoveNext()) { }
        }
        foreach (var instance in spawned) pool!.Despawn(instance);
    }
}
