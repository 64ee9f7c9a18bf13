/*
 * Pins the constants that the ball scene's messages and screens rely on, so that a renamed, moved
 * or renumbered one fails here. One test reads the constants of ApplicationCmd by reflection and
 * compares them with the EventNames table; a second compares the UIName ids with a counted range;
 * a third checks what the two constructors of UICommandData store. The tests share no changing
 * state and can run in any order. A deliberate change to the event names has to be made in the
 * table too, and in the count and the list of differing names when these are affected.
 */
using System.Reflection;

namespace Game.Tests.BallGame.BallScene;

/// <summary>The event names and screen ids of the ball scene.</summary>
public class VocabularyTests
{
    /// <summary>Every event name in declaration order with its text; four texts differ from their names.</summary>
    public static readonly (string Name, string Text)[] EventNames =
    {
        ("Data_LocalSave", "Data_LocalSave"), ("Meun_Command", "Meun_Command"),
        ("Menu_MoveToOtherScreen", "Menu_MoveToOtherScreen"), ("Menu_StartGame", "Menu_StartGame"),
        ("Menu_UpdateLevelShow", "Menu_UpdateLevelShow"), ("Menu_UpdateCurScore", "Menu_UpdateCurScore"),
        ("Menu_UpdateBestScore", "Menu_UpdateBestScore"), ("Menu_OnUseBomb", "Menu_ClickBombBtn"),
        ("Menu_OnUseRandomBall", "Menu_ClickRandomBallBtn"), ("Menu_ShowTipsUI", "Menu_ShowTipsUI"),
        ("Menu_ResetBombData", "Menu_ResetBombData"), ("Menu_ResetRandomBallData", "Menu_ResetRandomBallData"),
        ("Menu_RedGiftReceiveInfoBack", "Menu_RedGiftReceiveInfoBack"), ("Menu_ResetNowCoinText", "Menu_ResetNowCoinText"),
        ("Menu_CheckAgain_flyRedGift", "Menu_CheckAgain_flyRedGift"), ("Menu_ShowKeyBoxIcon", "Menu_ShowKeyBoxIcon"),
        ("Menu_FlyKeyBoxIcon", "Menu_FlyKeyBoxIcon"), ("Menu_Open_IosRedGift", "Menu_Open_IosRedGift"),
        ("Menu_ShowWaitTakeRedGiftIcon", "Menu_ShowWaitTakeRedGiftIcon"), ("Menu_WaitTakeRedGiftIconToken", "Menu_WaitTakeRedGiftIconToken"),
        ("Menu_WaitTakeRedGiftWaitTime", "Menu_WaitTakeRedGiftWaitTime"),
        ("OverUI_Command", "OverUI_Command"), ("OverUI_OverToOtherScreen", "OverUI_OverToOtherScreen"),
        ("OverUI_RestGame", "OverUI_RestGame"), ("OverUI_ContinueGame", "OverUI_ContinueGame"),
        ("UIController_Command", "UIController_Command"), ("UIController_ToOtherScreen", "UIController_ToOtherScreen"),
        ("UIController_MenuTipsUIShow", "UIController_MenuTipsUIShow"),
        ("UIController_GetRedGiftReceiveInfo", "UIController_GetRedGiftReceiveInfo"),
        ("UIController_BackRedGiftReceiveInfo", "UIController_BackRedGiftReceiveInfo"),
        ("UIController_Send_Ball_openBall", "UIController_Send_Ball_openBall"),
        ("UIController_Back_Ball_openBall", "UIController_Back_Ball_openBall"),
        ("UIController_Send_BallGetMyEat", "UIController_Send_BallGetMyEat"),
        ("UIController_Back_BallGetMyEat", "UIController_Back_BallGetMyEat"),
        ("UIController_Triangle_SendUserInfo", "UIController_Triangle_SendUserInfo"),
        ("UIController_Triangle_GetNowCoinBack", "UIController_Triangle_GetNowCoinBack"),
        ("UIController_Triangle_GetNowCoinBackInfoError", "UIController_Triangle_GetNowCoinBackInfoError"),
        ("UIController_Triangle_GetNowCoinBackSuccToTriangleUI", "UIController_Triangle_GetNowCoinBackSuccToTriangleUI"),
        ("UIController_Triangle_GetTriangleHistory", "UIController_Triangle_GetTriangleHistory"),
        ("UIController_Triangle_GetTriangleHistory_Back", "UIController_Triangle_GetTriangleHistory_Back"),
        ("UIController_Triangle_GetTriangleHistoryBack_ToView", "UIController_Triangle_GetTriangleHistoryBack_ToView"),
        ("UIController_VersionController", "UIController_VersionController"),
        ("UIController_Ios_RedGiftCheck", "UIController_Ios_RedGiftCheck"),
        ("UIController_InstertShowCheck", "UIController_InstertShowCheck"),
        ("UIController_InstertCheck_Times", "UIController_InstertCheck_Times"),
        ("UIController_WaitToTakeRedGiftIconCheck", "UIController_WaitToTakeRedGiftIconCheck"),
        ("Server_SystemError", "Server_SystemError"), ("RedGift_SignInSuccess", "RedGift_SignInSuccess"),
        ("RedGift_SocialUserConnections", "RedGift_SocialUserConnections"),
        ("RedGift_SocialUserConnectionInfo", "RedGift_SocialUserConnectionInfo"),
        ("RedGift_SocialConnectSuccess", "RedGift_SocialConnectSuccess"),
        ("LevelUpUI_Command", "LevelUpUI_Command"), ("TopUI_Command", "TopUI_Command"),
        ("TopUI_UpdateCoinNum", "TopUI_UpdateCoinNum"), ("TopUI_Command_FlyEffect", "TopUI_Command_FlyEffect"),
        ("TopUI_FlyEffect", "TopUI_FlyEffect"), ("SetRightUpCount_State", "SetRightUpCount_State"), ("TipsUI_Tips", "TopUI_Tips"),
        ("NewShopUI_Command", "NewShopUI_Command"), ("ShopUI_Command", "ShopUI_Command"),
        ("ShopUI_ToOtherScreen", "ShopUI_ToOtherScreen"),
        ("MainGame_GameStart", "MainGame_GameStart"), ("MainGame_Reset", "MainGame_Reset"),
        ("MainGame_ChangeBallSkin", "MainGame_ChangeBallSkin"), ("MainGame_ReplaceBgSkin", "MainGame_ReplaceBgSkin"),
        ("MainGame_ClearBatterNum", "MainGame_ClearBatterNum"),
        ("Setting_Command", "Setting_Command"), ("Setting_GetItemValuesReq", "Setting_GetItemValues"),
        ("Setting_SetItemValueReq", "Setting_SetItemValueReq"), ("Setting_ItemValues", "Setting_ItemValues"),
        ("Setting_ItemValueUpdated", "Setting_ItemValueUpdated"), ("Setting_LocaleChanged", "Setting_LocaleChanged"),
        ("LevelUpUI_LevelUpToOtherScreen", "LevelUpUI_LevelUpToOtherScreen"),
        ("Player_PlayerLevelChanged", "Player_PlayerLevelChanged"), ("Player_MissionLevelChanged", "Player_MissionLevelChanged"),
        ("Ads_CommonEvent", "Ads_CommonEvent"), ("Clear_CreatBallNum", "Clear_CreatBallNum"),
        ("GlobalChangeGlobalLight", "GlobalChangeGlobalLight"), ("Box_SuccBackSingle", "Box_SuccBackSingle"),
        ("Check_Level_Box_Con_Visible", "Check_Level_Box_Con_Visible"),
    };

