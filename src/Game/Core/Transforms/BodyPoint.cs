namespace com.zorvane.SDK;

/// <summary>Named attachment points of a model, found as descendants named "Point" + the member name.</summary>
public enum BodyPoint
{
    UI_Height = 0,
    Part_Turret = 1,
    Part_Base = 2,
    FX_Muzzle = 3,
    FX_Center = 4,
    FX_MoveSmoke_L = 5,
    FX_MoveSmoke_R = 6,
    FX_GasVent = 7,
    FX_BulletBorn = 8,
    FX_DeathWeak = 9,
    FX_DeathStrong_1 = 10,
    FX_DeathStrong_2 = 11,
    FX_MuzzleGround = 12,
    Buff_OilBox = 13,
    Buff_Motor = 14,
    CloseUp = 15,
    LookAt = 16,
    Shadow_Base = 17,
    Shadow_Turret = 18,
    Other_OilDrum_Up = 19,
    Other_OilDrum_Down = 20,
}
