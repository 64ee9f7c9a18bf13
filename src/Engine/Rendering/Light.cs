using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A light shining along its object's forward axis. The first enabled directional light lights the
/// scene (diffuse, on top of the ambient colour of <see cref="RenderSettings"/>); others are kept
/// but not drawn.
/// </summary>
public sealed class Light : Script
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.white;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    public int CullingMask { get; set; } = -1;

    protected internal override void OnEnable() => EngineCore.Require().Rendering.AddLight(this);

    protected internal override void OnDisable()
    {
        if (EngineCore.Current is { } core) core.Rendering.RemoveLight(this);
    }
}
