namespace com.zorvane.SDK;

/// <summary>The effects that accompany one clip of a model: the clip's resource path and whether they stop with it.</summary>
[Serializable]
public class AnimationEffectObject : EffectObjects
{
    /// <summary>The effects stop when the clip they accompany is stopped.</summary>
    public bool IsAnimationEndPlayEffect = true;

    public string _animationResourcePath = string.Empty;

    public AnimationEffectObject() { }

    /// <summary>A copy with deep copies of the segments and both settings.</summary>
    public AnimationEffectObject(AnimationEffectObject old) : base(old)
    {
        IsAnimationEndPlayEffect = old.IsAnimationEndPlayEffect;
        _animationResourcePath = old._animationResourcePath;
    }

    /// <summary>The clip's name: its file name without folder and extension.</summary>
    public string AnimationName => Path.GetFileNameWithoutExtension(_animationResourcePath) ?? string.Empty;

    public override object ShallowCopy() => MemberwiseClone();

    public override object DeepCopy() => new AnimationEffectObject(this);

    public override bool IsValid() => !string.IsNullOrEmpty(_animationResourcePath);

    /// <summary>Whether these are the effects of the clip of that name.</summary>
    public bool Equals(string? name) => IsValid() && string.Equals(name, AnimationName, StringComparison.Ordinal);
}
