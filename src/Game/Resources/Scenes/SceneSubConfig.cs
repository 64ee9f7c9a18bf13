namespace com.zorvane.Common;

/// <summary>
/// One kind of scene content of a configuration: its instance ids grouped in rows by template type, and its
/// named points grouped in rows by point type. The row indexes of each kind are its nested enumerations.
/// </summary>
[Serializable]
public class SceneSubConfig
{
    public IntSerializable2DArray Instances = new();
    public PointDataSerializable2DArray Points = new();

    /// <summary>The kinds of content, in the order of the configuration's keys "D" to "I".</summary>
    public enum SceneConfigType
    {
        Public = 0,
        Login = 1,
        Hall = 2,
        BattleAttacker = 3,
        BattleDefender = 4,
        JiaoFei = 5,
    }

    public enum PublicTemplateType
    {
        All = 0,
        Terrain = 1,
        Camera = 2,
    }

    public enum PublicPointType
    {
    }

    public enum LoginTemplateType
    {
        ZhuanJingTank = 0,
        Effect = 1,
    }

    public enum LoginPointType
    {
        Camera = 0,
        Tank = 1,
    }

    public enum HallTemplateType
    {
        ZhuanJingTank = 0,
        Effect = 1,
        DrawCardTank = 2,
    }

    public enum HallPointType
    {
        Camera = 0,
        Tank = 1,
    }

    /// <summary>The template rows of both battle sides.</summary>
    public enum CombatTemplateType
    {
        BattleEntranceSinuvel = 0,
        BattleBigEntranceSinuvel = 1,
        BattleBigEntranceLimit = 2,
    }

    public enum CombatPointType
    {
        BattleTankStand = 0,
        BattleNonTankStand = 1,
        BattlePointHit_HE_Hit = 2,
    }

    public enum JiaoFeiTemplateType
    {
        BossEntranceSinuvel = 0,
    }

    public enum JiaoFeiPointType
    {
        Building = 0,
        TankEnd = 1,
        BossEnd = 2,
        CameraEnd = 3,
    }
}
