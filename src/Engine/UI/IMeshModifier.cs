namespace Engine.UI;

/// <summary>A component beside a graphic that changes the graphic's mesh after it has been built.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexBuffer buffer);
}
