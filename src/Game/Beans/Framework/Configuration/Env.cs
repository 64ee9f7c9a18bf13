using System.Reflection;
using System.Text;
using Duv.Util;
using Engine;
using Engine.Assets;
using Packages.Json;

namespace Duv.Configuration;

/// <summary>
/// The framework's configuration: property texts from JSON text assets among the built-in resources,
/// layered by profile over "default", with one shared environment made on first use.
/// </summary>
/// <remarks>
/// In multi-profile mode (the default) every profile is a section of "Config/AppMulti"; otherwise
/// "Config/App-default" and "Config/App-" followed by each profile name are read. A later profile
/// overrides an earlier one and every profile overrides "default". Profiles and mode must be set before
/// the first read of <see cref="sharedInstance"/>; later settings do not change it. The state is kept
/// once per engine. Main thread only.
/// </remarks>
public static class Env
{
    public const string DefaultProfile = "default";
    public const string MultiLocation = "Config/AppMulti";
    public const string ProfileLocationPrefix = "Config/App-";

    private static State state => SingleInstances.Current.Get<State>();

    public static bool multiEnabled
    {
        get => state._multiEnabled;
        set => state._multiEnabled = value;
    }

    /// <summary>Makes the one given profile the only active one.</summary>
    public static string activeProfile
    {
        set => state._activeProfiles = [value];
    }

    /// <summary>The active profiles, in increasing priority.</summary>
    public static string[] activeProfiles
    {
        get => state._activeProfiles;
        set => state._activeProfiles = value ?? [];
    }

    /// <summary>The shared environment, made on first read; a failed creation is raised and the next read tries again.</summary>
    public static IEnvironment sharedInstance => state._sharedInstance ??= NewInstance();

    /// <summary>The first source's text for the key, or null.</summary>
    public static string? Get(string key) => sharedInstance.GetProperty(key);

    /// <summary>A new T whose public fields marked with <see cref="ValueAttribute"/> hold their properties' texts (null when no source holds the key).</summary>
    /// <exception cref="ArgumentException">A marked field cannot hold a text.</exception>
    public static T GetProperties<T>() where T : new()
    {
        var properties = new T();
        object target = properties!;
        ReflectionUtils.DoWithFields(typeof(T), field =>
        {
            ValueAttribute? value = ReflectionUtils.GetCustomAttribute<ValueAttribute>(field, inherit: false);
            if (value?.Key is not null) field.SetValue(target, Get(value.Key));
        }, _ => true);
        return (T)target;
    }

    /// <summary>A new environment over the properties files, dumped to the log.</summary>
    /// <exception cref="FileNotFoundException">A properties file is missing.</exception>
    /// <exception cref="InvalidDataException">A file is not a JSON object, or the multi-profile file has no "default" section.</exception>
    public static AbstractEnvironment NewInstance()
    {
        var environment = new StandardEnvironment();
        MutablePropertySources sources = environment.propertySources;
        string[] profiles = activeProfiles;
        if (multiEnabled)
        {
            var sections = LoadMultiProperties(MultiLocation);
            if (!sections.TryGetValue(DefaultProfile, out var defaults))
                throw new InvalidDataException("The multi-profile properties \"" + MultiLocation + "\" have no \"" + DefaultProfile + "\" section.");
            sources.AddFirst(new MapPropertySource(DefaultProfile, defaults));
            foreach (string profile in profiles)
            {
                if (sections.TryGetValue(profile, out var section)) sources.AddFirst(new MapPropertySource(profile, section));
            }
        }
        else
        {
            sources.AddFirst(new MapPropertySource(DefaultProfile, LoadProperties(ProfileLocationPrefix + DefaultProfile)));
            foreach (string profile in profiles)
            {
                sources.AddFirst(new MapPropertySource(profile, LoadProperties(ProfileLocationPrefix + profile)));
            }
        }
        environment.SetActiveProfiles(profiles);
        Dump(environment);
        return environment;
    }

    /// <summary>A one-profile file: each member of its object as a text, in the file's order.</summary>
    public static OrderedDictionary<string, object?> LoadProperties(string location) =>
        PropertiesOf(ReadObject(location));

    /// <summary>The multi-profile file: each member of its object is a profile's section.</summary>
    public static OrderedDictionary<string, OrderedDictionary<string, object?>> LoadMultiProperties(string location)
    {
        JsonTree root = ReadObject(location);
        var sections = new OrderedDictionary<string, OrderedDictionary<string, object?>>(StringComparer.Ordinal);
        foreach (string profile in root.Keys)
        {
            JsonTree section = root[profile];
            if (!section.IsObject)
                throw new InvalidDataException("The section \"" + profile + "\" of \"" + location + "\" is not a JSON object.");
            sections[profile] = PropertiesOf(section);
        }
        return sections;
    }

    /// <summary>Writes one information line: the active profiles, each source's keys with their resolved values, and the sorted result.</summary>
    public static void Dump(StandardEnvironment environment)
    {
        var text = new StringBuilder("[Env] Dump \n");
        text.Append("activeProfile: ").Append(ObjectUtils.NullSafeToString(environment.ActiveProfiles, true)).Append(" \n");
        var allNames = new SortedSet<string>(StringComparer.Ordinal);
        foreach (PropertySource source in environment.propertySources)
        {
            if (source is not EnumerablePropertySource enumerable) continue;
            text.Append("#################  ").Append(source.Name).Append(" ################# \n");
            foreach (string name in enumerable.GetPropertyNames())
            {
                allNames.Add(name);
                text.Append(name).Append(" = ").Append(environment.GetProperty(name)).Append('\n');
            }
            text.Append("\n\n");
        }
        text.Append("#################  result ################# \n");
        foreach (string name in allNames)
        {
            text.Append(name).Append(" = ").Append(environment.GetProperty(name)).Append('\n');
        }
        text.Append("\n\n");
        EngineLog.Log(text.ToString());
    }

    private static JsonTree ReadObject(string location)
    {
        TextAsset asset = Resources.Load<TextAsset>(location)
            ?? throw new FileNotFoundException("The properties \"" + location + "\" are not among the built-in resources.");
        JsonTree root;
        try
        {
            root = JsonTree.Parse(asset.Text);
        }
        catch (JsonParseException e)
        {
            throw new InvalidDataException("The properties \"" + location + "\" are not JSON: " + e.Message, e);
        }
        if (!root.IsObject) throw new InvalidDataException("The properties \"" + location + "\" are not a JSON object.");
        return root;
    }

    /// <summary>A text stays as it is, any other value becomes its JSON text (numbers invariant, true and false); a JSON null is no value.</summary>
    private static OrderedDictionary<string, object?> PropertiesOf(JsonTree properties)
    {
        var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (string key in properties.Keys)
        {
            JsonTree value = properties[key];
            map[key] = value.IsNull ? null : value.IsString ? value.GetString() : value.ToJson();
        }
        return map;
    }

    // The design keeps these class-wide; here they live with the engine.
    private sealed class State
    {
        public string[] _activeProfiles = [];
        public IEnvironment? _sharedInstance;
        public bool _multiEnabled = true;
    }
}
