/*
 * Covers two prize screens, starting with the pure drawing rules and moving on to the screens on a
 * PopupStage. TurnUIMediator.DrawSlot and KeyBoxUIMediator.PickPrize are fed chosen rolls and
 * rows, with no scene at all. The scene tests then show the screen, force the slot or the reward
 * row so that chance plays no part, and run the host until the animation ends before they read
 * model, widgets and recorded flights. Edits to the definitions go into the stage's constructor,
 * since the screens build their slots and boxes from them.
 */
using System.Text.Json.Nodes;
using Content.Tests.BallGame.Play;
using Engine.UI;

namespace Content.Tests.BallGame.Screens;

/// <summary>The turntable and the key box bound on the ball scene.</summary>
public sealed class TurntableAndKeyBoxTests
{
    /// <summary>
    /// The weights add up to 100 and give running limits of 10, 30, 60, 70, 90 and 100. Slot 4 has
    /// type 4, which means draw again.
    /// </summary>
    private static readonly (int Weight, int Type)[] Slots = [(10, 3), (20, 1), (30, 2), (10, 4), (20, 3), (10, 2)];

    /// <summary>
    /// Slots are numbered from 1; a number outside 1 to 6 gives null, as a missing row would.
    /// </summary>
    private static TurnTableDef? Row(int k) => k is >= 1 and <= 6 ? new TurnTableDef { Weight = Slots[k - 1].Weight, Type = Slots[k - 1].Type, Number = 1 } : null;

    /// <summary>
    /// Hands out the rolls in order and then repeats the last one for good, so a draw that asks too
    /// often gets a value and not an exception. At least one roll is needed, as Peek throws on an
    /// empty queue.
    /// </summary>
    private static Func<int> Rolls(params int[] rolls)
    {
        var queue = new Queue<int>(rolls);
        return () => queue.Count > 1 ? queue.Dequeue() : queue.Peek();
    }

    /// <summary>
    /// A slot wins when the roll is under its running limit: 9 is under 10 and gives slot 1, but 10
    /// is not and gives slot 2. 65 falls in slot 4 and is drawn anew, so 65 then 75 ends in slot 5,
    /// and 65, 65, 99 in slot 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 9 }, 1)]
    [InlineData(new[] { 10 }, 2)]
    [InlineData(new[] { 59 }, 3)]
    [InlineData(new[] { 65, 75 }, 5)]
    [InlineData(new[] { 65, 65, 99 }, 6)]
    public void A_draw_walks_the_running_weights_and_a_draw_again_slot_is_drawn_anew(int[] rolls, int slot) =>
        Assert.Equal(slot, TurnUIMediator.DrawSlot(Rolls(rolls), Row));

    [Fact]
    public void A_wheel_without_a_prize_slot_gives_up_after_a_hundred_draws()
    {
        int draws = 0;
        // Every slot here says draw again, so the limit on draws is the only thing that ends the
        // loop; the result is then 0, which is no slot.
        Assert.Equal(0, TurnUIMediator.DrawSlot(() => { draws++; return 5; }, k => new TurnTableDef { Weight = 10, Type = 4 }));
        Assert.Equal(TurnUIMediator.MaxDraws, draws);
        // The only row weighs 10, so a roll of 99 lies beyond all the weights and also yields 0.
        Assert.Equal(0, TurnUIMediator.DrawSlot(() => 99, k => k == 1 ? new TurnTableDef { Weight = 10, Type = 3 } : null));
    }

