namespace Engine.UI;

/// <summary>A graphic that rectangular masks above it (<see cref="RectMask2D"/>, <see cref="Mask"/>) clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>When false, masks above do not clip this graphic.</summary>
    public bool Maskable
    {
        get => maskable;
        set
        {
            if (maskable == value) return;
            maskable = value;
            MarkCanvasChanged();
        }
    }

    private bool maskable = true;
}
