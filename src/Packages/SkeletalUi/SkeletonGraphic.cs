using Engine.Maths;
using Engine.Timing;
using Engine.UI;

namespace Packages.SkeletalUi;

/// <summary>
/// A UI graphic that plays a skeleton's animations. It has no real skeleton to draw: it draws a
/// frame in its colour around its rectangle in place of the figure. When it wakes with data, or on
/// <see cref="Initialize"/>, it builds its <see cref="AnimationState"/> and starts
/// <see cref="StartingAnimation"/> on track 0; each frame it advances the state by the frame time
/// (scaled unless <see cref="UnscaledTime"/>) times <see cref="TimeScale"/>.
/// </summary>
public class SkeletonGraphic : MaskableGraphic
{
    public const float FrameThickness = 4f;

    public SkeletonDataAsset? SkeletonDataAsset { get; set; }

    /// <summary>The animation started on track 0 by initialisation; empty starts none.</summary>
    public string StartingAnimation { get; set; } = "";

    public bool StartingLoop { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Null until initialised with skeleton data; a copy made by instantiation builds its own.</summary>
    [field: NonSerialized]
    public SkeletonAnimationState? AnimationState { get; private set; }

    public bool IsValid => AnimationState != null;

    /// <summary>The animation playing on track 0, or null.</summary>
    public SkeletonAnimation? CurrentAnimation => AnimationState?.GetCurrent(0)?.Animation;

    /// <summary>
    /// Builds the animation state from the skeleton data; with <paramref name="overwrite"/> a new
    /// state replaces the current one (its handlers included), otherwise an existing state stays.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return;
        AnimationState = null;
        if (SkeletonDataAsset is not { } data || data == null) return;
        AnimationState = new SkeletonAnimationState(data);
        if (!string.IsNullOrEmpty(StartingAnimation)) AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        SetVerticesDirty();
    }

    protected override void Awake() => Initialize(false);

    protected override void Update()
    {
        if (AnimationState == null) return;
        AnimationState.Update((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale);
    }

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        buffer.Clear();
        var r = GetPixelAdjustedRect();
        float t = MathF.Min(FrameThickness, MathF.Min(r.width, r.height) / 2f);
        if (t <= 0f) return;
        var uv = new Rect(0f, 0f, 1f, 1f);
        var colour = Color;
        AddQuad(buffer, new Rect(r.xMin, r.yMax - t, r.width, t), uv, colour);
        AddQuad(buffer, new Rect(r.xMin, r.yMin, r.width, t), uv, colour);
        AddQuad(buffer, new Rect(r.xMin, r.yMin + t, t, r.height - 2f * t), uv, colour);
        AddQuad(buffer, new Rect(r.xMax - t, r.yMin + t, t, r.height - 2f * t), uv, colour);
    }
}
