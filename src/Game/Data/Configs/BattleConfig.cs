using Engine.Instancing;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Sound, timings, camera and UI offsets of the battle show. A key missing from the JSON text keeps its default.</summary>
public class BattleConfig : JsonData
{
    public float AudioSouceSpatialBlend;
    public float AudioSouceMinDistance;
    public float AudioSouceMaxDistance;
    public CombatTimeScaleData[] CombatTimeScales = Array.Empty<CombatTimeScaleData>();
    public float MingJiangCombatPlayTime;
    public float MingJiangCombatPlayOpenBackTime;
    public Vector2 TankHeadUpCombatUIOffset;
    public Vector2 TankHeadUpCombatUIDistance;
    public Vector2 TankHeadRightCombatUIOffset;
    public Vector2 TankHeadRightCombatUIDistance;
    public Vector2 TankHeadDownCombatUIOffset;
    public float TankHeadRightShowTimeAfterUpOfAttributeAndBuff;
    public float TankBuffShowTimeAfterDamageOfHit;
    public float TankBuffShowTimeAfterAction;
    public float DifferentTypeBuffShowIntervalTime;
    public float TejihpTriggerShowIntervalTime;
    public float TankRotateSpeedBeforeFire;
    public float NonTankRotateSpeedBeforeFire;
    public float ActionIntervalTime;
    public float SkillLiHuiDelayTime;
    public float SkillLiHuiDurationTime;
    public float BaoDouDurationTime;
    public float SPGBulletAppearTimeAfterFire;
    public float NonSPGBulletAppearTimeAfterFire;
    public float BossSPGBulletAppearTimeAfterFire;
    public string SPGBulletFlySinuvelTemplateResourcePath = string.Empty;
    public string NonSPGBulletFlySinuvelTemplateResourcePath = string.Empty;
    public float SPGBulletFlyDurationTime;
    public float NonSPGBulletFlyDurationTime;
    public float BulletKeepTimeAfterHit;
    public float SPGBulletKeepTimeAfterHit;
    public string BaoJiCameraShakeResourcePath = string.Empty;
    public float BaoJiCameraShakeTime;
    public int CameraMotionExcuteCountPerFrame;
    public float CameraBornFieldOfView;

    /// <summary>
    /// The battle camera's field of view for this screen: <see cref="CameraBornFieldOfView"/> on a screen
    /// wider than the design, otherwise that plus 10 times the screen's ratio difference from the design.
    /// </summary>
    public float CameraAmendFieldOfView
    {
        get
        {
            var screen = com.zorvane.ManagerMediator.ScreenDevice;
            if (screen == null || screen.IsOverScale) return CameraBornFieldOfView;
            return CameraBornFieldOfView + 10f * screen.ScreenRatioDiff;
        }
    }

    public float NonTeXieDelayTime;
    public float NonTeXieActionDelayTime;
    public int BossTemplateId;
    public int WorldBossTemplateId;
    public float[] DistanceFromSPGBulletFlyHighestPointToMuzzle = Array.Empty<float>();
    public float CombatStartPreBuffPlayTime;

    /// <summary>One speed of the battle's speed button: its scale, icon, caption and the levels that unlock it.</summary>
    [Serializable]
    public class CombatTimeScaleData
    {
        public float TimeScale;
        [SerializeField] private string _iconString = string.Empty;
        [NonSerialized] private SpriteId _icon = (SpriteId)(-1);
        public string ShowString = string.Empty;
        public int RequiredHumanLevel;
        public int RequiredVipLevel;

        /// <summary>
        /// The sprite named by the icon text, the invalid value when the text names none; writing stores
        /// the value and its member name.
        /// </summary>
        public SpriteId Icon
        {
            get
            {
                _icon = StringUtils.ToEnum(_iconString, (SpriteId)(-1));
                return _icon;
            }
            set
            {
                _icon = value;
                _iconString = value.ToString();
            }
        }
    }
}
