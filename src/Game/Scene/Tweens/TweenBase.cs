using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.SDK;

/// <summary>
/// The tween component: animates one property of its own object (see <see cref="SDK.ActingType"/>) from
/// the configured start vector to the end vector, forward or in reverse, with duration, delay, loops and
/// ease, over the tweening package. A perform is dropped while the component's tween runs, while
/// <see cref="TweenData.IsActive"/> is off or while the object's own active flag is off. A forward tween
/// raises <see cref="OnStart"/>; a completed one clears <see cref="TweenData.IsActing"/> and then raises
/// <see cref="OnStop"/>; a killed one raises nothing. The tween's identifier in the package is the component.
/// </summary>
public abstract partial class TweenBase : Script
{
    /// <summary>The acting kind as the member name of <see cref="SDK.ActingType"/>.</summary>
    public string _actingTypeString = nameof(SDK.ActingType.Scale);

    public TweenData TweenData = new();

    /// <summary>The duration of the current tween: <see cref="TweenData.Time"/> / <see cref="TweenData.TimeRate"/>.</summary>
    public float TweenDataTime;

    /// <summary>The delay of the current tween: <see cref="TweenData.DelayTime"/> / <see cref="TweenData.TimeRate"/>.</summary>
    public float TweenDataDelayTime;

    /// <summary>Raised when a forward tween is started.</summary>
    public TweenEvent? OnStart = new();

    /// <summary>Raised when a tween of this component completes (not when it is killed).</summary>
    public TweenEvent? OnStop = new();

    /// <summary>The kind named by <see cref="_actingTypeString"/>; <see cref="SDK.ActingType.Scale"/> for a name that is none.</summary>
    public ActingType ActingType
    {
        get => StringUtils.ToEnum(_actingTypeString, ActingType.Scale);
        set => _actingTypeString = value.ToString();
    }

    /// <summary>
    /// How long the window framework waits for the tween: one loop and its delay when once, 0 for a
    /// negative count, else that times the count (the undivided times; endless loops are not looked at).
    /// </summary>
    public float TotalTime
    {
        get
        {
            float one = TweenData.Time + TweenData.DelayTime;
            if (TweenData.IsOnce) return one;
            return TweenData.TweenCount < 0 ? 0f : one * TweenData.TweenCount;
        }
    }

    /// <summary>1 when once, -1 when endless, else the count.</summary>
    public int LoopCount => TweenData.IsOnce ? 1 : TweenData.IsLoop ? -1 : TweenData.TweenCount;

    /// <summary>Sets up the tweening package: recycling, safe mode and verbose logging, room for 2000 tweens and 10 sequences.</summary>
    public static void InitGlide()
    {
        Tweens.Init(recycleTweens: true, safeMode: true, verboseLogging: true);
        Tweens.SetCapacity(2000, 10);
    }

    /// <summary>Scales the vectors of the scale, fill, tiled and number kinds.</summary>
    public virtual float GetScaleCoefficient() => 1f;

    /// <summary>Scales x and y of the position kinds.</summary>
    public virtual Vector2 GetPositionCoefficient() => Vector2.one;

    /// <summary>Offsets x and y of the position kinds.</summary>
    public virtual Vector3 GetPositionOffset() => Vector3.zero;

    public void PerformActing() => Perform(false);

    /// <summary>The tween from <see cref="TweenData.To"/> back to <see cref="TweenData.From"/>; it never raises <see cref="OnStart"/>.</summary>
    public void PerformReverseActing() => Perform(true);

    /// <summary>Kills the component's tween without completing it; nothing is raised.</summary>
    public void KillActing()
    {
        Tweens.Kill(this);
        TweenData.IsActing = false;
    }

    /// <summary>Copies the acting kind and a member-wise copy of the settings into the other component.</summary>
    public void CopyTo(TweenBase tweenBase)
    {
        tweenBase._actingTypeString = _actingTypeString;
        tweenBase.TweenData = TweenData.ShallowCopy();
    }

    protected override void Start() => InitGlide();

    protected override void OnEnable()
    {
        if (TweenData.IsAutoPlay) PerformActing();
    }

    protected override void OnDisable()
    {
        if (TweenData.IsActing) KillActing();
    }

    // ----- the per-kind forward and reverse methods -----

    public void DoPositionActing() => PositionActing(AdaptPosition(TweenData.From), AdaptPosition(TweenData.To), false);
    public void DoReversePositionActing() => PositionActing(AdaptPosition(TweenData.To), AdaptPosition(TweenData.From), true);

    public void DoRectPositionActing() => RectPositionActing(AdaptPosition(TweenData.From), AdaptPosition(TweenData.To), false);
    public void DoReverseRectPositionActing() => RectPositionActing(AdaptPosition(TweenData.To), AdaptPosition(TweenData.From), true);

    public void DoLineRendererPositionActing(bool isStart) =>
        LineRendererPositionActing(AdaptPosition(TweenData.From), AdaptPosition(TweenData.To), false, isStart);

    public void DoReverseLineRendererPositionActing(bool isStart) =>
        LineRendererPositionActing(AdaptPosition(TweenData.To), AdaptPosition(TweenData.From), true, isStart);

