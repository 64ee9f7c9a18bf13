namespace com.zorvane.SDK;

/// <summary>The property a tween component animates.</summary>
public enum ActingType
{
    /// <summary>The local position.</summary>
    Position = 0,

    /// <summary>The anchored 3D position of the UI rectangle.</summary>
    RectPosition = 1,

    /// <summary>Point 0 of the line renderer.</summary>
    LineRendererStartPosition = 2,

    /// <summary>Point 1 of the line renderer.</summary>
    LineRendererEndPosition = 3,

    /// <summary>The local scale.</summary>
    Scale = 4,

    /// <summary>The local Euler angles in degrees.</summary>
    Rotation = 5,

    /// <summary>The colour of the model material, image, text or canvas group.</summary>
    Color = 6,

    /// <summary>The same colour target; only the alpha changes.</summary>
    Alpha = 7,

    /// <summary>The fill amount of the UI image.</summary>
    ImageFill = 8,

    /// <summary>The width of the UI image's rectangle as a multiple of its sprite's width.</summary>
    ImageTiled = 9,

    /// <summary>A whole number shown in the UI text.</summary>
    TextNumber = 10,
}
