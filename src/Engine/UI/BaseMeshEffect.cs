namespace Engine.UI;

/// <summary>Base of mesh effects (outline, shadow, gradients): rebuilds the graphic when switched on or off.</summary>
public abstract class BaseMeshEffect : Script, IMeshModifier
{
    /// <summary>The graphic on the same object, if any.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexBuffer buffer);

    protected internal override void OnEnable() => Graphic?.SetVerticesDirty();

    protected internal override void OnDisable()
    {
        if (!SceneObject.IsDestroyed) Graphic?.SetVerticesDirty();
    }
}
