/*
 * Checks the effect and message-box templates by loading each one through Resources and inspecting
 * the loaded object directly, without instantiating it or running a frame. The test class owns a
 * headless host with the game's modules and the content catalogue, which has to exist before the
 * static load calls. xUnit builds a new instance for each data row, so every path or box gets its
 * own host, disposed afterwards.
 */
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Tween = com.zorvane.SDK.Tween;

namespace Content.Tests.Templates;

/// <summary>The shipped UI dynamic-effect and message-box templates as the code reads them.</summary>
public sealed class UIEffectTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    public static TheoryData<string> EffectPaths => new() { UIEffectTemplates.PromptPath, UIEffectTemplates.QiPaoPath, UIEffectTemplates.TxtClaimGoldPath };

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void Each_effect_has_a_text_with_a_size_fitter_tweens_in_its_group_and_an_enabled_life_time(string path)
    {
        var template = Resources.Load<SceneObject>(path)!;

        // Inactive children count too, so a text that starts hidden is still found. The size
        // fitter must sit on the text's own object, while the tween group and life time must sit
        // on the template's root.
        var text = template.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.NotNull(text.SceneObject.GetComponent<ContentSizeFitter>());
        Assert.NotNull(template.GetComponent<TweenGroup>());
        Assert.NotEmpty(template.GetComponentsInChildren<Tween>(true));
        var lifeTime = template.GetComponent<LifeTimeHelper>()!;
        Assert.True(lifeTime.Enabled);
        Assert.True(lifeTime.LifeTimeInSeconds > 0f);
    }

    [Theory]
    [InlineData("MessageBox", "LeftButton", "RightButton", "Title", "TipText", "WarningTipText", "LeftBtnName", "RightBtnName")]
    [InlineData("MessageBox1", "Confirm")]
    [InlineData("MessageBox2", "Title", "Content", "ConfirmText", "CancelText", "Confirm", "Cancel")]
    [InlineData("MessageBox3", "Title", "Content", "ConfirmText", "Confirm", "Cancel")]
    [InlineData("MessageTextBox", "Quit", "Content", "Content/WarningTipText0", "Content/WarningTipText4")]
    [InlineData("MessageBoxBuy", "Quit", "LeftButton", "RightButton", "Title", "SureCost1", "CurrencyIcon", "CostValue", "SureCost2", "WarningTipText")]
    [InlineData("MessageBoxConnection", "Quit", "Confirm", "ConfirmContent")]
    public void Each_box_has_the_children_its_view_fills(string box, params string[] children)
    {
        var template = Resources.Load<SceneObject>(MessageBoxTemplates.PathOf(box))!;

        // Names are looked up from the template's root, and a slash steps down a level:
        // "Content/WarningTipText4" is a child of "Content". Renaming or moving such a child fails
        // its box's row.
        Assert.All(children, child => Assert.NotNull(template.Transform.Find(child)));
    }
}
