using com.zorvane.Common;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's state, one instance for the whole run.</summary>
public sealed class SceneModel : ModelSingleton<SceneModel>
{
    private readonly Dictionary<string, bool> _preloadedTemplatePools = new(StringComparer.Ordinal);

    /// <summary>The scene entered last; -1 before any.</summary>
    public SceneId CurrentSceneId { get; set; } = SceneId.Invalid;

    /// <summary>The current scene's row of the scene table; none before any scene or for an id without a row.</summary>
    public TableTemplateScene? Template =>
        CurrentSceneId == SceneId.Invalid ? null : ManagerMediator.DataManager?.GetTableData<TableTemplateScene>((int)CurrentSceneId);

    /// <summary>The current row's scene type; -1 without a row.</summary>
    public SceneType CurrentSceneType => Template?.SceneType ?? EnumInvalid<SceneType>.Value;

    /// <summary>Set by the scene preload once the scene's configuration has been preloaded.</summary>
    public bool IsPreloadSceneComplete { get; set; }

    /// <summary>Set by the scene preload once the other preloads (window and model pools) have completed.</summary>
    public bool IsPreloadOtherComplete { get; set; }

    /// <summary>Both the scene preload and the other preloads have completed.</summary>
    public bool IsPreloadComplete => IsPreloadSceneComplete && IsPreloadOtherComplete;

    /// <summary>The scene-preloaded pools in use, by pool name.</summary>
    public IReadOnlyDictionary<string, bool> PreloadedTemplatePools => _preloadedTemplatePools;

    public override void Init() => CurrentSceneId = SceneId.Invalid;

    /// <summary>Marks the scene-preloaded pool of that name as in use.</summary>
    public void UsePreloadedTemplatePool(string? name)
    {
        if (name != null) _preloadedTemplatePools[name] = true;
    }
}
