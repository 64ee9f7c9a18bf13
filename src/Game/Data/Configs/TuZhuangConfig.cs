using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Tank paint: illumination and saturation of the textures, and the sweeping light. A key missing from the JSON text keeps its default.</summary>
public class TuZhuangConfig : JsonData
{
    public float TankDefaultIllumFactor;
    public float TankDiedIllumFactor;
    public float TankTuZhuangIllumFactor;
    public float MainTextureDefaultSaturationAmount;
    public float MainTextureDiedSaturationAmount;
    public float MainTextureTuZhuangSaturationAmount;
    public float BlendTextureDefaultSaturationAmount;
    public float BlendTextureDiedSaturationAmount;
    public float BlendTextureTuZhuangSaturationAmount;
    public Vector2 TankTuZhuangTextureTiling;
    public float LightPower;
    public float LightInterval;
    public float LightDurationTime;
    public float LightSpeedX;
    public float LightSpeedY;
    public Vector2 LightOffSet;
    public Vector2 LightTexTiling;
}
