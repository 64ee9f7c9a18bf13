/// <summary>
/// Event names of the ball-scene dispatcher: area, underscore, action. Each text equals its constant's name, except
/// <see cref="Menu_OnUseBomb"/>, <see cref="Menu_OnUseRandomBall"/>, <see cref="TipsUI_Tips"/> and
/// <see cref="Setting_GetItemValuesReq"/>.
/// </summary>
public static class ApplicationCmd
{
    /// <summary>Set by the ball-scene start command; nothing reads it.</summary>
    public static bool ifDisPatchSaveData;

    public const string Data_LocalSave = "Data_LocalSave";

    /// <summary>Runs the menu command.</summary>
    public const string Meun_Command = "Meun_Command";

    /// <summary>Data: a <see cref="UICommandData"/>; the menu command passes it on as a screen switch.</summary>
    public const string Menu_MoveToOtherScreen = "Menu_MoveToOtherScreen";
    public const string Menu_StartGame = "Menu_StartGame";

    /// <summary>Data: the player's level.</summary>
    public const string Menu_UpdateLevelShow = "Menu_UpdateLevelShow";

    /// <summary>Data: the score.</summary>
    public const string Menu_UpdateCurScore = "Menu_UpdateCurScore";

    /// <summary>Data: the highest score.</summary>
    public const string Menu_UpdateBestScore = "Menu_UpdateBestScore";

    /// <summary>The menu's bomb button: the waiting ball becomes a bomb.</summary>
    public const string Menu_OnUseBomb = "Menu_ClickBombBtn";

    /// <summary>The menu's random-ball button: the waiting ball becomes a random ball.</summary>
    public const string Menu_OnUseRandomBall = "Menu_ClickRandomBallBtn";

    /// <summary>Data: whether the menu shows its hand tip.</summary>
    public const string Menu_ShowTipsUI = "Menu_ShowTipsUI";
    public const string Menu_ResetBombData = "Menu_ResetBombData";
    public const string Menu_ResetRandomBallData = "Menu_ResetRandomBallData";
    public const string Menu_RedGiftReceiveInfoBack = "Menu_RedGiftReceiveInfoBack";
    public const string Menu_ResetNowCoinText = "Menu_ResetNowCoinText";
    public const string Menu_CheckAgain_flyRedGift = "Menu_CheckAgain_flyRedGift";
    public const string Menu_ShowKeyBoxIcon = "Menu_ShowKeyBoxIcon";
    public const string Menu_FlyKeyBoxIcon = "Menu_FlyKeyBoxIcon";
    public const string Menu_Open_IosRedGift = "Menu_Open_IosRedGift";
    public const string Menu_ShowWaitTakeRedGiftIcon = "Menu_ShowWaitTakeRedGiftIcon";

    /// <summary>Data: the token of the red gift now waiting to be taken.</summary>
    public const string Menu_WaitTakeRedGiftIconToken = "Menu_WaitTakeRedGiftIconToken";
    public const string Menu_WaitTakeRedGiftWaitTime = "Menu_WaitTakeRedGiftWaitTime";

    public const string OverUI_Command = "OverUI_Command";
    public const string OverUI_OverToOtherScreen = "OverUI_OverToOtherScreen";
    public const string OverUI_RestGame = "OverUI_RestGame";
    public const string OverUI_ContinueGame = "OverUI_ContinueGame";

    /// <summary>Runs the UI controller command (raised once by the start command).</summary>
    public const string UIController_Command = "UIController_Command";

    /// <summary>Data: a <see cref="UICommandData"/>: show or hide the screen registered under its id.</summary>
    public const string UIController_ToOtherScreen = "UIController_ToOtherScreen";

    /// <summary>Data: a bool, passed on as <see cref="Menu_ShowTipsUI"/>.</summary>
    public const string UIController_MenuTipsUIShow = "UIController_MenuTipsUIShow";

    /// <summary>Data: the red-gift kind (<see cref="RedGiftState"/>).</summary>
    public const string UIController_GetRedGiftReceiveInfo = "UIController_GetRedGiftReceiveInfo";
    public const string UIController_BackRedGiftReceiveInfo = "UIController_BackRedGiftReceiveInfo";

