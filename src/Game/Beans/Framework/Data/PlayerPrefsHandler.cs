using Duv.Util;
using Engine;
using Engine.Storage;
using Packages.Json;

namespace Duv.Data;

/// <summary>
/// Loads a key space from the preference store before each read and stores it after each write: the
/// preference key is the key space, its value one JSON array of every entity of the template's map.
/// </summary>
/// <remarks>
/// A stored text that cannot be read (not JSON, not an array of the entity type, an entity without its
/// identifier) is logged as an error and read as no entities; before the next write replaces it, it is
/// kept under a backup key beside it ("KEY.unreadable", then ".1", ".2", ...), so nothing is lost.
/// Stored texts are cut to <see cref="LoggedTextLength"/> characters in log lines.
/// </remarks>
public class PlayerPrefsHandler : IKeyValueOperationListener
{
    public static readonly string TAG = nameof(PlayerPrefsHandler);

    public const int LoggedTextLength = 200;

    private readonly Dictionary<string, string> unreadableTexts = new(StringComparer.Ordinal);

    public void OnBeforeRead(string? keySpace, Type domainType, IKeyValueStore store)
    {
        var entities = new List<object>();
        string key = RequireKeySpace(keySpace, domainType);
        string text = "";
        try
        {
            text = PreferenceStore.GetString(key, "");
            if (string.IsNullOrWhiteSpace(text))
            {
                EngineLog.Log("[" + TAG + "] load keySpace:" + key + " domainType:" + domainType + " storeValue " + Cut(text) + " Empty.");
            }
            else
            {
                entities.AddRange(ReadArray(text, domainType));
                EngineLog.Log("[" + TAG + "] load keySpace:" + key + " domainType:" + domainType + " storeValue:" + Cut(text)
                    + " count:" + entities.Count);
            }
            unreadableTexts.Remove(key);
        }
        catch (Exception e)
        {
            EngineLog.LogError("[" + TAG + "] Load Error keySpace:" + key + " domainType:" + domainType + " " + e.GetType().Name + ": " + e.Message);
            entities.Clear();
            unreadableTexts[key] = text;
        }
        store.SetAll(entities);
    }

    /// <exception cref="Exception">Whatever failed while writing, after its error line.</exception>
    public void OnAfterWrite(string? keySpace, Type domainType, IKeyValueStore store)
    {
        string key = RequireKeySpace(keySpace, domainType);
        try
        {
            KeepUnreadableText(key);
            List<object?> entities = CollectionUtils.ToList(store.GetAll())!;
            string json = JsonMapper.ToJson(entities);
            PreferenceStore.SetString(key, json);
            EngineLog.Log("[" + TAG + "] save keySpace:" + key + ", count:" + entities.Count + ", encodedData:" + Cut(json));
        }
        catch (Exception e)
        {
            EngineLog.LogError("[" + TAG + "] save Error keySpace:" + key + " domainType:" + domainType + " " + e.GetType().Name + ": " + e.Message);
            throw;
        }
    }

    private void KeepUnreadableText(string key)
    {
        if (!unreadableTexts.Remove(key, out string? text)) return;
        if (PreferenceStore.GetString(key, "") != text) return; // replaced meanwhile by someone else
        string backupKey = StoredRecordBackup.Keep(key, text);
        EngineLog.LogWarning("[" + TAG + "] the unreadable text of keySpace:" + key + " is kept under " + backupKey);
    }

    private static List<object> ReadArray(string text, Type domainType)
    {
        JsonTree tree = JsonTree.Parse(text);
        if (!tree.IsArray) throw new InvalidDataException("the stored text is not a JSON array");
        IEntityInformation entityInformation = EntityInformation.From(domainType);
        var entities = new List<object>(tree.Count);
        foreach (JsonTree item in tree.Items)
        {
            object entity = JsonMapper.ToObject(item, domainType)
                ?? throw new InvalidDataException("the stored array holds a null");
            entityInformation.GetRequiredId(entity);
            entities.Add(entity);
        }
        return entities;
    }

    private static string RequireKeySpace(string? keySpace, Type domainType) =>
        keySpace ?? throw new ArgumentException("The entity type " + domainType.FullName + " has no KeySpace: no preference key to keep it under.");

    private static string Cut(string text) => text.Length <= LoggedTextLength ? text : text[..LoggedTextLength] + "...";
}
