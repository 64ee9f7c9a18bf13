namespace com.zorvane.SDK;

/// <summary>Where the first tangent-mode up vector comes from: the first control point's up, or the axis the first tangent leans on least.</summary>
public enum SinuvelInitialUpDefinition
{
    ControlPoint = 0,
    MinAxis = 1,
}
