/*
 * Supplies the subtraction and scaled addition that generic code cannot write for an unconstrained
 * struct. ValueTween calls Subtract once at startup to get its change, then AddScaled as it
 * renders. The delegates are chosen once per T and shared by all tweens of that type.
 */
using Engine.Maths;

namespace Packages.Tweening;

/// <summary>The arithmetic a value tween needs for <typeparamref name="T"/>: start + change × fraction.</summary>
internal static class ValueOps<T> where T : struct
{
    public static readonly Func<T, T, T> Subtract;
    public static readonly Func<T, T, float, T> AddScaled;

    /// <summary>
    /// Runs at the first use of either field, so an unsupported T fails when its tween starts,
    /// wrapped in a TypeInitializationException, not when it is made.
    /// </summary>
    static ValueOps()
    {
        // Held as object because C# allows no direct cast from Func<float, float, float> to
        // Func<T, T, T>.
        object subtract, addScaled;
        if (typeof(T) == typeof(float))
        {
            subtract = (Func<float, float, float>)((a, b) => a - b);
            // The fraction k is not clamped: incremental loops pass loop + eased, so start 2,
            // change 3 and k 1.5 give 6.5.
            addScaled = (Func<float, float, float, float>)((a, c, k) => a + c * k);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            subtract = (Func<Vector2, Vector2, Vector2>)((a, b) => a - b);
            addScaled = (Func<Vector2, Vector2, float, Vector2>)((a, c, k) => a + c * k);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            subtract = (Func<Vector3, Vector3, Vector3>)((a, b) => a - b);
            addScaled = (Func<Vector3, Vector3, float, Vector3>)((a, c, k) => a + c * k);
        }
        else if (typeof(T) == typeof(Vector4))
        {
            subtract = (Func<Vector4, Vector4, Vector4>)((a, b) => a - b);
            addScaled = (Func<Vector4, Vector4, float, Vector4>)((a, c, k) => a + c * k);
        }
        else if (typeof(T) == typeof(Color))
        {
            subtract = (Func<Color, Color, Color>)((a, b) => a - b);
            addScaled = (Func<Color, Color, float, Color>)((a, c, k) => a + c * k);
        }
        else throw new NotSupportedException("Tweens animate float, Vector2, Vector3, Vector4 and Color values, not " + typeof(T).Name + ".");
        Subtract = (Func<T, T, T>)subtract;
        AddScaled = (Func<T, T, float, T>)addScaled;
    }
}
