using Duv.Util;

/// <summary>The base of the definition rows: the row's id, the key of the definitions manager's maps and lookups.</summary>
public class BasedDef
{
    public int Id { get; set; }

    /// <summary>The reflective dump of the row's public members.</summary>
    public override string ToString() => ObjectUtils.ToStringReflection(this);
}
