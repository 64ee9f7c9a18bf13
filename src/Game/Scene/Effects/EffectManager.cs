using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Rendering;
using Packages.Collections;

namespace com.zorvane.SDK;

/// <summary>
/// The registry of live effect instances, made by the engine-services hub with the hub's transform as root
/// (it hangs "EffectRoot" there). Instances come from and go back to the general template pools: a creation
/// hands out an inactive instance, <see cref="Play"/> shows it and starts its particles, a hide returns it,
/// optionally after a fade-out that lets running particles die away, and <see cref="Clear"/> (at a scene
/// change) returns every instance. Main thread only.
/// </summary>
public sealed class EffectManager
{
    public const string RootName = "EffectRoot";

    /// <summary>Factor of the fade-out wait (the longest particle duration).</summary>
    public static float bfb = 1f;

    // The registered instances by template path; one instance is registered at most once.
    private readonly MultiDictionary<string, SceneObject> _effects = new(StringComparer.Ordinal, ReferenceEqualityComparer.Instance);

    // Fade-outs still waiting, by instance: their task-queue group and the loop flags to give back.
    private readonly Dictionary<SceneObject, PendingFade> _fades = new(ReferenceEqualityComparer.Instance);

    private sealed record PendingFade(string Group, ParticleSystem[] Systems, bool[] Loops);

    /// <summary>The spawn step of a creation: an inactive instance from the pool, handed to the callback. Tests replace it to make creations that arrive later.</summary>
    internal Func<TemplatePool, Action<SceneObject>, IEnumerator> SpawnInstance = static (pool, arrived) => pool.SpawnAsync(false, null, arrived);

    public EffectManager(Transform rootTransform)
    {
        RootTransform = TransformHelper.TouchChild(rootTransform, RootName);
    }

    /// <summary>The parent of world effects.</summary>
    public Transform RootTransform { get; }

    /// <summary>While false, no effect is created.</summary>
    public bool IsShowEffect { get; set; } = true;

    /// <summary>How many instances are registered.</summary>
    public int Count => _effects.Count;

    /// <summary>Whether the instance is registered (live, not returned).</summary>
    public bool IsRegistered(SceneObject? effect) => effect != null && _effects.TryGetKeyOf(effect, out _);

    /// <summary>Makes sure the general pool manager has a pool for the template (no size limit, not destroyed on return).</summary>
    public IEnumerator PreloadAsync(string? resourcePath)
    {
        var pools = ManagerMediator.TemplatePoolManager;
        if (pools == null) yield break;
        yield return pools.PreloadAsync(resourcePath, null, null, null, false, -1, (int)TemplatePoolManager.TemplatePriority.Medium, null);
    }

    /// <summary>
    /// Takes an inactive instance of the template from its pool, registers it and hands it to
    /// <paramref name="action"/>. Nothing is made, and <paramref name="action"/> is not called, while effects are
    /// switched off, for an empty path, without an active root, or when the pool fails.
    /// </summary>
    public IEnumerator CreateAsync(string? resourcePath, Action<SceneObject>? action)
    {
        if (!IsShowEffect) yield break;
        if (string.IsNullOrEmpty(resourcePath))
        {
            LogManager.LogError("无效的特效路径");
            yield break;
        }
        if (EngineObject.IsMissing(RootTransform) || !RootTransform.SceneObject.ActiveSelf) yield break;
        yield return PreloadAsync(resourcePath);
        var pool = ManagerMediator.TemplatePoolManager?.GetTemplatePool(resourcePath);
        if (pool == null)
        {
            LogManager.LogError("没有生成过特效池", resourcePath);
            yield break;
        }
        EffectStats.Instance?.Stats(resourcePath);
        yield return SpawnInstance(pool, instance =>
        {
            if (EngineObject.IsMissing(instance))
            {
                LogManager.LogError("从池中生成特效失败", resourcePath);
                return;
            }
            PlayOrStopParticleSystem(instance, false);
            _effects.Add(resourcePath, instance);
            SceneObjectHelper.TouchComponent<TemplateHelper>(instance)!.ResourcePath = resourcePath;
            action?.Invoke(instance);
        });
    }

    /// <summary>Shows the instance and plays its particle system.</summary>
    public void Play(SceneObject? effect) => PlayOrStopParticleSystem(effect, true);

    /// <summary>Returns the instance to its pool; with a fade-out when asked, unless the instance ends itself through a <see cref="LifeTimeHelper"/>.</summary>
    public void HideEffect(SceneObject? effect, bool isFadeOut)
    {
        if (EngineObject.IsMissing(effect)) return;
        DestroyEffect(effect, false, isFadeOut && effect!.GetComponent<LifeTimeHelper>() == null);
    }

    public void DestroyEffect(SceneObject? effectToDestroy, bool destroy, bool isFadeOut)
    {
        if (EngineObject.IsMissing(effectToDestroy)) return;
        DestroyEffect(effectToDestroy, GetEffectResourcePath(effectToDestroy), destroy, isFadeOut);
    }

    /// <summary>
    /// Removes the instance: after a fade-out when asked (it stays registered while its particles die away),
    /// else at once, destroyed when <paramref name="destroy"/>, otherwise stopped and returned to its pool.
    /// A removal while an earlier fade-out still waits cancels that fade-out (its loop flags are given back),
    /// so an instance never reaches its pool twice.
    /// </summary>
    public void DestroyEffect(SceneObject? effect, string? resourcePath, bool destroy, bool isFadeOut)
    {
        if (EngineObject.IsMissing(effect)) return;
        resourcePath ??= string.Empty;
        if (isFadeOut)
        {
            FadeOut(effect, () => DestroyEffect(effect, resourcePath, destroy, false));
            return;
        }
        CancelFade(effect!);
        _effects.Remove(resourcePath, effect!);
        if (destroy)
        {
            SceneObjectHelper.Destroy(effect);
            return;
        }
        PlayOrStopParticleSystem(effect, false);
        var pool = ManagerMediator.TemplatePoolManager?.GetTemplatePool(resourcePath);
        if (pool == null)
        {
            LogManager.LogError("没有生成过特效池", resourcePath);
            return;
        }
        pool.Despawn(effect);
    }

