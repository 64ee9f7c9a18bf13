using com.zorvane.Common;
using com.zorvane.Context.UI;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// The scene-switching module's state, one instance for the whole run: the current scene and its table row, the
/// scenes left behind with the windows that were open in them, the running change with its load queue and the two
/// halves of the preload, and the loading window's close delay.
/// </summary>
public sealed class SceneModel : ModelSingleton<SceneModel>
{
    /// <summary>A scene left behind: its id and the full-screen windows, with the pop-ups over each, that were open in it.</summary>
    public sealed class OpenedSceneData
    {
        public SceneId SceneId = SceneId.Invalid;
        public List<UIDefine.Name> FullScreenUINames = new();
        public Dictionary<UIDefine.Name, List<UIDefine.Name>> PopupUINames = new();

        /// <summary>Stores the id and copies of the lists into <paramref name="data"/> and answers it (none for none).</summary>
        public static OpenedSceneData? SetValue(OpenedSceneData? data, SceneId sceneId, IEnumerable<UIDefine.Name>? fullScreenUINames,
            IReadOnlyDictionary<UIDefine.Name, List<UIDefine.Name>>? popupUINames)
        {
            if (data == null) return null;
            data.SceneId = sceneId;
            data.FullScreenUINames = fullScreenUINames == null ? new() : new(fullScreenUINames);
            data.PopupUINames = new();
            if (popupUINames != null)
                foreach (var (name, popups) in popupUINames) data.PopupUINames[name] = new(popups);
            return data;
        }

        /// <summary>Appends the saved full-screen names to the list and puts a copy of each saved pop-up list into the dictionary.</summary>
        public void GetValue(List<UIDefine.Name> fullScreenUINames, Dictionary<UIDefine.Name, List<UIDefine.Name>> popupUINames)
        {
            fullScreenUINames.AddRange(FullScreenUINames);
            foreach (var (name, popups) in PopupUINames) popupUINames[name] = new(popups);
        }
    }

    private SceneId _currentSceneId = SceneId.Invalid;

    /// <summary>The stack of scenes left behind, oldest first; one record per scene.</summary>
    public readonly List<OpenedSceneData> OpenedScenes = new();

    /// <summary>The scene-preloaded pools by name, with whether the scene being preloaded uses them.</summary>
    public readonly Dictionary<string, bool> PreloadedTemplatePools = new(StringComparer.Ordinal);

    /// <summary>The scene entered last; -1 before any. Setting it also sets <see cref="Template"/> to that scene's table row.</summary>
    public SceneId CurrentSceneId
    {
        get => _currentSceneId;
        set
        {
            _currentSceneId = value;
            Template = ManagerMediator.DataManager?.GetTableData<TableTemplateScene>((int)value);
        }
    }

    /// <summary>A change of scene is running.</summary>
    public bool IsChangeScene { get; set; }

    /// <summary>The current scene's row of the scene table; none before any scene or for an id without a row.</summary>
    public TableTemplateScene? Template { get; set; }

    /// <summary>The current row's scene type; -1 without a row.</summary>
    public SceneType CurrentSceneType => Template?.SceneType ?? EnumInvalid<SceneType>.Value;

    /// <summary>The load queue while a load runs, else none; the loading window shows its progress.</summary>
    public TaskQueue? LoadSceneTaskQueue { get; set; }

    /// <summary>Set by the scene preload once the scene's configuration has been preloaded.</summary>
    public bool IsPreloadSceneComplete { get; set; }

    /// <summary>Set by the preload command once the other preloads (those of the scene's kind) have completed.</summary>
    public bool IsPreloadOtherComplete { get; set; }

    /// <summary>Both the scene preload and the other preloads have completed.</summary>
    public bool IsPreloadComplete => IsPreloadSceneComplete && IsPreloadOtherComplete;

    /// <summary>Set by each change request: no scene had been entered before it.</summary>
    public bool IsFirstEnterScene { get; set; }

    /// <summary>Seconds the loading window waits before it closes when it is hidden; 0 after a delayed close.</summary>
    public float NextLoadingCloseDelayTime { get; set; }

    /// <summary>When set, the loading window keeps its bar value when shown; every show clears it.</summary>
    public bool NextIsNotResetScrollValue { get; set; }

    /// <summary>The engine scene loaded beside the others for the current scene's row (a row naming a registered scene), or none.</summary>
    public string? EngineSceneName { get; set; }

    public override void Init() => _currentSceneId = SceneId.Invalid;

    /// <summary>Marks the scene-preloaded pool of that name as used by the scene being preloaded.</summary>
    public void UsePreloadedTemplatePool(string? name)
    {
        if (name != null) PreloadedTemplatePools[name] = true;
    }
}
