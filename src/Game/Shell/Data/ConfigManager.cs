using com.zorvane.Common;
using com.zorvane.SDK;
using DataPacker;
using Engine.Serialization;
using CommonConfigManager = com.zorvane.Common.ConfigManager;

namespace com.zorvane.shell;

/// <summary>The launcher's JSON configs from the shell config file: its client config and the resource switches.</summary>
public sealed class ConfigManager
{
    public const string ConfigFileResourcePath = "Bytes/ShellAllConfigData.bytes";

    private static readonly TwoWayDictionary<string, Type> s_ConfigDefines = new()
    {
        { "client", typeof(ClientConfig) },
        { "client_resource", typeof(ClientResourceConfig) },
    };

    [CommonConfigManager.Config("client")] public ClientConfig? ClientConfig;
    [CommonConfigManager.Config("client_resource")] public ClientResourceConfig? ClientResourceConfig;

    private readonly Dictionary<string, IData> _loadedData = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the shell config file: each config into the type registered for its name (stage maps and scene
    /// configurations by their folder), then the marked fields, then the resource manager's switches.
    /// </summary>
    public void ReInit()
    {
        _loadedData.Clear();
        var stream = RTextAssetLoader.LoadToMemory(ConfigFileResourcePath);
        if (stream == null)
        {
            LogManager.LogError("读取解压配置文件失败:", ConfigFileResourcePath);
            return;
        }
        string name = string.Empty;
        try
        {
            var unPacker = new ConfigUnPacker(stream);
            unPacker.UnpackHead();
            while (unPacker.UnPackSingleConfig(out name, out string json))
            {
                var type = RecordType(name);
                if (type == null)
                {
                    LogManager.LogError("没有注册配置文件", name);
                    continue;
                }
                if (EngineJson.FromJson(json, type) is not IData record)
                {
                    LogManager.LogError("无法解析配置文件", name);
                    continue;
                }
                _loadedData.Add(name, record);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogError("无法解析配置文件", name, e.Message);
            return;
        }
        CommonConfigManager.AssignConfigFields(this, _loadedData);
        ResourceManager.Instance.ClientResourceConfig = ClientResourceConfig;
    }

    /// <summary>The registered type of a config name; else the stage-map or scene-config type by folder; else null.</summary>
    public static Type? RecordType(string name)
    {
        if (s_ConfigDefines.TryGetValue(name, out var type)) return type;
        if (name.Contains(PathUtils.FuBenConfigsResourcePath, StringComparison.Ordinal)) return typeof(FuBenStageMapToolsData);
        if (name.Contains(PathUtils.SceneConfigsResourcePath, StringComparison.Ordinal)) return typeof(SceneConfig);
        return null;
    }

    public IData? GetConfig(Type type) => s_ConfigDefines.TryGetKey(type, out var name) ? _loadedData.GetValueOrDefault(name) : null;

    public T? GetConfig<T>() where T : class, IData => GetConfig(typeof(T)) as T;

    public T? GetConfig<T>(string name) where T : class, IData
    {
        if (_loadedData.TryGetValue(name, out var record)) return record as T;
        LogManager.LogError("Can't read config ", name);
        return null;
    }
}
