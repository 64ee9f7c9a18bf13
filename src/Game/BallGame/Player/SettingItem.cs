using Duv.Util;

/// <summary>One setting and its value: a text for the locale, a double for the volumes.</summary>
public class SettingItem
{
    public SettingItem(SettingItemType type, object? value)
    {
        Type = type;
        Value = value;
    }

    public SettingItemType Type { get; }

    public object? Value { get; }

    public string ValueString => ConvertUtils.ConvertTo<string>(Value);

    public int ValueInt => ConvertUtils.ConvertTo<int>(Value);

    public float ValueFloat => ConvertUtils.ConvertTo<float>(Value);

    public override string ToString() => "SettingItem[" + Type + "=" + ObjectUtils.NullSafeToString(Value, true) + "]";
}
