using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The ball game's class-wide helpers: cached loads of built-in sprites, templates, meshes and textures (keyed by
/// the caller's name, so the first load under a name decides what the name answers for the run), the light-circle
/// layout of a ball, time stamps, the short score text, the cubic Bezier point, a clock text, the day number, a
/// digit table and a placeholder substitution. The caches are kept with the running engine. Main thread only.
/// </summary>
public static class Util
{
    public const string LightConName = "LightCon";

    /// <summary>"0" to "9".</summary>
    public static readonly string[] ChineseNum = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static readonly LightLayout[] LightLayouts =
    {
        new("Ball_CorrectUvs", new(new(-45f, 55f), new(66.7f, 58.4f), 1f, Vector3.one, null), null, new(new(52f, -54f), new(55.2f, 47.1f), 1f, Vector3.one, 0f)),
        new("danqiu2", new(new(-45f, 55f), new(66.7f, 58.4f), 1f, Vector3.one, null), null, new(new(52f, -54f), new(55.2f, 47.1f), 1f, Vector3.one, 0f)),
        new("XYX_tangguo_beike", new(new(-37f, 75f), new(41.1f, 35.1f), 1f, Vector3.one, null),
            new(new(-78f, 28f), new(37.9f, 48.5f), 0.6f, new Vector3(0.8f, 0.8f, 1f), -1.894f),
            new(new(66.8f, -67.1f), new(44.3f, 30.7f), 0.6f, new Vector3(0.9f, 0.9f, 1f), 16.251f)),
        new("XYX_tangguo_huaban", new(new(-35f, 64f), new(60.7f, 54.7f), 1f, Vector3.one, null), null,
            new(new(44f, -73f), new(43.3f, 30.7f), 0.6f, new Vector3(0.9f, 0.9f, 1f), 16.251f)),
    };

    private static Caches Cache => SingleInstances.Current.Get<Caches>();

    /// <summary>The sprite at <paramref name="path"/>, cached under <paramref name="objnName"/>.</summary>
    public static Sprite? GetSpriteTemplates(string objnName, string path) =>
        Cached(ref Cache.spriteTemplatesDic, objnName, () => Resources.Load<Sprite>(path));

    /// <summary>The sprite of the sprite renderer on the template at <paramref name="path"/>, cached under <paramref name="objnName"/> with the sprites.</summary>
    public static Sprite? GetTemplateSprite(string objnName, string path) =>
        Cached(ref Cache.spriteTemplatesDic, objnName, () => Resources.Load<SceneObject>(path)?.GetComponent<SpriteRenderer>()?.Sprite);

    /// <summary>The object template at <paramref name="path"/>, cached under <paramref name="objnName"/>.</summary>
    public static SceneObject? GetObjTemplates(string objnName, string path) =>
        Cached(ref Cache.objTemplatesDic, objnName, () => Resources.Load<SceneObject>(path));

    /// <summary>The ball mesh at <paramref name="path"/>, cached under <paramref name="meshName"/>.</summary>
    public static Mesh? GetGameBallMesh(string meshName, string path) =>
        Cached(ref Cache.skinMeshDic, meshName, () => Resources.Load<Mesh>(path));

    /// <summary>The texture at <paramref name="path"/>, cached under <paramref name="objnName"/>.</summary>
    public static Texture2D? GetTexture2DTemplates(string objnName, string path) =>
        Cached(ref Cache.texture2DTemplatesDic, objnName, () => Resources.Load<Texture2D>(path));

