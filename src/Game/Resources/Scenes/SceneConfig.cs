using System.Collections;
using com.zorvane.Context.Game.Scene;
using com.zorvane.SDK;
using Priority = com.zorvane.SDK.TemplatePoolManager.TemplatePriority;

namespace com.zorvane.Common;

/// <summary>
/// A scene's configuration, one entry of the packed config file named by the scene row: the render settings
/// and lightmaps ("A"), the placed template instances by id ("B"), the baked lightmap values per template
/// ("C"), one sub-configuration per kind of content ("D" to "I") and the buildings ("J"). A key missing from
/// the JSON text keeps the empty value made here. <see cref="LoadConfigAsync"/> fills the dynamic scene's
/// tables and puts every placed template into a pool of the scene-preloaded pool manager.
/// </summary>
public class SceneConfig : JsonData
{
    public SceneSetting A = new();
    public TemplateInstanceDataSerializableDictionary B = new();
    public TemplateLightmapDataSerializableDictionary C = new();
    public SceneSubConfig D = new();
    public SceneSubConfig E = new();
    public SceneSubConfig F = new();
    public SceneSubConfig G = new();
    public SceneSubConfig H = new();
    public SceneSubConfig I = new();
    public List<CombatJianZu> J = new();

    /// <summary>The sub-configuration of the kind ("D" to "I"); none for another value.</summary>
    public SceneSubConfig? GetSceneSubConfig(SceneSubConfig.SceneConfigType type) => type switch
    {
        SceneSubConfig.SceneConfigType.Public => D,
        SceneSubConfig.SceneConfigType.Login => E,
        SceneSubConfig.SceneConfigType.Hall => F,
        SceneSubConfig.SceneConfigType.BattleAttacker => G,
        SceneSubConfig.SceneConfigType.BattleDefender => H,
        SceneSubConfig.SceneConfigType.JiaoFei => I,
        _ => null,
    };

    /// <summary>How many instance ids the template type's row holds; 0 outside the rows or the kinds.</summary>
    public int GetTemplateInstanceCount(SceneSubConfig.SceneConfigType type, int templateType)
    {
        var instances = GetSceneSubConfig(type)?.Instances;
        if (instances == null || templateType < 0 || templateType >= instances.OneDCount) return 0;
        return instances.Get2DCount(templateType);
    }

    /// <summary>
    /// The instance id at the place: 0 for a kind outside 0 to 5 (silently) or a template type beyond the rows
    /// (logged), -1 for an index beyond the row (logged).
    /// </summary>
    public int GetTemplateInstanceId(SceneSubConfig.SceneConfigType type, int templateType, int index)
    {
        var instances = GetSceneSubConfig(type)?.Instances;
        if (instances == null) return 0;
        if (templateType < 0 || templateType >= instances.OneDCount)
        {
            LogManager.LogError("场景预设错误[", type, "][", templateType, "]");
            return 0;
        }
        if (index < 0 || index >= instances.Get2DCount(templateType))
        {
            LogManager.LogError("场景预设错误[", type, "][", templateType, "][", index, "]");
            return -1;
        }
        return instances.Get2DValue(templateType, index);
    }

    /// <summary>The placed instance at the place; none when its id is not in "B".</summary>
    public TemplateInstanceData? GetTemplateInstanceData(SceneSubConfig.SceneConfigType type, int templateType, int index)
    {
        int id = GetTemplateInstanceId(type, templateType, index);
        return B != null && B.TryGetValue(id, out var data) ? data : null;
    }

    /// <summary>Applies the render settings and lightmaps.</summary>
    public IEnumerator LoadSceneSettingAsync()
    {
        if (A != null) yield return A.LoadAsync();
    }

    /// <summary>
    /// Applies the scene settings, then fills the dynamic scene's tables: one scene-preloaded pool per
    /// template path (spawning under <paramref name="parent"/>, with the template's lightmap values), each
    /// loaded before the next and its effect arrays preloaded; the rounded points of every kind; the buildings.
    /// A template that does not load is reported and its instance left out.
    /// </summary>
    public IEnumerator LoadConfigAsync(Engine.Transform? parent, Dictionary<int, (TemplatePool Pool, TransformHelper.TransformData Data)>? instances,
        DynamicSceneConfig[]? dynamicConfigs, Dictionary<int, BaiJianObject>? buildings)
    {
        dynamicConfigs ??= NewDynamicConfigs();
        yield return LoadSceneSettingAsync();
        if (instances != null)
        {
            instances.Clear();
            var pools = ManagerMediator.ScenePreloadedTemplatePoolManager;
            var ids = B?.Keys ?? new List<int>();
            var entries = B?.Values ?? new List<TemplateInstanceData>();
            for (int i = 0; i < ids.Count && i < entries.Count; i++)
            {
                var data = entries[i];
                if (data == null || string.IsNullOrEmpty(data.B)) continue;
                var lightmap = C != null && C.TryGetValue(data.B, out var found) ? found : null;
                var pool = pools?.NewTemplatePool(data.B, parent, null, lightmap, false, -1, (int)Priority.Medium);
                while (pool != null && !pool.IsCompleted) yield return null;
                if (pool == null || !pool.IsSuccess || pool.BaseInstance == null)
                {
                    LogManager.LogError("预设池生成失败", data.B);
                    continue;
                }
                if (pool.BaseInstance.GetComponent<NormalEffectArrayComponent>() is { } effects) yield return effects.PreloadAsync();
                SceneModel.Instance.UsePreloadedTemplatePool(pool.Name);
                instances[ids[i]] = (pool, data.C);
            }
        }
        for (int type = dynamicConfigs.Length - 1; type >= 0; type--)
        {
            var sub = GetSceneSubConfig((SceneSubConfig.SceneConfigType)type);
            if (dynamicConfigs[type] == null || sub == null) continue;
            dynamicConfigs[type].Points = (sub.Points ?? new PointDataSerializable2DArray()).ToLimitedPrecisionDecimal();
        }
        if (buildings == null) yield break;
        buildings.Clear();
        foreach (var building in J ?? new List<CombatJianZu>())
        {
            if (building == null) continue;
            // A repeated index keeps the later entry.
            buildings[building.Index] = new BaiJianObject { JianZhu = building.Clone() };
        }
    }

    /// <summary>Six empty dynamic configurations, one per kind.</summary>
    public static DynamicSceneConfig[] NewDynamicConfigs()
    {
        var configs = new DynamicSceneConfig[Enum.GetValues<SceneSubConfig.SceneConfigType>().Length];
        for (int i = 0; i < configs.Length; i++) configs[i] = new DynamicSceneConfig();
        return configs;
    }
}
