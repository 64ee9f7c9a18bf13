namespace Engine.Rendering;

public enum RenderItemKind
{
    /// <summary>A sub-mesh drawn with a material.</summary>
    Mesh,
    /// <summary>A canvas's quads drawn in the camera's space.</summary>
    Ui,
}
