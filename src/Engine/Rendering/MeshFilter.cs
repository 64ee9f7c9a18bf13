namespace Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? sharedMesh;
    [NonSerialized] private Mesh? ownMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh is { IsDestroyed: false } ? sharedMesh : null;
        set
        {
            sharedMesh = value;
            if (!ReferenceEquals(value, ownMesh)) ownMesh = null;
            RendererChanges.Note();
        }
    }

    /// <summary>This object's own copy of the mesh, made from the shared one on first use.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (ownMesh is { IsDestroyed: false }) return ownMesh;
            if (SharedMesh is not { } source) return null;
            ownMesh = Mesh.CopyOf(source);
            ownMesh.Name = source.Name + " Instance";
            sharedMesh = ownMesh;
            RendererChanges.Note();
            return ownMesh;
        }
        set
        {
            sharedMesh = value;
            ownMesh = value;
            RendererChanges.Note();
        }
    }

    protected internal override void OnRemoved()
    {
        if (ownMesh is { IsDestroyed: false } made) DestroyImmediate(made);
        ownMesh = null;
    }
}
