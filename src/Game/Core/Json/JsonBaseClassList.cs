namespace com.zorvane.Common;

/// <summary>A JSON container with its live elements beside the stored texts (the live list is never stored).</summary>
[Serializable]
public abstract class JsonBaseClassList<T> : JsonContainer<T>
{
    [NonSerialized] public List<T> Container;

    protected JsonBaseClassList()
    {
        Container = new List<T>();
    }
}
