using com.zorvane.Common;
using Engine.Maths;

namespace com.zorvane.SDK;

// Stepping along the curve: the walkers' building blocks. tf and the direction (+1 or -1) change in place; the
// answer is the new world position.
public partial class SinuvelSpline
{
    /// <summary>The probe step of a distance step, in tf.</summary>
    public const float DefaultStepSize = 0.002f;

    /// <summary>Steps tf by an amount of tf, then corrects it at the ends by the clamping.</summary>
    public Vector3 Move(ref float tf, ref int direction, float amount, SinuvelClamping clamping)
    {
        tf += direction * amount;
        ClampTF(ref tf, ref direction, clamping);
        return Interpolate(tf);
    }

    public Vector3 MoveFast(ref float tf, ref int direction, float amount, SinuvelClamping clamping)
    {
        tf += direction * amount;
        ClampTF(ref tf, ref direction, clamping);
        return InterpolateFast(tf);
    }

    /// <summary>Loop wraps tf round, PingPong mirrors it and turns back, Clamp keeps it in 0..1; true when a correction happened.</summary>
    public static bool ClampTF(ref float tf, ref int direction, SinuvelClamping clamping)
    {
        switch (clamping)
        {
            case SinuvelClamping.Loop:
                if (tf < 0f)
                {
                    tf += 1f;
                    return true;
                }
                if (tf > 1f)
                {
                    tf -= 1f;
                    return true;
                }
                return false;
            case SinuvelClamping.PingPong:
                if (tf < 0f)
                {
                    tf = -tf;
                    direction = -direction;
                    return true;
                }
                if (tf > 1f)
                {
                    tf = 2f - tf;
                    direction = -direction;
                    return true;
                }
                return false;
            default:
                if (tf < 0f)
                {
                    tf = 0f;
                    return true;
                }
                if (tf > 1f)
                {
                    tf = 1f;
                    return true;
                }
                return false;
        }
    }

    /// <summary>
    /// Steps a distance along the exact curve: the tf step is the probe step scaled by the distance over the chord
    /// to the probe point; past an end the clamping decides (Loop and PingPong go on with the rest of the distance).
    /// </summary>
    public Vector3 MoveBy(ref float tf, ref int direction, float distance, SinuvelClamping clamping, float stepSize = DefaultStepSize)
    {
        float s = Math.Max(0.0001f, stepSize);
        Vector3 p0 = Interpolate(tf);
        if (MathUtils.IsEqual(distance, 0f)) return p0;
        float probe = tf + s * direction;
        if (probe < 0f)
        {
            float d0 = Vector3.Distance(p0, Interpolate(0f));
            switch (clamping)
            {
                case SinuvelClamping.Clamp:
                    tf = 0f;
                    if (d0 < distance) return Interpolate(0f);
                    break;
                case SinuvelClamping.Loop:
                    if (d0 < distance)
                    {
                        tf = 1f;
                        return MoveBy(ref tf, ref direction, distance - d0, clamping);
                    }
                    probe = 0f;
                    break;
                default:
                    tf = 0f;
                    if (d0 < distance)
                    {
                        direction = -direction;
                        return MoveBy(ref tf, ref direction, distance - d0, clamping);
                    }
                    probe = 0f;
                    break;
            }
        }
        else if (probe > 1f)
        {
            float d1 = Vector3.Distance(p0, Interpolate(1f));
            switch (clamping)
            {
                case SinuvelClamping.Clamp:
                    tf = 1f;
                    if (d1 < distance) return Interpolate(1f);
                    break;
                case SinuvelClamping.Loop:
                    if (d1 < distance)
                    {
                        tf = 0f;
                        return MoveBy(ref tf, ref direction, distance - d1, clamping);
                    }
                    probe = 1f;
                    break;
                default:
                    if (d1 < distance)
                    {
                        direction = -direction;
                        tf = 1f;
                        return MoveBy(ref tf, ref direction, distance - d1, clamping);
                    }
                    probe = 1f;
                    break;
            }
        }
        return Step(ref tf, direction, distance, s, p0, Interpolate(probe), fast: false);
    }

