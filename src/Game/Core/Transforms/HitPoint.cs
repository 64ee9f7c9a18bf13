namespace com.zorvane.SDK;

/// <summary>Named hit points of a model, found as descendants named "PointHit_" + the member name.</summary>
public enum HitPoint
{
    AP_MissGround = 0,
    AP_Hit_1 = 1,
    AP_Hit_2 = 2,
    AP_MissSky = 3,
    JiaoFei_Hit_1 = 4,
    JiaoFei_Hit_2 = 5,
}
