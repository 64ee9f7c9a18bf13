/*
 * Shows the guide window over a hall popup stage and checks where its mask hole, click area, hand
 * and arrow stand. The Guide fixture registers the window template, sizes and places a hall button
 * as the target and puts GuideManager at group 1, step 1. A test adds its steps with Step and only
 * then calls Show, which starts the guide and waits for the view. Positions are read from
 * transforms, the hole from a vector on the mask's material, and pulses are counted as running
 * tweens.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Storage;
using Engine.UI;
using Packages.Tweening;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The guide window over the hall with fixture steps, one pointing at a button of the hall main window: the hole of
/// the mask, the click area, the hand and arrow with their pulses, the step without a target on either screen shape,
/// and the click that advances the guide.
/// </summary>
public class GuideLayoutTests
{
    private const float Mask1X = 40f;
    private static readonly Vector3 Offset = new(6f, -4f, 0f);
    /// <summary>
    /// Unlike Offset, which moves the hole inside the mask, this one moves the hand away from the
    /// target. The values differ so that a mix-up of the two would show.
    /// </summary>
    private static readonly Vector3 UiOffset = new(30f, -20f, 0f);

    private static GuideManager Manager => GuideManager.Instance;

    private sealed class Guide : IDisposable
    {
        public readonly HallPopupStage Stage;
        public readonly List<string> Actions = new();
        public RectTransform Target = null!;

        public Guide(int width = 750, int height = 1334)
        {
            Stage = new HallPopupStage(screenWidth: width, screenHeight: height);
            ScreenFixture.Register(SettingWindowTests.TowerPath("Guide"), "Guide", typeof(GuideUIView), root =>
            {
                // Both masks get an Image because the hole is read back from the material of that
                // component.
                foreach (string mask in new[] { "MaskNormal", "MaskSpecial" }) root.Transform.Find(mask)!.SceneObject.AddComponent<Image>();
                SceneObject.CreateUI("Mask1", root.Transform.Find("MaskSpecial")!).RectTransform!.AnchoredPosition = new Vector2(Mask1X, 12f);
            });
            Target = (RectTransform)Stage.Hall.Transform.Find("SkinShopBtn")!;
            // Fixed numbers for the target, from which the expected hole and click sizes are
            // worked out below.
            Target.SizeDelta = new Vector2(120f, 80f);
            Target.AnchoredPosition = new Vector2(200f, 100f);
            Manager.LoadGuide();
            // Set after LoadGuide, so that group 1, step 1 is the starting point whatever progress
            // was loaded.
            Manager.curGroupIndex = 1;
            Manager.curGroupStep = 1;
        }

        /// <summary>
        /// Text and recorded action both carry group and step, so group 1, step 2 shows 提示12 and
        /// records 1-2. Without a target the step holds null, and the window then uses its special
        /// mask.
        /// </summary>
        public void Step(int group, int step, bool targeted) =>
            Manager.AddGuideData(group, new GuideStep(group, step, 1, true, targeted ? Target : null, false, Offset, UiOffset, "提示" + group + step,
                () => Actions.Add(group + "-" + step)));

        public GuideUIView Show()
        {
            Manager.DoGuide();
            Stage.Frames(3);
            Stage.Stage.Host.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.Guide) is GuideUIView { IsViewStarted: true, IsActive: true }, 60);
            return (GuideUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.Guide)!;
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// The vector holds the hole's centre in x and y and its width and height in z and w, in the
    /// mask's own coordinates.
    /// </summary>
    private static Vector4 Origin(Transform mask) => mask.SceneObject.GetComponent<Image>()!.Material!.GetVector(GuideUIView.OriginProperty);

    /// <summary>
    /// Counts only active tweens on the object, so a stopped one that is still listed does not hide
    /// a wrong result.
    /// </summary>
    private static int TweensOn(Transform transform) => Tweens.Playing.Count(t => t.Target == transform.SceneObject && t.IsActive);

    [Fact]
    public void A_targeted_step_cuts_the_hole_around_the_target_puts_the_click_area_over_it_and_the_hand_beside_it()
    {
        using var guide = new Guide();
        guide.Step(1, 1, targeted: true);
        var view = guide.Show();

        // The target lives under another window, so its world position is first brought into the
        // mask's space.
        var local = view.MaskNormal!.InverseTransformPoint(guide.Target.Position);
        // The hole is 30 wider and 36 higher than the target, so 120 x 80 becomes 150 x 116, and
        // its centre is moved by Offset.
        var expected = new Vector4(local.x + Offset.x, local.y + Offset.y, 120f + 30f, 80f + 36f);
        Assert.Equal(expected, view.guidePos, new Near4());
        Assert.Equal(expected, Origin(view.MaskNormal), new Near4());
        // The click area has its own margin of 50 on each side length: 120 + 50 = 170 and 80 + 50
        // = 130. It is centred on the target itself, without Offset.
        Assert.Equal(new Vector2(170f, 130f), ((RectTransform)view.ClickTrans!).SizeDelta);
        Assert.Equal((true, true, true, false), (view.ClickTrans.SceneObject.ActiveSelf, view.JianTou!.SceneObject.ActiveSelf,
            view.MaskNormal.SceneObject.ActiveSelf, view.MaskSpecial!.SceneObject.ActiveSelf));
        Assert.Equal(0f, Vector3.Distance(guide.Target.Position + UiOffset, view.Hand!.Position), 3);
        Assert.Equal(0f, Vector3.Distance(guide.Target.Position, view.ClickTrans.Position), 3);
        Assert.Equal(0f, Vector3.Distance(guide.Target.Position + new Vector3(0f, 0.4f, 0f), view.JianTou.Position), 3);
        Assert.Equal("提示11", view.TipText!.Content);
        Assert.Equal((1, 1), (TweensOn(view.Hand), TweensOn(view.JianTou)));
    }

    [Fact]
    public void Showing_the_same_window_again_replaces_the_pulses_instead_of_adding_to_them()
    {
        using var guide = new Guide();
        guide.Step(1, 1, targeted: true);
        var view = guide.Show();
        // Each Init starts the pulses anew. If the old ones were not stopped first, three would
        // run on both the hand and the arrow.
        view.Init();
        view.Init();
        guide.Stage.Frames(2);
        Assert.Equal((1, 1), (TweensOn(view.Hand!), TweensOn(view.JianTou!)));
    }

    [Theory]
    [InlineData(750, 1334, 50f, 100f, 50f, 0f)]
    [InlineData(1080, 2340, 38f, 61f, 20f, 23f)]
    public void A_step_without_target_shows_the_special_mask_and_a_hand_sliding_down(int width, int height, float holeW, float holeH, float handX, float shift)
    {
        using var guide = new Guide(width, height);
        guide.Step(1, 1, targeted: false);
        var view = guide.Show();

        // The centre stays at (0, -25) on both screens; only the size of the hole depends on the
        // shape, with the smaller one on the tall screen.
        Assert.Equal(new Vector4(0f, -25f, holeW, holeH), Origin(view.MaskSpecial!));
        Assert.Equal((false, false, false, true), (view.ClickTrans!.SceneObject.ActiveSelf, view.JianTou!.SceneObject.ActiveSelf,
            view.MaskNormal!.SceneObject.ActiveSelf, view.MaskSpecial!.SceneObject.ActiveSelf));
        var mask1 = view.MaskSpecial.Find("Mask1")!;
        // On the tall screen Mask1 moves from 40 to 40 + 23 = 63; on the other it stays at 40.
        Assert.Equal(Mask1X + shift, mask1.LocalPosition.x, 3);
        Assert.Equal(handX, view.Hand!.LocalPosition.x, 3);
        Assert.InRange(view.Hand.LocalPosition.y, -160f, 90f);

        // The hand reaches -160 within its second and starts again from 90.
        float lowest = float.MaxValue;
        // A frame need not land on -160, so the lowest point seen may lie up to 20 above it. A
        // hand that only went down would end at its lowest point, so ending higher proves that the
        // slide began again.
        for (int i = 0; i < 40; i++)
        {
            guide.Stage.Frames(1);
            lowest = Math.Min(lowest, view.Hand.LocalPosition.y);
        }
        Assert.InRange(lowest, -160f, -140f);
        Assert.True(view.Hand.LocalPosition.y > lowest);

        // A second show shifts Mask1 from where the template put it, not again from the last show.
        view.Init();
        // Shifting from the last position would give 40 + 23 + 23 = 86 on the tall screen, not 63.
        Assert.Equal(Mask1X + shift, mask1.LocalPosition.x, 3);
        Assert.Equal(1, TweensOn(view.Hand));
    }

    [Fact]
    public void A_click_runs_the_steps_action_the_last_step_closes_and_the_next_open_starts_the_next_group_at_step_1()
    {
        using var guide = new Guide();
        guide.Step(1, 1, targeted: true);
        guide.Step(1, 2, targeted: false);
        guide.Step(2, 1, targeted: false);
        var view = guide.Show();

        view.ClickEvent();
        guide.Stage.Frames(5);
        Assert.Equal(new[] { "1-1" }, guide.Actions);
        // The view is fetched again from the window manager, as the next step is shown by
        // whichever view is active now.
        view = (GuideUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.Guide)!;
        Assert.Equal("提示12", view.TipText!.Content);
        // The stored step is the next one to show, so it is already 2 while step 2 is still
        // waiting for its click.
        Assert.Equal(2, PreferenceStore.GetInt(GuideManager.CurGroupStepKey));

        view.ClickEvent();
        guide.Stage.Frames(20);
        Assert.Equal(new[] { "1-1", "1-2" }, guide.Actions);
        // Group 1 has no third step, so the window closes and does not go on to group 2 by itself,
        // although the stored progress already points there.
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.Guide));
        // Hiding stored the progress.
        Assert.Equal((2, 1), (PreferenceStore.GetInt(GuideManager.CurGroupIndexKey), PreferenceStore.GetInt(GuideManager.CurGroupStepKey)));

        view = guide.Show();
        Assert.Equal("提示21", view.TipText!.Content);
    }

    private sealed class Near4 : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Math.Abs(a.x - b.x) < 0.01f && Math.Abs(a.y - b.y) < 0.01f && Math.Abs(a.z - b.z) < 0.01f && Math.Abs(a.w - b.w) < 0.01f;
        /// <summary>
        /// Two vectors that count as equal within the tolerance may differ in their bits, so any
        /// hash made from the components could separate them. One constant keeps the two methods
        /// consistent.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
