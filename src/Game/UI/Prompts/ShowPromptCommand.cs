using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Shows a short text as a prompt: each run opens a new instance of the <see cref="UIDynamicEffectName.Prompt"/>
/// effect on its canvas and writes the text into it when it starts to play. A text narrower than 1000 units
/// sizes the box to itself; a wider one wraps at 1000.
/// </summary>
public sealed class ShowPromptCommand : UIBaseCommand
{
    private const float _textMaxWidth = 1000f;

    /// <summary>The text to show (the prompt signal's argument).</summary>
    [Inject]
    public string Content { get; set; } = string.Empty;

    public override void Execute() => Show(Content);

    /// <summary>Opens a prompt of <paramref name="content"/>; nothing when the effect cannot be opened.</summary>
    public static void Show(string? content)
    {
        var controller = ManagerMediator.UIDynamicEffectManager?.Open(UIDynamicEffectName.Prompt, null, null);
        controller?.Play(instance => Fill(instance, content), null, new List<object?>());
    }

    /// <summary>Writes the text into the prompt instance and sizes the text's box.</summary>
    public static void Fill(SceneObject? instance, string? content)
    {
        if (EngineObject.IsMissing(instance)) return;
        var text = instance!.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null) return;
        text.Content = content ?? string.Empty;
        var fitter = SceneObjectHelper.TouchComponent<ContentSizeFitter>(text.SceneObject)!;
        float preferredWidth = text.PreferredWidth;
        if (preferredWidth < _textMaxWidth)
        {
            fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            return;
        }
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        var rect = text.RectTransform;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _textMaxWidth);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, text.PreferredHeight);
    }
}