    /// <summary>
    /// The same over the position tables, without comparing distances at the ends: within one probe step of an end
    /// Clamp lands exactly on it, Loop and PingPong go on from it with the rest of the distance.
    /// </summary>
    public Vector3 MoveByFast(ref float tf, ref int direction, float distance, SinuvelClamping clamping, float stepSize = DefaultStepSize)
    {
        float s = Math.Max(0.0001f, stepSize);
        Vector3 p0 = InterpolateFast(tf);
        if (MathUtils.IsEqual(distance, 0f)) return p0;
        float probe = tf + s * direction;
        if (probe < 0f || probe > 1f)
        {
            bool atStart = probe < 0f;
            Vector3 end = InterpolateFast(atStart ? 0f : 1f);
            switch (clamping)
            {
                case SinuvelClamping.Clamp:
                    tf = atStart ? 0f : 1f;
                    return end;
                case SinuvelClamping.Loop:
                    tf = atStart ? 1f : 0f;
                    return MoveByFast(ref tf, ref direction, distance - Vector3.Distance(p0, end), clamping);
                default:
                    direction = -direction;
                    tf = atStart ? 0f : 1f;
                    return MoveByFast(ref tf, ref direction, distance - Vector3.Distance(p0, end), clamping);
            }
        }
        return Step(ref tf, direction, distance, s, p0, InterpolateFast(probe), fast: true);
    }

    // Walkers step every frame: the interpolation is chosen by a flag rather than a delegate, which would be made on each call.
    private Vector3 Step(ref float tf, int direction, float distance, float s, Vector3 p0, Vector3 probePoint, bool fast)
    {
        float d = Vector3.Distance(p0, probePoint);
        if (!MathUtils.IsEqual(d, 0f)) tf += s / d * distance * direction;
        return fast ? InterpolateFast(tf) : Interpolate(tf);
    }

    /// <summary>Steps tf until the chord from the start point has turned the given degrees away from the start tangent (not for PingPong).</summary>
    public Vector3 MoveByAngle(ref float tf, ref int direction, float degrees, SinuvelClamping clamping, float stepSize = DefaultStepSize) =>
        StepByAngle(ref tf, direction, degrees, clamping, stepSize, Interpolate, GetTangent);

    public Vector3 MoveByAngleFast(ref float tf, ref int direction, float degrees, SinuvelClamping clamping, float stepSize = DefaultStepSize) =>
        StepByAngle(ref tf, direction, degrees, clamping, stepSize, InterpolateFast, GetTangentFast);

    private static Vector3 StepByAngle(ref float tf, int direction, float degrees, SinuvelClamping clamping, float stepSize,
        Func<float, Vector3> interpolate, Func<float, Vector3> tangentAt)
    {
        if (clamping == SinuvelClamping.PingPong)
        {
            LogManager.LogError("SinuvelSpline.MoveByAngle: PingPong clamping isn't supported!");
            return Vector3.zero;
        }
        float s = Math.Max(0.0001f, stepSize);
        Vector3 p0 = interpolate(tf);
        Vector3 tangent = tangentAt(tf);
        Vector3 point = p0;
        for (int i = 0; i < 10000; i++)
        {
            tf += s * direction;
            if (clamping == SinuvelClamping.Loop)
            {
                if (tf < 0f) tf += 1f;
                else if (tf > 1f) tf -= 1f;
            }
            else if (tf <= 0f || tf >= 1f)
            {
                tf = Mathf.Clamp01(tf);
                return interpolate(tf);
            }
            point = interpolate(tf);
            if (Vector3.Angle(tangent, point - p0) >= degrees) return point;
        }
        return point;
    }
}