    /// <summary>
    /// The table and the declared constants must agree in name, text and position, so adding an
    /// event at the end, inserting one or swapping two fails until EventNames is changed in the
    /// same way.
    /// </summary>
    [Fact]
    public void The_eighty_event_names_stand_in_declaration_order_and_four_texts_differ_from_their_names()
    {
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows the order of declaration within the type. IsLiteral keeps const fields and
        // leaves out static readonly ones. The raw value is cast to string, so a public constant
        // of another type would make the test throw instead of being skipped.
        var declared = typeof(ApplicationCmd).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, Text: (string)f.GetRawConstantValue()!))
            .ToArray();

        // Checks the size of the table itself, so that an entry dropped from both the table and
        // the class does not go unnoticed.
        Assert.Equal(80, EventNames.Length);
        // Tuples compare by value and the arrays by position: one constant inserted in the middle
        // shifts the rest, and the failure shows at the first pair that differs.
        Assert.Equal(EventNames, declared);
        // These names come in declaration order as well. Menu_OnUseBomb, for instance, carries the
        // text Menu_ClickBombBtn, so code that sends or listens by a literal text must use the
        // text and not the constant's name.
        Assert.Equal(["Menu_OnUseBomb", "Menu_OnUseRandomBall", "TipsUI_Tips", "Setting_GetItemValuesReq"],
            declared.Where(e => e.Name != e.Text).Select(e => e.Name));
    }

    /// <summary>
    /// The position in the array below is the expected id: MenuUI stands first and must be 1,
    /// KeyBoxUI stands eleventh and must be 11.
    /// </summary>
    [Fact]
    public void Screen_ids_run_from_1_to_11_and_the_new_skin_shop_has_an_id_of_its_own()
    {
        int[] ids =
        {
            UIName.MenuUI, UIName.OverUI, UIName.GlobalUI, UIName.ShopUI, UIName.TurnUI, UIName.RedGiftAdUI,
            UIName.TriangleUI, UIName.LevleUPUI, UIName.FullLevelNowCoinUI, UIName.TipsUI, UIName.KeyBoxUI,
        };

        // The second argument of Range is a count, so this is 1 to 11 with both ends included.
        // Comparing in order also rules out gaps and two screens sharing an id.
        Assert.Equal(Enumerable.Range(1, 11), ids);
        // NewShopUI is checked only for not colliding with the eleven ids; its own number is left
        // open here.
        Assert.DoesNotContain(UIName.NewShopUI, ids);
    }

    /// <summary>
    /// The two-argument constructor leaves UIState at 0, so a receiver cannot tell a switch without
    /// a state from one that passes state 0.
    /// </summary>
    [Fact]
    public void A_screen_switch_carries_its_state_only_from_the_three_argument_constructor()
    {
        var plain = new UICommandData(UIName.TriangleUI, true);
        var withState = new UICommandData(UIName.ShopUI, false, 3);

        // The literals 7 and 4 are the ids of TriangleUI and ShopUI by their places in the list of
        // the test above, so renumbering the screens breaks this test too.
        Assert.Equal((7, true, 0), (plain.UIname, plain.IsShow, plain.UIState));
        Assert.Equal((4, false, 3), (withState.UIname, withState.IsShow, withState.UIState));
    }
}