    public void DoScaleActing() => ScaleActing(AdaptScale(TweenData.From), AdaptScale(TweenData.To), false);
    public void DoReverseScaleActing() => ScaleActing(AdaptScale(TweenData.To), AdaptScale(TweenData.From), true);

    public void DoRotationActing() => RotationActing(TweenData.From, TweenData.To, false);
    public void DoReverseRotationActing() => RotationActing(TweenData.To, TweenData.From, true);

    public void DoColorActing() => ColorActing(TweenData.From, TweenData.To, false);
    public void DoAlphaActing() => ColorActing(TweenData.From, TweenData.To, false);
    public void DoReverseColorActing() => ColorActing(TweenData.To, TweenData.From, true);
    public void DoReverseAlphaActing() => ColorActing(TweenData.To, TweenData.From, true);

    public void DoImageFillActing() => ImageFillActing(AdaptScale(TweenData.From), AdaptScale(TweenData.To), false);
    public void DoReverseImageFillActing() => ImageFillActing(AdaptScale(TweenData.To), AdaptScale(TweenData.From), true);

    public void DoImageTiledActing() => ImageTiledActing(AdaptScale(TweenData.From), AdaptScale(TweenData.To), false);
    public void DoReverseImageTiledActing() => ImageTiledActing(AdaptScale(TweenData.To), AdaptScale(TweenData.From), true);

    public void DoTextNumberActing() => TextNumberActing(AdaptScale(TweenData.From), AdaptScale(TweenData.To), false);
    public void DoReverseTextNumberActing() => TextNumberActing(AdaptScale(TweenData.To), AdaptScale(TweenData.From), true);

    // ----- the workers: find the target, then the common step -----