    /// <summary>Data: the integer 1 to give the red gift up, or none.</summary>
    public const string UIController_Send_Ball_openBall = "UIController_Send_Ball_openBall";
    public const string UIController_Back_Ball_openBall = "UIController_Back_Ball_openBall";
    public const string UIController_Send_BallGetMyEat = "UIController_Send_BallGetMyEat";
    public const string UIController_Back_BallGetMyEat = "UIController_Back_BallGetMyEat";
    public const string UIController_Triangle_SendUserInfo = "UIController_Triangle_SendUserInfo";
    public const string UIController_Triangle_GetNowCoinBack = "UIController_Triangle_GetNowCoinBack";
    public const string UIController_Triangle_GetNowCoinBackInfoError = "UIController_Triangle_GetNowCoinBackInfoError";
    public const string UIController_Triangle_GetNowCoinBackSuccToTriangleUI = "UIController_Triangle_GetNowCoinBackSuccToTriangleUI";
    public const string UIController_Triangle_GetTriangleHistory = "UIController_Triangle_GetTriangleHistory";
    public const string UIController_Triangle_GetTriangleHistory_Back = "UIController_Triangle_GetTriangleHistory_Back";
    public const string UIController_Triangle_GetTriangleHistoryBack_ToView = "UIController_Triangle_GetTriangleHistoryBack_ToView";
    public const string UIController_VersionController = "UIController_VersionController";
    public const string UIController_Ios_RedGiftCheck = "UIController_Ios_RedGiftCheck";
    public const string UIController_InstertShowCheck = "UIController_InstertShowCheck";
    public const string UIController_InstertCheck_Times = "UIController_InstertCheck_Times";
    public const string UIController_WaitToTakeRedGiftIconCheck = "UIController_WaitToTakeRedGiftIconCheck";

    public const string Server_SystemError = "Server_SystemError";
    public const string RedGift_SignInSuccess = "RedGift_SignInSuccess";
    public const string RedGift_SocialUserConnections = "RedGift_SocialUserConnections";
    public const string RedGift_SocialUserConnectionInfo = "RedGift_SocialUserConnectionInfo";
    public const string RedGift_SocialConnectSuccess = "RedGift_SocialConnectSuccess";

    public const string LevelUpUI_Command = "LevelUpUI_Command";

    /// <summary>Runs the top bar's command.</summary>
    public const string TopUI_Command = "TopUI_Command";

    /// <summary>Data: the coin count; the top bar shows it.</summary>
    public const string TopUI_UpdateCoinNum = "TopUI_UpdateCoinNum";
    public const string TopUI_Command_FlyEffect = "TopUI_Command_FlyEffect";
    public const string TopUI_FlyEffect = "TopUI_FlyEffect";
    public const string SetRightUpCount_State = "SetRightUpCount_State";

    /// <summary>Data: the text the tips bubble shows.</summary>
    public const string TipsUI_Tips = "TopUI_Tips";

    public const string NewShopUI_Command = "NewShopUI_Command";
    public const string ShopUI_Command = "ShopUI_Command";
    public const string ShopUI_ToOtherScreen = "ShopUI_ToOtherScreen";

    public const string MainGame_GameStart = "MainGame_GameStart";
    public const string MainGame_Reset = "MainGame_Reset";

    /// <summary>Data: the new ball skin's name.</summary>
    public const string MainGame_ChangeBallSkin = "MainGame_ChangeBallSkin";
    public const string MainGame_ReplaceBgSkin = "MainGame_ReplaceBgSkin";
    public const string MainGame_ClearBatterNum = "MainGame_ClearBatterNum";

    /// <summary>Starts the settings command (raised by the ball-scene start command).</summary>
    public const string Setting_Command = "Setting_Command";

    /// <summary>No data: the settings service answers with <see cref="Setting_ItemValues"/>.</summary>
    public const string Setting_GetItemValuesReq = "Setting_GetItemValues";

    /// <summary>Data: a two-element array, the item type as an integer and the new value.</summary>
    public const string Setting_SetItemValueReq = "Setting_SetItemValueReq";

    /// <summary>Data: the list of the three setting items.</summary>
    public const string Setting_ItemValues = "Setting_ItemValues";

    public const string Setting_ItemValueUpdated = "Setting_ItemValueUpdated";

    /// <summary>Data: the new locale text; the locale-aware texts show themselves again.</summary>
    public const string Setting_LocaleChanged = "Setting_LocaleChanged";

    public const string LevelUpUI_LevelUpToOtherScreen = "LevelUpUI_LevelUpToOtherScreen";

    /// <summary>Data: the player record, after a level change.</summary>
    public const string Player_PlayerLevelChanged = "Player_PlayerLevelChanged";

    /// <summary>Data: the player record, after a mission change.</summary>
    public const string Player_MissionLevelChanged = "Player_MissionLevelChanged";

    public const string Ads_CommonEvent = "Ads_CommonEvent";
    public const string Clear_CreatBallNum = "Clear_CreatBallNum";
    public const string GlobalChangeGlobalLight = "GlobalChangeGlobalLight";

    /// <summary>Data: the red-gift open reply.</summary>
    public const string Box_SuccBackSingle = "Box_SuccBackSingle";
    public const string Check_Level_Box_Con_Visible = "Check_Level_Box_Con_Visible";
}
