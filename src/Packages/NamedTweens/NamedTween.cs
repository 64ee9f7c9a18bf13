using System.Collections;
using System.Globalization;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace Packages.NamedTweens;

/// <summary>
/// Tweens described by a table of named arguments (keys are not case-sensitive), built on the value
/// tweens of <see cref="Tweens"/>:
/// <list type="bullet">
/// <item>"position" (move-to: a Vector3, a Vector2 or a Transform whose position is taken) or
/// "scale" (scale-to: a Vector3, a number or a Transform whose local scale is taken); "x", "y", "z"
/// set single axes, the other axes keep the object's values at the call;</item>
/// <item>"time" (seconds, default 1), "delay" (seconds, default 0);</item>
/// <item>"easetype": a name such as "linear", "easeInQuad", "easeOutBack" (default "easeOutExpo"),
/// an <see cref="Ease"/> or an ease code;</item>
/// <item>"islocal" (move-to only: the local position instead of the world position);</item>
/// <item>"oncomplete": the name of a method called when the tween completes, on the scripts of
/// "oncompletetarget" (a scene object; default the tweened object), with "oncompleteparams" as its
/// one argument when given.</item>
/// </list>
/// A new move-to (or scale-to) on an object replaces the one running on it. Unknown keys and values
/// of the wrong kind are logged as warnings and left out.
/// </summary>
public static class NamedTween
{
    public const float DefaultTime = 1f;
    public const Ease DefaultEase = Ease.OutExpo;

    private static readonly string[] knownKeys =
        { "position", "scale", "x", "y", "z", "time", "delay", "easetype", "islocal", "oncomplete", "oncompletetarget", "oncompleteparams" };

    /// <summary>Builds an argument table from alternating keys and values.</summary>
    public static Hashtable Hash(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Hash needs pairs of keys and values.", nameof(keysAndValues));
        var table = new Hashtable();
        for (int i = 0; i < keysAndValues.Length; i += 2)
            table[keysAndValues[i] ?? throw new ArgumentException("A key is null.", nameof(keysAndValues))] = keysAndValues[i + 1];
        return table;
    }

    /// <summary>Moves <paramref name="target"/> as the arguments say; answers the tween, or null when nothing was started.</summary>
    public static Tween? MoveTo(SceneObject target, IDictionary arguments)
    {
        if (EngineObject.IsMissing(target)) { EngineLog.LogWarning("MoveTo: the object is missing."); return null; }
        var args = Read(arguments, "MoveTo");
        var transform = target.Transform;
        bool local = args.Bool("islocal");
        var current = local ? transform.LocalPosition : transform.Position;
        var end = args.Vector("position", current, t => t.Position);
        var tween = local ? transform.TweenLocalPosition(end, args.Time) : transform.TweenPosition(end, args.Time);
        return Configure(tween, target, args, Kind.Move);
    }

    public static Tween? MoveTo(SceneObject target, Vector3 position, float time) =>
        MoveTo(target, Hash("position", position, "time", time));

    /// <summary>Scales <paramref name="target"/> as the arguments say; answers the tween, or null when nothing was started.</summary>
    public static Tween? ScaleTo(SceneObject target, IDictionary arguments)
    {
        if (EngineObject.IsMissing(target)) { EngineLog.LogWarning("ScaleTo: the object is missing."); return null; }
        var args = Read(arguments, "ScaleTo");
        var transform = target.Transform;
        var end = args.Vector("scale", transform.LocalScale, t => t.LocalScale);
        return Configure(transform.TweenScale(end, args.Time), target, args, Kind.Scale);
    }

    public static Tween? ScaleTo(SceneObject target, Vector3 scale, float time) =>
        ScaleTo(target, Hash("scale", scale, "time", time));

    /// <summary>Kills the named-argument tweens running on <paramref name="target"/> without completing them.</summary>
    public static int Stop(SceneObject target) =>
        Tweens.Kill(new TweenKey(Kind.Move, target)) + Tweens.Kill(new TweenKey(Kind.Scale, target));

