using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Content;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The UI widgets' costs, each beside the floor it works against:
/// <list type="bullet">
/// <item>the mesh of a rich text with three inline-image quad tags and a per-character gradient, its tags read and its
/// images placed; baseline: the plain text mesh of the same words without tags or colouring;</item>
/// <item>one whole prompt (opened from its pooled template, filled and sized, played, released back to the pool) and
/// the engine frame after it, in which the tweening package drops the killed tweens; baseline: spawning the same
/// template from its pool, filling its text, giving it back and that frame.</item>
/// </list>
/// Both texts alternate between two contents, so the layout runs in every build.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class UIWidgetBenchmarks
{
    private static readonly string[] Words = { "今日签到可领取金币和红包，连续七天更多奖励", "每天登录领取金币和红包，七天签到奖励翻倍哦" };

    private HeadlessHost? host;
    private BuiltText? plain;
    private BuiltLinkText? rich;
    private string[] richContents = Array.Empty<string>();
    private readonly VertexBuffer buffer = new();
    private TemplatePool? pool;
    private Transform? topCanvas;
    private int turn;

    private sealed class Root : Script { }

    private sealed class BuiltText : Text
    {
        public void Build(VertexBuffer into) => OnPopulateMesh(into);
    }

    private sealed class BuiltLinkText : LinkImageText
    {
        public void Build(VertexBuffer into) => OnPopulateMesh(into);
    }

    [GlobalSetup(Targets = new[] { nameof(PlainTextMesh), nameof(RichTextMesh) })]
    public void SetupTexts()
    {
        EngineLog.WriteToConsole = false;
        host = new HeadlessHost(null, Game.GameServices.Modules);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        plain = Text<BuiltText>(canvas.Transform);
        rich = Text<BuiltLinkText>(canvas.Transform);
        rich.IsUseGradient = true;
        rich.StartColor = new Color32(255, 220, 80, 255);
        rich.EndColor = new Color32(255, 120, 40, 255);
        string Tag(string name) => StringUtils.FormatImage(name, 36, 1);
        richContents = Words.Select(w => w[..6] + Tag("Image_JinBi") + w[6..12] + Tag("Image_Zhibi") + w[12..] + Tag("Gold")).ToArray();
        host.RunFrame();
    }

    [GlobalSetup(Targets = new[] { nameof(PoolCycle), nameof(PromptCycle) })]
    public void SetupPrompts()
    {
        EngineLog.WriteToConsole = false;
        host = new HeadlessHost(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
        var task = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        if (!host.TryRunUntil(() => task.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
        var canvasObject = SceneObject.CreateUI(nameof(SortingLayerType.UITop));
        var canvas = canvasObject.AddComponent<Canvas>();
        UIModel.Instance.RegisterCanvas(SortingLayerType.UITop, canvas);
        topCanvas = canvasObject.Transform;
        PromptCycle();
        pool = ManagerMediator.TemplatePoolManager!.GetTemplatePool(UIEffectTemplates.PromptPath)!;
        PoolCycle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain text mesh"), BenchmarkCategory("Text")]
    public int PlainTextMesh()
    {
        plain!.Content = Words[turn++ & 1];
        plain.Build(buffer);
        return buffer.VertexCount;
    }

    [Benchmark(Description = "rich text mesh, 3 quad tags + gradient"), BenchmarkCategory("Text")]
    public int RichTextMesh()
    {
        rich!.Content = richContents[turn++ & 1];
        rich.Build(buffer);
        return buffer.VertexCount;
    }

    [Benchmark(Baseline = true, Description = "pool spawn, fill, despawn"), BenchmarkCategory("Prompt")]
    public SceneObject? PoolCycle()
    {
        SceneObject? instance = null;
        var spawn = pool!.SpawnAsync(true, topCanvas, spawned => instance = spawned);
        while (spawn.MoveNext()) { }
        ShowPromptCommand.Fill(instance, Words[turn++ & 1]);
        pool.Despawn(instance);
        host!.RunFrame();
        return instance;
    }

    [Benchmark(Description = "prompt open, fill, play, release"), BenchmarkCategory("Prompt")]
    public IUIDynamicEffectController? PromptCycle()
    {
        var effects = ManagerMediator.UIDynamicEffectManager!;
        string text = Words[turn++ & 1];
        var controller = effects.Open(UIDynamicEffectName.Prompt, null, null);
        controller?.Play(instance => ShowPromptCommand.Fill(instance, text), null, new List<object?>());
        effects.Destroy(controller);
        host!.RunFrame();
        return controller;
    }

    private static T Text<T>(Transform parent) where T : Text, new()
    {
        var obj = SceneObject.CreateUI(typeof(T).Name, parent);
        obj.RectTransform!.SizeDelta = new Vector2(600f, 120f);
        var text = obj.AddComponent<T>();
        text.FontSize = 30;
        return text;
    }
}
