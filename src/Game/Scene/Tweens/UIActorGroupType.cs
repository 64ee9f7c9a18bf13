namespace com.zorvane.SDK;

/// <summary>The group type with which a window files a tween group.</summary>
public enum UIActorGroupType
{
    Invalid = -1,
    Default = 0,
    TankSkillSelectShowSkillButton = 1,
    TankSkillSelectShowTargetSelectPanel = 2,

    /// <summary>The number of types.</summary>
    Count = 3,
}