    /// <summary>Turns an ease name ("easeInQuad", "linear", ...) into an ease; null when the name is unknown.</summary>
    public static Ease? ParseEase(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Equals("linear", StringComparison.OrdinalIgnoreCase)) return Ease.Linear;
        if (!trimmed.StartsWith("ease", StringComparison.OrdinalIgnoreCase)) return null;
        var rest = trimmed.Substring(4);
        return Enum.TryParse<Ease>(rest, ignoreCase: true, out var ease) && ease > Ease.Linear && ease < Ease.Flash ? ease : null;
    }

    private enum Kind { Move, Scale }

    /// <summary>The identifier of the named tween of one kind on one object (the object by reference).</summary>
    private sealed record TweenKey(Kind Kind, SceneObject Target)
    {
        public bool Equals(TweenKey? other) => other != null && other.Kind == Kind && ReferenceEquals(other.Target, Target);
        public override int GetHashCode() => HashCode.Combine(Kind, Target.InstanceId);
    }

    private static Tween Configure(ValueTween<Vector3> tween, SceneObject target, Arguments args, Kind kind)
    {
        var key = new TweenKey(kind, target);
        Tweens.Kill(key);
        tween.SetId(key).SetDelay(args.Float("delay", 0f)).SetEase(args.Ease());
        var method = args.Text("oncomplete");
        if (method != null)
        {
            var receiver = args.SceneObject("oncompletetarget") ?? target;
            bool hasParameter = args.Has("oncompleteparams");
            var parameter = args.Value("oncompleteparams");
            tween.OnComplete(() => MessageCall.Send(receiver, method, hasParameter, parameter));
        }
        return tween;
    }

    private static Arguments Read(IDictionary table, string operation)
    {
        var values = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in table)
        {
            var key = Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "";
            if (Array.IndexOf(knownKeys, key.ToLowerInvariant()) < 0)
            {
                EngineLog.LogWarning(operation + ": unknown argument \"" + key + "\" is left out.");
                continue;
            }
            values[key] = entry.Value;
        }
        return new Arguments(values, operation);
    }

    /// <summary>The read side of an argument table, with the package's defaults.</summary>
    private sealed class Arguments(Dictionary<string, object?> values, string operation)
    {
        public float Time => Math.Max(0f, Float("time", DefaultTime));

        public bool Has(string key) => values.ContainsKey(key);

        public object? Value(string key) => values.TryGetValue(key, out var v) ? v : null;

        public float Float(string key, float fallback)
        {
            if (!values.TryGetValue(key, out var v) || v == null) return fallback;
            if (v is IConvertible && v is not string and not bool)
            {
                try { return Convert.ToSingle(v, CultureInfo.InvariantCulture); }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { }
            }
            if (v is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return parsed;
            Warn(key, v);
            return fallback;
        }

        public bool Bool(string key)
        {
            var v = Value(key);
            if (v is bool b) return b;
            if (v != null) Warn(key, v);
            return false;
        }

        public string? Text(string key)
        {
            var v = Value(key);
            if (v is string s && s.Length > 0) return s;
            if (v != null) Warn(key, v);
            return null;
        }

        public SceneObject? SceneObject(string key)
        {
            switch (Value(key))
            {
                case null: return null;
                case SceneObject so: return so;
                case Component c: return c.SceneObject;
                case var v: Warn(key, v); return null;
            }
        }

        /// <summary>The end vector: the whole vector under <paramref name="key"/>, then single axes over it.</summary>
        public Vector3 Vector(string key, Vector3 current, Func<Transform, Vector3> fromTransform)
        {
            var end = current;
            switch (Value(key))
            {
                case null: break;
                case Vector3 v3: end = v3; break;
                case Vector2 v2: end = new Vector3(v2.x, v2.y, current.z); break;
                case Transform t: end = fromTransform(t); break;
                case SceneObject so: end = fromTransform(so.Transform); break;
                case IConvertible c when key == "scale" && c is not string and not bool:
                    float f = Float(key, 1f);
                    end = new Vector3(f, f, f);
                    break;
                case var v: Warn(key, v); break;
            }
            end.x = Float("x", end.x);
            end.y = Float("y", end.y);
            end.z = Float("z", end.z);
            return end;
        }

        public Ease Ease()
        {
            switch (Value("easetype"))
            {
                case null: return DefaultEase;
                case Ease e: return e;
                case int code when Enum.IsDefined(typeof(Ease), code): return (Ease)code;
                case string name when ParseEase(name) is { } parsed: return parsed;
                case var v: Warn("easetype", v); return DefaultEase;
            }
        }

        private void Warn(string key, object value) =>
            EngineLog.LogWarning(operation + ": argument \"" + key + "\" has an unusable value (" + value + "); the default is used.");
    }
}
