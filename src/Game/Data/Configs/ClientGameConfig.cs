/*
 * Holds the values that tune the hall and its scenes: shadow paths, template ids, camera, tank
 * movement timings and limits. It is nearly pure data: the public fields are filled from JSON
 * text, and one computed property corrects the camera angle for the current screen at each read.
 * Nothing in this class checks or clamps a value, so a number absent from the text reaches its
 * readers as 0 and a path as an empty string.
 */
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Presentation settings of the hall and its scenes. A key missing from the JSON text keeps its default.</summary>
public class ClientGameConfig : JsonData
{
    public float StageScrollViewContentExtraWidth;
    public float TankSpeedShaderValueRate;
    /// <summary>
    /// These twelve paths form a grid of part (base, turret), side (attack, defend) and time
    /// (morning, noon, dusk), so a new time of day needs four more fields.
    /// </summary>
    public string TankBaseAttackMorningShadowResourcePath = string.Empty;
    public string TankTurretAttackMorningShadowResourcePath = string.Empty;
    public string TankBaseAttackNoonShadowResourcePath = string.Empty;
    public string TankTurretAttackNoonShadowResourcePath = string.Empty;
    public string TankBaseAttackDuskShadowResourcePath = string.Empty;
    public string TankTurretAttackDuskShadowResourcePath = string.Empty;
    public string TankBaseDefendMorningShadowResourcePath = string.Empty;
    public string TankTurretDefendMorningShadowResourcePath = string.Empty;
    public string TankBaseDefendNoonShadowResourcePath = string.Empty;
    public string TankTurretDefendNoonShadowResourcePath = string.Empty;
    public string TankBaseDefendDuskShadowResourcePath = string.Empty;
    public string TankTurretDefendDuskShadowResourcePath = string.Empty;
    public Vector2 ArenaRankPosFirst;
    public int ArenaRankPosWidth;
    public int ArenaRankPosHight;
    public float BattleReportMinSendIntervalTime;
    public float ModelHeadHeightOffset;
    public Vector2 ModelHeadUIIgnorePositionOffset;
    public Vector2 ModelHeadUpCombatUIOffset;
    public bool EnableBeginnerGuide;
    public string LoginAndHallFlagPath = string.Empty;
    /// <summary>
    /// Starts as the shared zero-length array, so a missing key gives an empty array rather than
    /// null; check the length before taking the first id.
    /// </summary>
    public int[] DefaultHallTankTemplateIds = System.Array.Empty<int>();
    public List<int> DefaultZhuanJingTankTemplateIds = new();
    public int DefaultTankJinJieLevel;
    public int DefaultShowTuZhuangTemplateId;
    public float HallCameraSwipeSpeedRate;
    public float HallCameraSwipeMoveTime;
    /// <summary>
    /// Uncorrected base angle. With 60 here and a ratio difference of 0.2, the property below gives
    /// 60 + 10 * 0.2 = 62; without a screen device the difference counts as 0 and it gives 60.
    /// </summary>
    public float HallCameraFieldOfView;

    /// <summary>The hall camera's field of view for this screen: <see cref="HallCameraFieldOfView"/> plus 10 times the screen's ratio difference from the design.</summary>
    public float HallCameraAmendFieldOfView => HallCameraFieldOfView + 10f * (com.zorvane.ManagerMediator.ScreenDevice?.ScreenRatioDiff ?? 0f);
    public float UITankMoveSpeed;
    public float HallTankAppearTime;
    public float HallTankMoveTime;
    public float DrawCardTankMoveTime;
    public float DrawCardTankMoveToStopPointTime;
    public float DrawCardTankStayTime;
    public float StoryOnePlayDelayTime;
    public float StoryOnePlayTime;
    public float StoryOnePlayStayTime;
    public float JiaoFeiRewardShowTime;
    public float TankArrayTankRotationSpeed;
    public float WorldMapZoomSensitivity;
    public int FirstBattlePlayRoundId;
    public int MingJiangBoxId;
    public int GlodBoxKeyId;
    public int SkipVipLimit;
    public int ShiLianSkipVipLimit;
    public int RequestTickTime;
}
