namespace Engine.Animation;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Quaternion components; the four are normalised together when applied.</summary>
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalRotationW,
    /// <summary>Euler angles in degrees.</summary>
    LocalEulerAnglesX,
    LocalEulerAnglesY,
    LocalEulerAnglesZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>Rectangle transforms only.</summary>
    AnchoredPositionX,
    AnchoredPositionY,
    SizeDeltaX,
    SizeDeltaY,
    /// <summary>Colour of the object's graphic (image, text...).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>Alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
    /// <summary>The object's own active flag: on above 0.5.</summary>
    Active,
}
