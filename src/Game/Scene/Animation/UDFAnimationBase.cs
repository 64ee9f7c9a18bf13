using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Animation;
using EngineAnimation = Engine.Animation.Animation;

namespace com.zorvane.SDK;

/// <summary>
/// The clips a model can play, authored on its template (<see cref="Anims"/>), played on the object's legacy
/// animation component by <see cref="AnimationId"/>, by index or by name. A clip is loaded the first time it is
/// played (and stays loaded and added for the component's life); the clip asked for last is the one a stop
/// without a clip of its own stops.
/// </summary>
public class UDFAnimationBase : Script
{
    /// <summary>One clip of the model: its resource path and, from it, its name.</summary>
    [Serializable]
    public sealed class AnimationClipAssetPath
    {
        public string ResourcePath = string.Empty;

        public AnimationClipAssetPath() { }

        public AnimationClipAssetPath(string resourcePath) => ResourcePath = resourcePath ?? string.Empty;

        /// <summary>The file name of the resource path without folder and extension.</summary>
        public string Name => Path.GetFileNameWithoutExtension(ResourcePath) ?? string.Empty;
    }

    public AnimationClipAssetPath?[]? Anims;

    [NonSerialized] protected EngineAnimation? _animationComponent;
    [NonSerialized] protected string _playingAnimationName = string.Empty;

    /// <summary>The object's legacy animation component (taken, or added, when the component wakes).</summary>
    public EngineAnimation? AnimationComponent => _animationComponent;

    /// <summary>The name of the clip this component started last; empty after a stop.</summary>
    public string PlayingAnimationName => _playingAnimationName;

    /// <summary>
    /// The loader of a clip's resource path (the animation-clip loader, never released, so the clip stays
    /// loaded). Tests replace it to make loads that finish later; it belongs to the running engine.
    /// </summary>
    internal static Func<string, AbstractResourceLoader?> LoadClip
    {
        get => Engine.SingleInstances.Current.Get<Shared>().LoadClip;
        set => Engine.SingleInstances.Current.Get<Shared>().LoadClip = value;
    }

    protected override void Awake() => _animationComponent = SceneObjectHelper.TouchComponent<EngineAnimation>(SceneObject);

    public virtual IEnumerator PreloadAsync(AnimationId[]? animationIds)
    {
        yield return null;
    }

    public virtual IEnumerator PreloadEffectShowAsync(AnimationId[]? animationIds)
    {
        yield return null;
    }

    public virtual void PreloadEffectHide() { }

    /// <summary>Starts the clip of the id and answers its name; empty (nothing plays) when the model has none.</summary>
    public string Play(AnimationId animationId, WrapMode wrapMode = WrapMode.Default) => Play(animationId, wrapMode, null);

    /// <summary>The same; <paramref name="started"/> hears the clip's name when it starts, which is later when the clip is still loading.</summary>
    public string Play(AnimationId animationId, WrapMode wrapMode, Action<string>? started) =>
        PlayByName(GetAnimationName(animationId), wrapMode, started);

    /// <summary>Starts the clip at the index of <see cref="Anims"/> and answers its name; empty outside the list.</summary>
    public string Play(int animationIndex, WrapMode wrapMode = WrapMode.Default) => PlayByName(GetAnimationName(animationIndex), wrapMode, null);

