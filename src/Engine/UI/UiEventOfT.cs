/*
 * Keeps callbacks added by code and calls them in the order they were added, handing each the same
 * value.
 */
namespace Engine.UI;

/// <summary>A list of callbacks with one argument (a toggle's new state, a slider's value...).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Loops over a copy, so a listener can add or remove listeners while running; the change
        // takes effect from the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { EngineLog.LogException(e, "UI event listener"); }
        }
    }
}
