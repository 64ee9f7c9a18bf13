namespace Engine.UI;

/// <summary>
/// A list of parameterless callbacks a control raises (a button's click). Listeners run in the order
/// they were added; one that throws is logged and the rest still run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { EngineLog.LogException(e, "UI event listener"); }
        }
    }
}