    private string PlayByName(string name, WrapMode wrapMode, Action<string>? started)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        Play(name, wrapMode, started);
        return name;
    }

    /// <summary>Starts the clip of that name, loading it first when the animation component lacks it.</summary>
    public void Play(string animName, WrapMode wrapMode = WrapMode.Default) => Play(animName, wrapMode, null);

    public void Play(string animName, WrapMode wrapMode, Action<string>? started)
    {
        if (_animationComponent == null || Anims == null || Anims.Length == 0) return;
        if (_animationComponent[animName] != null)
        {
            Start(animName, wrapMode, started);
            return;
        }
        var entry = IsContains(animName);
        if (entry == null)
        {
            LogManager.LogError("UDFAnimation Play None animName = ", animName);
            return;
        }
        LoadEntry(entry, clip =>
        {
            if (clip == null)
            {
                LogManager.LogError("UDFAnimation GetClip err! animAssetPath = ", entry.ResourcePath);
                return;
            }
            if (EngineObject.IsMissing(_animationComponent)) return;
            _animationComponent!.AddClip(clip, animName);
            Start(animName, wrapMode, started);
        });
    }

    private void Start(string animName, WrapMode wrapMode, Action<string>? started)
    {
        var animation = _animationComponent!;
        if (animation.IsPlaying()) animation.Stop();
        animation.Play(animName);
        if (wrapMode != WrapMode.Default && animation[animName] is { } state) state.WrapMode = wrapMode;
        _playingAnimationName = animName;
        started?.Invoke(animName);
    }

    /// <summary>Stops the clip this component started last when the id's clip is that one, or when the model has no clip of the id.</summary>
    public void Stop(AnimationId animationId) => Stop(GetAnimationName(animationId));

    public void Stop(string? animationName)
    {
        if (_animationComponent == null) return;
        if (!string.IsNullOrEmpty(animationName) && !string.Equals(animationName, _playingAnimationName, StringComparison.Ordinal)) return;
        if (!_animationComponent.IsPlaying()) return;
        _animationComponent.Stop(_playingAnimationName);
        _playingAnimationName = string.Empty;
    }

    /// <summary>The name of the first clip of <see cref="Anims"/> whose id is <paramref name="animationId"/>; empty when none is.</summary>
    public string GetAnimationName(AnimationId animationId)
    {
        if (!Enum.IsDefined(animationId) || Anims == null) return string.Empty;
        foreach (var entry in Anims)
            if (entry != null && AnimationUtils.GetAnimationType(entry.Name) == animationId) return entry.Name;
        return string.Empty;
    }

    public string GetAnimationName(int animationIndex)
    {
        if (Anims != null && animationIndex >= 0 && animationIndex < Anims.Length) return Anims[animationIndex]?.Name ?? string.Empty;
        LogManager.LogError(Name, "上不存在动画，序号为", animationIndex);
        return string.Empty;
    }

    /// <summary>
    /// Hands the clip's length in seconds to <paramref name="action"/>: -1 for a looping clip, 0 when the model has no
    /// such clip or it cannot be loaded. The clip is loaded, not added; the answer may come in a later frame.
    /// </summary>
    public void GetLength(AnimationId animationId, Action<float>? action)
    {
        string name = GetAnimationName(animationId);
        if (string.IsNullOrEmpty(name))
        {
            action?.Invoke(0f);
            return;
        }
        var entry = IsContains(name);
        if (entry == null)
        {
            LogManager.LogError("UDFAnimation Play None animName = ", name);
            action?.Invoke(0f);
            return;
        }
        LoadEntry(entry, clip =>
        {
            if (clip == null)
            {
                LogManager.LogError("UDFAnimation GetClip err! animAssetPath = ", entry.ResourcePath);
                action?.Invoke(0f);
                return;
            }
            action?.Invoke(clip.WrapMode == WrapMode.Loop ? -1f : clip.Length);
        });
    }

    public bool IsPlaying() => _animationComponent != null && _animationComponent.IsPlaying();

    public bool IsPlaying(AnimationId animationId) => _animationComponent != null && _animationComponent.IsPlaying(GetAnimationName(animationId));

    /// <summary>The first entry of <see cref="Anims"/> with that name, or none.</summary>
    public AnimationClipAssetPath? IsContains(string? animName)
    {
        if (Anims == null) return null;
        foreach (var entry in Anims)
            if (entry != null && string.Equals(entry.Name, animName, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>Poses the model with the first frame of every added clip in list order and leaves it still.</summary>
    public void ResetAll()
    {
        if (_animationComponent == null || Anims == null) return;
        foreach (var entry in Anims)
        {
            if (entry == null || _animationComponent[entry.Name] is not { } state) continue;
            state.Enabled = true;
            _animationComponent.Play(entry.Name);
            _animationComponent.Sample();
            state.Enabled = false;
        }
    }

    /// <summary>Poses every added clip that is part-way through at its last frame and leaves it still.</summary>
    public void ResetAllAtLastFrame()
    {
        if (_animationComponent == null || Anims == null) return;
        foreach (var entry in Anims)
        {
            if (entry == null || _animationComponent[entry.Name] is not { } state) continue;
            if (state.NormalizedTime <= 0f || state.NormalizedTime >= 1f) continue;
            state.Enabled = true;
            state.Weight = 1f;
            state.NormalizedTime = 1f;
            _animationComponent.Sample();
            state.Enabled = false;
        }
    }

    /// <summary>Starts loading, one entry a frame, every battle clip the animation component lacks; the loads are not waited for.</summary>
    public IEnumerator PreloadBattleAnimationsAsync()
    {
        if (_animationComponent == null || Anims == null || Anims.Length == 0) yield break;
        int count = Anims.Length;
        for (int i = 0; i < count && i < Anims.Length; i++)
        {
            var entry = Anims[i];
            if (entry == null || _animationComponent[entry.Name] != null || !AnimationUtils.IsAnimationForBattle(entry.ResourcePath)) continue;
            string name = entry.Name;
            string path = entry.ResourcePath;
            LoadEntry(entry, clip =>
            {
                if (clip == null)
                {
                    LogManager.LogError("UDFAnimation PreloadBattleAnimationsAsync err! animAssetPath = ", path);
                    return;
                }
                if (!EngineObject.IsMissing(_animationComponent)) _animationComponent!.AddClip(clip, name);
            });
            yield return null;
        }
    }

    private static void LoadEntry(AnimationClipAssetPath entry, Action<AnimationClip?> done)
    {
        var loader = LoadClip(entry.ResourcePath);
        if (loader == null)
        {
            done(null);
            return;
        }
        loader.AddCallback((isOk, result) => done(isOk ? result as AnimationClip : null));
    }

    private static AbstractResourceLoader? DefaultLoadClip(string resourcePath) => RAnimationClipLoader.Load(resourcePath);

    private sealed class Shared
    {
        public Func<string, AbstractResourceLoader?> LoadClip = DefaultLoadClip;
    }
}