    /// <summary>
    /// Turns looping off on the particle systems of the instance and its active descendants and runs
    /// <paramref name="endAction"/> (with the loop flags given back) once the longest of them has run its
    /// duration. Nothing happens, and the end action is not run, for a missing or inactive instance.
    /// </summary>
    public void FadeOut(SceneObject? effect, Action? endAction)
    {
        if (EngineObject.IsMissing(effect) || !effect!.ActiveSelf) return;
        var systems = new List<ParticleSystem>();
        CollectActiveSystems(effect.Transform, systems);
        // A fade-out asked again keeps the loop flags the first one took away.
        bool[]? earlierLoops = null;
        if (_fades.Remove(effect, out var earlier))
        {
            ManagerMediator.TaskQueueManager?.StopGroup(earlier.Group);
            earlierLoops = earlier.Loops;
            foreach (var system in earlier.Systems)
                if (!systems.Contains(system)) systems.Add(system);
        }
        var loops = new bool[systems.Count];
        float longest = 0f;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            int before = earlier == null ? -1 : Array.IndexOf(earlier.Systems, system);
            loops[i] = before >= 0 ? earlierLoops![before] : system.Loop;
            system.Loop = false;
            longest = MathF.Max(longest, system.Duration);
        }
        var all = systems.ToArray();
        float wait = longest * bfb;
        if (wait <= 0f)
        {
            ResetLoop(all, loops);
            endAction?.Invoke();
            return;
        }
        string group = SceneObjectHelper.ToString(effect);
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null)
        {
            ResetLoop(all, loops);
            endAction?.Invoke();
            return;
        }
        tasks.StopGroup(group);
        _fades[effect] = new PendingFade(group, all, loops);
        tasks.DelayAction(null, () =>
        {
            _fades.Remove(effect);
            ResetLoop(all, loops);
            endAction?.Invoke();
        }, wait, group);
    }

    /// <summary>Whether a fade-out of the instance is waiting.</summary>
    public bool IsFadingOut(SceneObject? effect) => effect != null && _fades.ContainsKey(effect);

    /// <summary>Gives each present particle system its remembered loop flag.</summary>
    public void ResetLoop(ParticleSystem?[]? systems, bool[]? loops)
    {
        if (systems == null || loops == null) return;
        for (int i = 0; i < systems.Length && i < loops.Length; i++)
            if (!EngineObject.IsMissing(systems[i])) systems[i]!.Loop = loops[i];
    }

    /// <summary>
    /// Shows (or hides) the instance and plays (or stops) its own particle system. A <see cref="LifeTimeHelper"/>
    /// on it is enabled only while it plays, and its end action is emptied: the manager ends managed effects.
    /// </summary>
    public void PlayOrStopParticleSystem(SceneObject? effect, bool isPlay)
    {
        if (EngineObject.IsMissing(effect)) return;
        if (effect!.GetComponent<LifeTimeHelper>() is { } lifeTime)
        {
            lifeTime.EndAction = static () => { };
            lifeTime.Enabled = isPlay;
        }
        SceneObjectHelper.SetActiveSilent(effect, isPlay);
        if (effect.Transform.LocalScale == Engine.Maths.Vector3.zero)
            LogManager.LogError(effect.Name, " localScale = ", Engine.Maths.Vector3.zero);
        if (effect.GetComponent<ParticleSystem>() is not { } particles) return;
        // A stopped instance is hidden; its last particles are cleared so a reused instance starts clean.
        if (isPlay) particles.Play();
        else particles.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    /// <summary>The path stamped on the instance, else the path it is registered under, else the empty text.</summary>
    public string GetEffectResourcePath(SceneObject? effect)
    {
        if (EngineObject.IsMissing(effect)) return string.Empty;
        if (effect!.GetComponent<TemplateHelper>() is { } helper) return helper.ResourcePath;
        return _effects.TryGetKeyOf(effect, out string path) ? path : string.Empty;
    }

    /// <summary>Whether the instance is present and active itself.</summary>
    public bool IsActive(SceneObject? effect) => !EngineObject.IsMissing(effect) && effect!.ActiveSelf;

    /// <summary>Returns every registered instance to its pool (no fade-out) and empties the statistics.</summary>
    public void Clear()
    {
        EffectStats.Instance?.Clear();
        foreach (var pair in _effects.ToArray())
            if (!EngineObject.IsMissing(pair.Value)) DestroyEffect(pair.Value, pair.Key, false, false);
        _effects.Clear();
        foreach (var effect in _fades.Keys.ToArray()) CancelFade(effect);
    }

    private void CancelFade(SceneObject effect)
    {
        if (!_fades.Remove(effect, out var fade)) return;
        ManagerMediator.TaskQueueManager?.StopGroup(fade.Group);
        ResetLoop(fade.Systems, fade.Loops);
    }

    // The systems of the object and of those descendants that are active themselves, parents first.
    private static void CollectActiveSystems(Transform transform, List<ParticleSystem> into)
    {
        foreach (var system in transform.SceneObject.GetComponents<ParticleSystem>())
            if (!EngineObject.IsMissing(system)) into.Add(system);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) CollectActiveSystems(child, into);
        }
    }
}
