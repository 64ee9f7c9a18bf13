using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.Context.Game3D.responder;

/// <summary>A relay of named events: each name keeps the first listener added for it.</summary>
public sealed class NResponder : Singleton<NResponder>
{
    private Dictionary<string, Action<ArrayList>?>? _map;

#pragma warning disable IDE1006 // the relay's own lower-case names
    public void init() => _map ??= new Dictionary<string, Action<ArrayList>?>();

    /// <summary>Adds the listener unless the name has one already.</summary>
    public void addEventListener(string eventName, Action<ArrayList>? callback)
    {
        init();
        _map!.TryAdd(eventName, callback);
    }

    /// <summary>Calls the name's listener with the arguments; nothing when the name has none.</summary>
    public void dispatchEvent(string eventName, ArrayList arr)
    {
        init();
        if (_map!.TryGetValue(eventName, out var callback)) callback?.Invoke(arr);
    }
#pragma warning restore IDE1006

    public bool HasMap => _map != null;
}