    /// <summary>
    /// Builds an edit that sets the amount of one turntable row; First throws if the id is not
    /// there.
    /// </summary>
    private static Action<JsonNode> TurnRow(int id, double number) => root =>
        root["turnTable"]!.AsArray().First(r => (int)r!["id"]! == id)!["Number"] = number;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_spin_rests_within_a_twentieth_of_a_degree_of_its_slot_in_about_160_frames(int slot)
    {
        using var stage = new PopupStage();
        stage.Show(UIName.TurnUI);
        var wheel = stage.Screen<TurnUIView>(UIName.TurnUI);
        var mediator = wheel.GetComponent<TurnUIMediator>()!;
        // The slot is set on the mediator and passed to the view by hand, which skips the random
        // draw and its wait.
        mediator.curStartTurnId = slot;
        wheel.OnClickDrawSucc(slot);
        int frames = 0;
        // The cap of 400 frames ends the loop if the wheel never stops, and the range check after
        // it then fails.
        while (wheel.isStartTurnRotate && frames < 400)
        {
            stage.Play.Host.RunFrame();
            frames++;
        }
        Assert.InRange(frames, 150, 175);
        float angle = wheel.turnObj!.Transform.LocalEulerAngles.z;
        // Slot k rests at (k - 1) * 60 degrees. The sum folds the difference into -180 to 180
        // before taking its size, so for slot 1 an angle of 359.98 counts as 0.02 off and not as
        // 359.98.
        float off = MathF.Abs(((angle - (slot - 1) * 60f) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 0.05f, "rests at " + angle);
    }

    [Fact]
    public void The_wheel_keeps_its_amounts_level_and_clear_of_the_draw_button_the_needle_and_the_icons()
    {
        using var stage = new PopupStage();
        stage.Show(UIName.TurnUI);
        var wheel = stage.Screen<TurnUIView>(UIName.TurnUI);
        stage.Play.Host.RunFrame();
        var centre = wheel.turnValueCon!;
        // Measures in the wheel's own units from its centre, so the canvas scale does not affect
        // the distances.
        float Radius(Engine.Transform t) => centre.InverseTransformPoint(t.Position).magnitude;
        float button = wheel.turnBtn!.RectTransform!.SizeDelta.x / 2f;
        var needle = wheel.turnObj!.Transform.Find("Pointer")! as Engine.RectTransform ?? throw new InvalidOperationException();
        // The needle's outer end: its anchored height plus half its length.
        float tip = needle.AnchoredPosition.y + needle.SizeDelta.y / 2f;
        Assert.True(tip > button + 30f, "the needle ends " + tip + " out, under the button of radius " + button);
        for (int k = 1; k <= 6; k++)
        {
            var item = centre.Find("TurnValueItem" + k)!;
            var amount = item.Find("ItemNumText")!;
            var icon = item.Find("ItemIcon")!;
            // Half the amount's height, taken as how far it reaches inwards and outwards from its
            // middle.
            float half = ((Engine.RectTransform)amount).SizeDelta.y / 2f;
            Assert.True(Radius(amount) - half > tip - 0.5f, "slot " + k + "'s amount reaches under the needle: " + Radius(amount) + " " + half + " " + tip);
            // Allows up to 4 units of overlap between the amount's box and the icon's.
            Assert.True(Radius(amount) + half <= Radius(icon) - ((Engine.RectTransform)icon).SizeDelta.y / 2f + 4f, "slot " + k + "'s amount runs into its icon");
            // The slots stand around the wheel, so an amount that simply followed its slot's
            // rotation would fail here.
            Assert.True(Engine.Maths.Quaternion.Angle(amount.Rotation, centre.Rotation) < 0.5f, "slot " + k + "'s amount is turned");
        }
    }

    [Fact]
    public void A_free_spin_shows_its_amount_grants_the_whole_part_when_the_icons_land_and_is_free_again_only_after_the_minutes()
    {
        // Row 2 gets a fractional amount, to show that the label keeps 2.5 while only the whole
        // part, 2, is granted.
        using var stage = new PopupStage(PlayStage.Defs(TurnRow(2, 2.5), TurnRow(1, 0), TurnRow(3, 0), TurnRow(4, 0), TurnRow(5, 0)));
        stage.Listen(ApplicationCmd.TopUI_Command_FlyEffect);
        stage.Show(UIName.TurnUI);
        var wheel = stage.Screen<TurnUIView>(UIName.TurnUI);
        Assert.Equal(6, wheel.turnValueCon!.ChildCount);
        Assert.Equal("2.5", wheel.turnValueCon.Find("TurnValueItem2")!.Find("ItemNumText")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.True(wheel.turnBtnFreeText!.ActiveSelf);
        var mediator = wheel.GetComponent<TurnUIMediator>()!;
        int balls = stage.Model.GetPropBall_Fuse("");
        stage.Play.Clock.Advance(TimeSpan.FromSeconds(1));
        wheel.OnClickDrawBtn();
        // The press starts a free draw in the normal way; the slot is then forced to 2 and the
        // result delivered at once, so the outcome does not hang on the random draw.
        mediator.curStartTurnId = 2;
        wheel.OnClickDrawSucc(2);
        stage.Play.Host.RunUntil(() => !wheel.isStartTurnRotate, 400);
        // Taken the moment the wheel stops, because the model is expected to hold this time as the
        // last free spin, not the time of the press.
        long stopped = TurnUIView.NowSeconds();
        var fly = Assert.IsType<FlyEffectData>(Assert.Single(stage.Data(ApplicationCmd.TopUI_Command_FlyEffect)));
        Assert.Equal(2, fly.Num);
        // The flight is already under way but the balls are not yet granted; that happens when the
        // icons land, within the 2.5 s run below.
        Assert.Equal(balls, stage.Model.GetPropBall_Fuse(""));
        stage.Play.Host.RunSeconds(2.5);
        Assert.Equal(balls + 2, stage.Model.GetPropBall_Fuse(""));

        Assert.Equal(stopped, stage.Model.GetTurnLastFreeTurnTime(""));
        Assert.True(wheel.turnBtnText!.ActiveSelf);
        Assert.Equal((1, 1), (stage.Model.GetTurnYetTimes(""), stage.Model.GetTurnGiftBoxYetTimes("")));
        int minutes = wheel.GameOptions!.Turn_FreeMin;
        long now = TurnUIView.NowSeconds();
        // Exactly the full wait is not enough, as the spin is free only once more than that has
        // passed. With one second more the free label returns.
        wheel.CheckTurnAdBtnState((int)(now - minutes * 60));
        Assert.False(wheel.turnBtnFreeText.ActiveSelf);
        wheel.CheckTurnAdBtnState((int)(now - minutes * 60 - 1));
        Assert.True(wheel.turnBtnFreeText.ActiveSelf);
    }

    [Fact]
    public void The_draw_button_stops_at_the_days_spins_and_a_press_while_a_draw_waits_is_ignored()
    {
        using var stage = new PopupStage(PlayStage.Option(1042, 3));
        stage.Show(UIName.TurnUI);
        var wheel = stage.Screen<TurnUIView>(UIName.TurnUI);
        var button = wheel.turnBtn!.GetComponent<Button>()!;
        // Option 1042 is set to 3 spins a day, so 2 used leaves the button on and 3 turns it off.
        wheel.CheckTurnTimes(2);
        Assert.True(button.Interactable);
        wheel.CheckTurnTimes(3);
        Assert.False(button.Interactable);
        Assert.True(wheel.timesExplainText!.ActiveSelf);

        // With the free label hidden the press leads to a draw that waits before the wheel turns.
        // The second press falls into that wait, and after 1.1 s the wheel is turning with nothing
        // pending.
        wheel.turnBtnFreeText!.SetActive(false);
        wheel.OnClickDrawBtn();
        wheel.OnClickDrawBtn();
        stage.Play.Host.RunSeconds(1.1);
        Assert.True(wheel.isStartTurnRotate);
        Assert.False(wheel.GetComponent<TurnUIMediator>()!.isDrawPending);
    }

    /// <summary>
    /// The missing row is reported as an error, so the test must declare that message as allowed.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [TurnUI] the turntable has no row 6; its slot stays empty")]
    public void A_missing_slot_row_is_left_out_and_the_full_gift_bar_gives_its_gift()
    {
        using var stage = new PopupStage(root => root["turnTable"]!.AsArray().Remove(root["turnTable"]!.AsArray().First(r => (int)r!["id"]! == 6)));
        stage.Listen(ApplicationCmd.TopUI_Command_FlyEffect);
        // Stored before the screen opens; five spins fill the gift bar, and taking the gift sets
        // the count back to 0.
        stage.Model.SetTurnGiftBoxYetTimes(5, "");
        stage.Show(UIName.TurnUI);
        var wheel = stage.Screen<TurnUIView>(UIName.TurnUI);
        Assert.Equal(5, wheel.turnValueCon!.ChildCount);
        Assert.Contains(stage.Play.Log, l => l.Contains("the turntable has no row 6", StringComparison.Ordinal));
        wheel.RefreshGiftBoxState(5);
        Assert.True(wheel.giftBtn!.Interactable && wheel.timesEnoughText!.ActiveSelf);
        Assert.Equal(1f, wheel.barValue!.FillAmount);
        wheel.OnClickGiftBtn();
        Assert.Single(stage.Data(ApplicationCmd.TopUI_Command_FlyEffect));
        Assert.Equal(0, stage.Model.GetTurnGiftBoxYetTimes(""));
        Assert.False(wheel.giftBtn.Interactable);
    }

    // --- Key box ---

    [Theory]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(79, 2)]
    [InlineData(80, 3)]
    public void A_box_prize_is_the_first_weight_threshold_the_draw_is_under(int roll, int type)
    {
        // Weights 50, 30 and 20 make limits of 50, 80 and 100. A roll of 49 is under the first, 50
        // and 79 are under the second, and 80 goes to the third.
        var row = new KeyBoxDef { type1 = 1, type2 = 2, type3 = 3, weight1 = 50, weight2 = 30, weight3 = 20 };
        Assert.Equal(type, KeyBoxUIMediator.PickPrize(row, roll).Type);
    }

    [Fact]
    public void Weights_are_running_thresholds_so_sixty_and_sixty_never_give_the_third()
    {
        // The second limit is 60 + 60 = 120, above every roll from 0 to 99, so the third prize
        // can't be reached.
        var row = new KeyBoxDef { type1 = 1, type2 = 2, type3 = 3, weight1 = 60, weight2 = 60 };
        Assert.DoesNotContain(Enumerable.Range(0, 100), r => KeyBoxUIMediator.PickPrize(row, r).Type == 3);
    }

    /// <summary>
    /// Leaves a single reward row that serves boxes 1 to max. All its weight is on the first prize,
    /// so every box it serves gives that type and number.
    /// </summary>
    private static Action<JsonNode> OnlyRewardRow(int max, int type, int number) => root =>
        root["rewardBox"] = new JsonArray(new JsonObject
        {
            ["id"] = 1, ["minCount"] = 1, ["maxCount"] = max, ["type1"] = type, ["number1"] = number, ["weight1"] = 100,
            ["type2"] = 1, ["number2"] = 1, ["weight2"] = 0, ["type3"] = 2, ["number3"] = 1, ["weight3"] = 0,
        });

    [Fact]
    public void Three_keys_open_three_boxes_the_ad_button_gives_three_more_twice_then_only_the_exit_is_left()
    {
        using var stage = new PopupStage(OnlyRewardRow(9, 3, 25));
        stage.Listen(ApplicationCmd.TopUI_Command_FlyEffect);
        stage.Model.SetKeyBoxKeyNum(3, "");
        stage.Show(UIName.KeyBoxUI);
        // Lets the screen run two frames before its boxes are read.
        stage.Play.Host.RunFrames(2);
        var box = stage.Screen<KeyBoxUIView>(UIName.KeyBoxUI);
        var items = box.boxCon!.Children.Select(c => c.SceneObject.GetComponent<KeyBoxItemData>()!).ToList();
        Assert.Equal(9, items.Count);
        Assert.True(box.choiceCon!.ActiveSelf);
        int coins = stage.Model.GetCoin("");
        // Four clicks on three keys: the last finds no key and does nothing, so the gain is 3 * 25
        // = 75 coins and three flights.
        for (int i = 0; i < 4; i++) items[i].OnClick();
        Assert.Equal(coins + 75, stage.Model.GetCoin(""));
        // Each flight shows 10 images although a box gives 25 coins, as flights are capped.
        Assert.All(stage.Data(ApplicationCmd.TopUI_Command_FlyEffect), f => Assert.Equal(10, ((FlyEffectData)f!).Num));
        Assert.Equal(3, stage.Data(ApplicationCmd.TopUI_Command_FlyEffect).Count());
        Assert.Equal((false, true, false), (box.choiceCon.ActiveSelf, box.adCon!.ActiveSelf, box.exitCon!.ActiveSelf));
        // The prize is revealed only after an opening animation, while the coins above were
        // granted on the click.
        stage.Play.Host.RunSeconds(0.6);
        Assert.Equal("25", items[0].Transform.Find("Bg/ShowReward/NumText")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.True(items[0].rewardCon!.ActiveSelf);

        for (int refill = 0; refill < 2; refill++)
        {
            PopupStage.Press(box.adCon.Transform.Find("AdBtn")!.SceneObject);
            Assert.Equal(3, stage.Model.GetKeyBoxKeyNum(""));
            // The first refill opens boxes 3 to 5 and the second 6 to 8. With the first three,
            // that makes all nine, so only the exit is left.
            for (int i = 0; i < 3; i++) items[3 + refill * 3 + i].OnClick();
        }
        Assert.Equal((false, false, true), (box.choiceCon.ActiveSelf, box.adCon.ActiveSelf, box.exitCon.ActiveSelf));

        PopupStage.Press(box.exitCon.Transform.Find("ExitBtn")!.SceneObject);
        Assert.False(box.SceneObject.ActiveSelf);
        // Opening the screen again closes all nine boxes for a new round, in the stored list and
        // on screen.
        stage.Show(UIName.KeyBoxUI);
        Assert.All(stage.Model.GetKeyBoxList(""), s => Assert.Equal(0, s.state));
        Assert.All(items, i => Assert.True(i.Transform.Find("Bg/Box")!.SceneObject.ActiveSelf));
    }

    [Fact]
    [AllowsErrors("Error: [KeyBoxUI] no reward-box row serves box 2; the box stays closed")]
    public void More_than_three_keys_show_three_held_keys_and_a_box_without_a_reward_row_stays_closed_with_its_key()
    {
        using var stage = new PopupStage(OnlyRewardRow(1, 3, 100));
        stage.Model.SetKeyBoxKeyNum(3, "");
        // The second three are added on top, so the model holds 6 keys while the screen shows just
        // three images, all drawn as held.
        stage.Model.AddKeyBoxKeyNum(3, "");
        Assert.Equal(6, stage.Model.GetKeyBoxKeyNum(""));
        stage.Show(UIName.KeyBoxUI);
        stage.Play.Host.RunFrames(2);
        var box = stage.Screen<KeyBoxUIView>(UIName.KeyBoxUI);
        Assert.Equal(3, box.keyImages.Count);
        Assert.All(box.keyImages, k => Assert.Equal("KeyBoxUI_7", k.Sprite!.Name));

        var items = box.boxCon!.Children.Select(c => c.SceneObject.GetComponent<KeyBoxItemData>()!).ToList();
        items[0].OnClick();
        // The reward row covers box 1 only, so this click opens nothing and must not cost a key: 6
        // keys become 5 and not 4.
        items[1].OnClick();
        Assert.Equal(5, stage.Model.GetKeyBoxKeyNum(""));
        Assert.Equal(0, stage.Model.GetKeyBoxList("")[1].state);
        Assert.Contains(stage.Play.Log, l => l.Contains("no reward-box row serves box 2", StringComparison.Ordinal));
    }
}
