/*
 * Works out by reflection which frame callbacks a script type overrides, and caches the answer by
 * type for its scripts to share. Script's constructor asks For; ScriptRegistry then builds its
 * call lists with Has.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a script type overrides, so the loop only calls those.</summary>
internal sealed class ScriptCallbacks
{
    private static readonly ConcurrentDictionary<Type, ScriptCallbacks> cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool OnGUI { get; private init; }
    public bool OnRenderImage { get; private init; }

    public bool Has(ScriptCallback callback) => callback switch
    {
        ScriptCallback.FixedUpdate => FixedUpdate,
        ScriptCallback.Update => Update,
        ScriptCallback.LateUpdate => LateUpdate,
        _ => OnGUI,
    };

    public static ScriptCallbacks For(Type type) => cache.GetOrAdd(type, t => new ScriptCallbacks
    {
        Update = Overrides(t, nameof(Script.Update)),
        LateUpdate = Overrides(t, nameof(Script.LateUpdate)),
        FixedUpdate = Overrides(t, nameof(Script.FixedUpdate)),
        OnGUI = Overrides(t, nameof(Script.OnGUI)),
        OnRenderImage = Overrides(t, nameof(Script.OnRenderImage), typeof(Rendering.RenderTexture), typeof(Rendering.RenderTexture)),
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // GetBaseDefinition traces an override back to Script's virtual method. A method that
        // hides it with "new" is its own base definition, so it does not count.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Script) && method.DeclaringType != typeof(Script);
    }
}

/// <summary>The per-frame callbacks the script loops run.</summary>
internal enum ScriptCallback
{
    /// <summary>
    /// ScriptRegistry indexes arrays of four by these values, so a new member needs longer arrays
    /// there and its own arm in Has, whose default answers OnGUI.
    /// </summary>
    FixedUpdate,
    Update,
    LateUpdate,
    OnGUI,
}
