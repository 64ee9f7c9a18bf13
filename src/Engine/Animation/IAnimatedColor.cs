using Engine.Maths;

namespace Engine.Animation;

/// <summary>
/// A component whose colour clips can drive. Clips also drive any component with a public
/// read-write <c>Color</c> property of type <see cref="Maths.Color"/> (the UI's graphics) when the
/// object has no component of this interface.
/// </summary>
public interface IAnimatedColor
{
    Color Color { get; set; }
}
