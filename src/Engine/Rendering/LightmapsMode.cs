namespace Engine.Rendering;

/// <summary>Whether baked lightmaps carry a direction texture beside their colour.</summary>
public enum LightmapsMode
{
    NonDirectional = 0,
    CombinedDirectional = 1,
}
