using Engine.Instancing;

namespace com.zorvane.Common;

/// <summary>The stored form of a list of elements of any type: one JSON text per element.</summary>
[Serializable]
public abstract class JsonContainer<T> : IJsonContainer<T>
{
    [SerializeField] protected List<string> JsonContents;

    protected JsonContainer()
    {
        JsonContents = new List<string>();
    }
}
