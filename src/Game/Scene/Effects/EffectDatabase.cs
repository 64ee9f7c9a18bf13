using com.zorvane.Common;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// The description of one effect emission: which template, how it is attached and placed, when it starts,
/// how long it lasts, whether it fades out and which camera shake goes with it. Each effect table row
/// carries one (read from the row's columns after its name); effect segments carry their own copies.
/// The enumerations are kept as member names; their parsed values are cached and checked against the
/// names on every read.
/// </summary>
[Serializable]
public class EffectDatabase : ICopyInterface
{
    public string EffectResourcePath = string.Empty;
    public SortingLayerType _sortingLayerType = SortingLayerType.Default;
    public string _sortingLayerTypeString = nameof(SortingLayerType.Default);
    public string _effectTypeString = "-1";
    public string _bodyPointString = "-1";
    public float DelayTime;

    /// <summary>Seconds the emission lasts; 0 or less lasts until it is stopped.</summary>
    public float DurationTime;

    public Vector3 PositionOffset = Vector3.zero;
    public Vector3 RotationEulerAngle = Vector3.zero;
    public Vector3 EffectScale = Vector3.one;

    /// <summary>The camera shake played when the effect is emitted; empty for none.</summary>
    public string CameraShakeResourcePath = string.Empty;

    public float CameraShakeTime;
    public int _isFadeOut;
    public EffectType _effectType = (EffectType)(-1);
    public BodyPoint _bodyPoint = (BodyPoint)(-1);

    public EffectType EffectType
    {
        get => Parsed(ref _effectType, _effectTypeString, (EffectType)(-1));
        set
        {
            _effectType = value;
            _effectTypeString = value.ToString();
        }
    }

    public BodyPoint BodyPoint => Parsed(ref _bodyPoint, _bodyPointString, (BodyPoint)(-1));

    /// <summary>The sorting layer under whose canvas a UI effect is placed.</summary>
    public SortingLayerType UISortingLayerType
    {
        get => Parsed(ref _sortingLayerType, _sortingLayerTypeString, SortingLayerType.Default);
        set
        {
            _sortingLayerType = value;
            _sortingLayerTypeString = value.ToString();
        }
    }

    public bool IsFadeOut
    {
        get => _isFadeOut != 0;
        set => _isFadeOut = value ? 1 : 0;
    }

    /// <summary>Whether the template is a UI template (placed on a UI canvas).</summary>
    public bool IsUIEffect => PathUtils.IsUITemplatePath(EffectResourcePath);

    /// <summary>The template path's file name without extension.</summary>
    public string EffectName => Path.GetFileNameWithoutExtension(EffectResourcePath ?? string.Empty);

    /// <summary>Reads the row's emission columns, in order, after the row's own columns.</summary>
    public void MapData(ITableSerializer serializer, int lineIndex)
    {
        float x = 0f, y = 0f, z = 0f;
        serializer.Parse(lineIndex, ref EffectResourcePath)
            .Parse(lineIndex, ref _effectTypeString)
            .Parse(lineIndex, ref _bodyPointString)
            .Parse(lineIndex, ref DelayTime)
            .Parse(lineIndex, ref DurationTime)
            .Parse(lineIndex, ref x).Parse(lineIndex, ref y).Parse(lineIndex, ref z)
            .Parse(lineIndex, ref _isFadeOut)
            .Parse(lineIndex, ref CameraShakeResourcePath)
            .Parse(lineIndex, ref CameraShakeTime);
        PositionOffset = new Vector3(x, y, z);
    }

    /// <summary>As <see cref="MapData"/>, through a packed row's reader (see <see cref="TableTemplateBase.MapPacked"/>).</summary>
    internal void MapPacked(TableSerializer s)
    {
        float x = 0f, y = 0f, z = 0f;
        s.Read(ref EffectResourcePath);
        s.Read(ref _effectTypeString);
        s.Read(ref _bodyPointString);
        s.Read(ref DelayTime);
        s.Read(ref DurationTime);
        s.Read(ref x);
        s.Read(ref y);
        s.Read(ref z);
        s.Read(ref _isFadeOut);
        s.Read(ref CameraShakeResourcePath);
        s.Read(ref CameraShakeTime);
        PositionOffset = new Vector3(x, y, z);
    }

    public virtual object ShallowCopy() => MemberwiseClone();

    public virtual object DeepCopy() => MemberwiseClone();

    /// <summary>Back to the defaults; the sorting layer is kept.</summary>
    public void Clear()
    {
        EffectResourcePath = string.Empty;
        _effectTypeString = "-1";
        _bodyPointString = "-1";
        DelayTime = 0f;
        DurationTime = 0f;
        PositionOffset = Vector3.zero;
        RotationEulerAngle = Vector3.zero;
        EffectScale = Vector3.one;
        CameraShakeResourcePath = string.Empty;
        CameraShakeTime = 0f;
        _isFadeOut = 0;
        _effectType = (EffectType)(-1);
        _bodyPoint = (BodyPoint)(-1);
    }

    private static T Parsed<T>(ref T cache, string text, T fallback) where T : struct, Enum
    {
        if (IsNamed(cache, text)) return cache;
        cache = StringUtils.ToEnum(text, fallback);
        return cache;
    }

    /// <summary>Whether the text is the value's member name (or its number, for a value that names no member); reads allocate nothing.</summary>
    private static bool IsNamed<T>(T value, string text) where T : struct, Enum
    {
        string? name = Enum.GetName(value);
        if (name != null) return string.Equals(name, text, StringComparison.Ordinal);
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int number)
            && number == System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);
    }
}
