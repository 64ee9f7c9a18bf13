using Engine;
using Engine.Assets;
using Packages.Json;

namespace Duv.Data;

/// <summary>Reads entities from JSON text assets among the built-in resources.</summary>
public class JsonFileAdapter
{
    public IEnumerable<object>? FindAll(Type domainType, string location, string keySpace) => null;

    /// <summary>Loads and parses the text asset when it exists; the result is not kept. A text that is not JSON is logged.</summary>
    public void LoadStoreData(string resourceLocation)
    {
        TextAsset? asset = Resources.Load<TextAsset>(resourceLocation);
        if (asset is null) return;
        try
        {
            JsonTree.Parse(asset.Text);
        }
        catch (JsonParseException e)
        {
            EngineLog.LogError("[JsonFileAdapter] " + resourceLocation + " is not JSON: " + e.Message);
        }
    }
}