    /// <summary>
    /// Shows the ball's "LightCon" and lays its three circles out for a named layout. With an empty name it only
    /// hides "LightCon" when the chosen ball skin has no light circle (or no skin row), else shows it as it is.
    /// </summary>
    public static void ChangeLightCircle(SceneObject? sceneObject, string? name)
    {
        var lightCon = sceneObject?.Transform.Find(LightConName)?.SceneObject;
        if (lightCon is null) return;
        if (string.IsNullOrEmpty(name) && ChosenBallSkin()?.IsLightCircle != 1)
        {
            lightCon.SetActive(false);
            return;
        }
        lightCon.SetActive(true);
        var layout = Array.Find(LightLayouts, l => l.Name == name);
        if (layout is null) return;
        Place(lightCon.Transform.Find("LightBig"), layout.Big, resetRotation: true);
        Place(lightCon.Transform.Find("LightMiddle"), layout.Middle, resetRotation: false);
        Place(lightCon.Transform.Find("LightSmall"), layout.Small, resetRotation: false);
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, from the rounded milliseconds.</summary>
    public static double GetTimeStamp() => UnixMilliseconds() / 1000;

    /// <summary>Milliseconds since 1970-01-01 UTC, rounded to the nearest whole (ties to even).</summary>
    public static double GetTimeStampMills() => UnixMilliseconds();

    /// <summary>The score's short text: up to three characters as they are, then K, M and G with one cut (never rounded) decimal.</summary>
    public static string NumToString(int num)
    {
        string text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int length = text.Length;
        return length switch
        {
            >= 1 and <= 3 => text,
            >= 4 and <= 6 => Shorten(text, length - 3, "K"),
            >= 7 and <= 9 => Shorten(text, length - 6, "M"),
            >= 10 and <= 12 => Shorten(text, length - 9, "G"),
            _ => "",
        };
    }

    /// <summary>The cubic Bezier point at <paramref name="t"/> (not clamped), by repeated linear interpolation.</summary>
    public static Vector3 GetCurveCoefficient(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        Vector3 a = u * p0 + t * p1, b = u * p1 + t * p2, c = u * p2 + t * p3;
        Vector3 d = u * a + t * b, e = u * b + t * c;
        return u * d + t * e;
    }

    /// <summary>Hours, minutes and seconds, each of at least two digits ("01:02:05").</summary>
    public static string GetTimeFormat(int seconds)
    {
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 3600 % 60;
        return (seconds <= 35999 ? "0" + h : h.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + ":" + (m <= 9 ? "0" + m : m.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + ":" + (s <= 9 ? "0" + s : s.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Today's local date on the device clock as year × 10000 + month × 100 + day.</summary>
    public static int SpecificDateNum()
    {
        DateTime today = DeviceTime.Now;
        return today.Year * 10000 + today.Month * 100 + today.Day;
    }

    /// <summary>The digit's text; the caller keeps <paramref name="num"/> within 0 to 9.</summary>
    public static string NumToChinese(int num) => ChineseNum[num];

    /// <summary>The text with every "{0}" replaced by <paramref name="rest"/>; empty for a missing or empty text.</summary>
    public static string substitute(string? str, string? rest) => string.IsNullOrEmpty(str) ? "" : str.Replace("{0}", rest);

    private static string Shorten(string text, int head, string suffix)
    {
        char next = text[head];
        return text[..head] + (next != '0' ? "." + next : "") + suffix;
    }

    private static long UnixMilliseconds() =>
        (long)Math.Round((DeviceTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds, MidpointRounding.ToEven);

    private static SkinDef? ChosenBallSkin()
    {
        var model = InjectionUtils.GetInstance<Model>();
        if (model is null) return null;
        int chosen = model.GetChoiceBallSkin("");
        return model.skinData.buyBallSkinArr.Find(e => e.ID == chosen)?.SkinDef;
    }

    private static void Place(Transform? child, LightPlace? place, bool resetRotation)
    {
        if (child is null) return;
        if (place is null)
        {
            child.SceneObject.SetActive(false);
            return;
        }
        child.SceneObject.SetActive(true);
        child.LocalPosition = new Vector3(place.Position.x, place.Position.y, -200f);
        if (child is RectTransform rect) rect.SizeDelta = place.Size;
        if (child.SceneObject.GetComponent<Image>() is { } image)
        {
            var colour = image.Color;
            image.Color = new Color(colour.r, colour.g, colour.b, place.Alpha);
        }
        child.LocalScale = place.Scale;
        if (place.RotationZ is float z) child.LocalEulerAngles = new Vector3(0f, 0f, z);
        else if (resetRotation) child.LocalEulerAngles = Vector3.zero;
    }

    private static T? Cached<T>(ref Dictionary<string, T?>? cache, string name, Func<T?> load) where T : EngineObject
    {
        cache ??= new Dictionary<string, T?>(StringComparer.Ordinal);
        if (cache.TryGetValue(name, out var held) && held is { IsAlive: true }) return held;
        var loaded = load();
        cache[name] = loaded;
        return loaded;
    }

    private sealed record LightPlace(Vector2 Position, Vector2 Size, float Alpha, Vector3 Scale, float? RotationZ);

    private sealed record LightLayout(string Name, LightPlace Big, LightPlace? Middle, LightPlace Small);

    /// <summary>The caches of one engine, each made on first use.</summary>
    private sealed class Caches
    {
        public Dictionary<string, Mesh?>? skinMeshDic;
        public Dictionary<string, SceneObject?>? objTemplatesDic;
        public Dictionary<string, Sprite?>? spriteTemplatesDic;
        public Dictionary<string, Texture2D?>? texture2DTemplatesDic;
    }
}
