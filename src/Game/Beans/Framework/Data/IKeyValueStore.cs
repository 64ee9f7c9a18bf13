using System.Collections;

namespace Duv.Data;

/// <summary>The entities of a template as one collection, for the listeners.</summary>
public interface IKeyValueStore
{
    /// <summary>Stores each entity under its identifier; entities not given stay.</summary>
    void SetAll(IEnumerable entities);

    IEnumerable GetAll();
}
