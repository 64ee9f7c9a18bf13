namespace com.zorvane.SDK;

/// <summary>The model animations; each value is the id of its row in the animation table. A clip's id is read from its name (see <see cref="AnimationUtils.GetAnimationType"/>).</summary>
public enum AnimationId
{
    Stand = 0,
    Walk = 1,
    Attack = 2,
    Attack_CloseUp = 3,
    Attack_Skill = 4,
    Hit_1 = 5,
    Hit_2 = 6,
    DeathWeak = 7,
    DeathStrong = 8,
    AddEnergy = 9,
    Stop = 10,
    Turn = 11,
    ChouKa_XiYou = 12,
    ChouKa_ZhanShi = 13,
    DeathStand = 14,
    Walk_ZhuiJi = 15,
    Attack_ZhuiJi = 16,
}
