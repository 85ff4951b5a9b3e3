using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// A list of listeners taking one value (a slider's new value): <see cref="Invoke"/> calls them in
/// the order they were added. A listener that throws is logged as an error and the others still run.
/// </summary>
/// <typeparam name="T">the value handed to the listeners.</typeparam>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds <paramref name="listener"/> at the end (a listener added twice runs twice).</summary>
    /// <exception cref="ArgumentNullException">for a null listener.</exception>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first entry of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/> in order; <paramref name="log"/> gets a line for each one that throws (null: rethrown).</summary>
    public void Invoke(T value, Log? log = null)
    {
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (log is null)
            {
                listener(value);
                continue;
            }
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                log.Error($"an interface listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {e}");
            }
        }
    }
}