    protected void PositionActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        Do(SetterOf(ActingType.Position, Transform, static target =>
        {
            var transform = (Transform)target;
            return v => transform.LocalPosition = Xyz(v);
        }), from, to);
    }

    protected void RectPositionActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        if (SceneObject.RectTransform is not { } rect)
        {
            LogManager.LogError("Can't do alpha render because there is no RectBox");
            return;
        }
        Do(SetterOf(ActingType.RectPosition, rect, static target =>
        {
            var rect = (RectTransform)target;
            return v => rect.AnchoredPosition3D = Xyz(v);
        }), from, to);
    }

    protected void LineRendererPositionActing(Vector4 from, Vector4 to, bool isReverse, bool isStart)
    {
        RaiseStart(isReverse);
        var line = GetComponent<LineRenderer>();
        if (line == null)
        {
            LogManager.LogError("Can't do line renderer position because there is no LineRenderer");
            return;
        }
        line.UseWorldSpace = false;
        if (line.PositionCount < 2) line.PositionCount = 2;
        int index = isStart ? 0 : 1;
        Do(v => line.SetPosition(index, Xyz(v)), from, to);
    }

    protected void ScaleActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        Do(SetterOf(ActingType.Scale, Transform, static target =>
        {
            var transform = (Transform)target;
            return v => transform.LocalScale = Xyz(v);
        }), from, to);
    }

    protected void RotationActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        Do(SetterOf(ActingType.Rotation, Transform, static target =>
        {
            var transform = (Transform)target;
            return v => transform.LocalEulerAngles = Xyz(v);
        }), from, to);
    }

    protected void ColorActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        var apply = ColorTarget();
        if (apply == null) return;
        Do(apply, from, to);
    }

    protected void ImageFillActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        var image = GetComponent<Image>();
        if (image == null)
        {
            LogManager.LogError("Can't do alpha render because there is no Image");
            return;
        }
        Do(v => image.FillAmount = v.x, from, to);
    }

    protected void ImageTiledActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        var image = GetComponent<Image>();
        if (image == null)
        {
            LogManager.LogError("Can't do alpha render because there is no Image");
            return;
        }
        var sprite = image.Sprite;
        if (sprite == null)
        {
            LogManager.LogError("sprite == null");
            return;
        }
        var rect = image.RectTransform;
        var spriteRect = sprite.Rect;
        Do(v =>
        {
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, v.x * spriteRect.width);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, spriteRect.height);
        }, from, to);
    }

    protected void TextNumberActing(Vector4 from, Vector4 to, bool isReverse)
    {
        RaiseStart(isReverse);
        var text = GetComponent<Text>();
        if (text == null)
        {
            LogManager.LogError("Can't do text number because there is no text");
            return;
        }
        Do(v => text.Content = ((long)Math.Truncate(v.x)).ToString(CultureInfo.InvariantCulture), from, to);
    }

    /// <summary>
    /// The common step: marks the component acting, applies the start value at once unless the value
    /// waits for the delay, and makes the package tween of the four-component value with the
    /// component's delay, loops, ease, time mode and completion. Nothing keeps the package tween, so
    /// the package may use it again once it is killed.
    /// </summary>
    protected void Do(Action<Vector4> apply, Vector4 from, Vector4 to)
    {
        TweenData.IsActing = true;
        if (!TweenData.IsDelayValue) apply(from);
        Tweens.FromTo(from, apply, to, TweenDataTime)
            .SetDelay(TweenDataDelayTime)
            .SetLoops(LoopCount, TweenData.LoopType)
            .SetEase(TweenData.GlideType)
            .OnComplete(_completed ??= Completed)
            .SetUnscaled(TweenData.IsShieldTimeScale)
            .SetTarget(this)
            .SetId(this)
            .SetRecyclable();
    }

    private Action? _completed;

    private void Completed()
    {
        TweenData.IsActing = false;
        OnStop?.Invoke();
    }

    // The setter of the last transform tween, kept while the kind and the object it sets stay the same.
    private Action<Vector4>? _setter;
    private object? _setterTarget;
    private ActingType _setterKind;

    private Action<Vector4> SetterOf(ActingType kind, object target, Func<object, Action<Vector4>> make)
    {
        if (_setter == null || _setterKind != kind || !ReferenceEquals(_setterTarget, target))
        {
            _setter = make(target);
            _setterKind = kind;
            _setterTarget = target;
        }
        return _setter;
    }

    private void Perform(bool isReverse)
    {
        if (TweenData.IsActing) return;
        var type = ActingType;
        if (type == ActingType.Alpha) TakeCurrentColourIntoVectors();
        if (!TweenData.IsActive || !SceneObject.ActiveSelf) return;
        TweenDataTime = MathUtils.SafeDivideFloat(TweenData.Time, TweenData.TimeRate);
        TweenDataDelayTime = MathUtils.SafeDivideFloat(TweenData.DelayTime, TweenData.TimeRate);
        switch (type)
        {
            case ActingType.Position:
                if (isReverse) DoReversePositionActing(); else DoPositionActing();
                break;
            case ActingType.RectPosition:
                if (isReverse) DoReverseRectPositionActing(); else DoRectPositionActing();
                break;
            case ActingType.LineRendererStartPosition:
            case ActingType.LineRendererEndPosition:
                bool isStart = type == ActingType.LineRendererStartPosition;
                if (isReverse) DoReverseLineRendererPositionActing(isStart); else DoLineRendererPositionActing(isStart);
                break;
            case ActingType.Scale:
                if (isReverse) DoReverseScaleActing(); else DoScaleActing();
                break;
            case ActingType.Rotation:
                if (isReverse) DoReverseRotationActing(); else DoRotationActing();
                break;
            case ActingType.Color:
                if (isReverse) DoReverseColorActing(); else DoColorActing();
                break;
            case ActingType.Alpha:
                if (isReverse) DoReverseAlphaActing(); else DoAlphaActing();
                break;
            case ActingType.ImageFill:
                if (isReverse) DoReverseImageFillActing(); else DoImageFillActing();
                break;
            case ActingType.ImageTiled:
                if (isReverse) DoReverseImageTiledActing(); else DoImageTiledActing();
                break;
            case ActingType.TextNumber:
                if (isReverse) DoReverseTextNumberActing(); else DoTextNumberActing();
                break;
        }
    }

    /// <summary>For the alpha kind: the current colour's red, green and blue go into both vectors; their alpha stays.</summary>
    private void TakeCurrentColourIntoVectors()
    {
        var colour = Color.white;
        if (GetComponent<Image>() is { } image) colour = image.Color;
        if (ModelMaterial() is { } material) colour = MaterialHelper.GetMainColor(material);
        TweenData.From = new Vector4(colour.r, colour.g, colour.b, TweenData.From.w);
        TweenData.To = new Vector4(colour.r, colour.g, colour.b, TweenData.To.w);
    }

    /// <summary>The colour target: a model's material (alpha only), else the image, else the text, else the canvas group (alpha).</summary>
    private Action<Vector4>? ColorTarget()
    {
        if (ModelMaterial() is { } material) return v => MaterialHelper.SetMainColorAlpha(material, v.w);
        if (GetComponent<Image>() is { } image) return v => image.Color = ToColor(v);
        if (GetComponent<Text>() is { } text) return v => text.Color = ToColor(v);
        var group = SceneObjectHelper.TouchComponent<CanvasGroup>(SceneObject);
        if (group == null) return null;
        return v => group.Alpha = v.w;
    }

    /// <summary>The own material of the object's mesh renderer, when it has one with a material.</summary>
    private Material? ModelMaterial()
    {
        var renderer = GetComponent<MeshRenderer>();
        return renderer != null && renderer.MaterialCount > 0 ? renderer.Material : null;
    }

    private void RaiseStart(bool isReverse)
    {
        if (!isReverse) OnStart?.Invoke();
    }

    private Vector4 AdaptPosition(Vector4 v)
    {
        var offset = GetPositionOffset();
        var coefficient = GetPositionCoefficient();
        return new Vector4(offset.x + v.x * coefficient.x, offset.y + v.y * coefficient.y, v.z, v.w);
    }

    private Vector4 AdaptScale(Vector4 v) => v * GetScaleCoefficient();

    private static Vector3 Xyz(Vector4 v) => new(v.x, v.y, v.z);

    private static Color ToColor(Vector4 v) => new(v.x, v.y, v.z, v.w);
}
