using Packages.Json;

/// <summary>The base of every raw row of the definitions file: the row's own JSON subtree, attached after mapping.</summary>
public class RawDefBased
{
    public JsonTree? __SourceData__;
}
