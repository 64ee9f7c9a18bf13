/// <summary>A raw option row: its id and its value as any JSON scalar.</summary>
public class RawDefOption : RawDefBased
{
    public int id { get; set; }

    public object? value { get; set; }
}
