using Engine.Maths;

namespace Engine.UI;

/// <summary>The tints of a control's target graphic in each state, and how fast they change.</summary>
public record struct ColorBlock
{
    public Color NormalColor { get; set; }
    public Color HighlightedColor { get; set; }
    public Color PressedColor { get; set; }
    public Color SelectedColor { get; set; }
    public Color DisabledColor { get; set; }
    public float ColorMultiplier { get; set; }
    public float FadeDuration { get; set; }

    public static ColorBlock Default => new()
    {
        NormalColor = Color.white,
        HighlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        PressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        // A pressed button becomes the selected object; it should not stay tinted after the tap.
        SelectedColor = Color.white,
        DisabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
