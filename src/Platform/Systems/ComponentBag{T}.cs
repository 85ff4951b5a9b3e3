using System.Collections;
using System.Runtime.InteropServices;

namespace VacuumHeist.Platform.Systems;

/// <summary>
/// A dense set of components: adding and removing cost O(1) and allocate nothing once the bag
/// has grown to its peak; removal swaps the last item into the gap, so the order is not
/// insertion order.
/// </summary>
/// <typeparam name="T">the component class held.</typeparam>
public sealed class ComponentBag<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    /// <summary>The number of components held.</summary>
    public int Count => items.Count;

    /// <summary>The component at <paramref name="index"/>.</summary>
    public T this[int index] => items[index];

    /// <summary>Adds <paramref name="item"/>; false when it is held already.</summary>
    public bool Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    /// <summary>Removes <paramref name="item"/>, moving the last component into its place; false when it was not held.</summary>
    public bool Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return false;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
        return true;
    }

    /// <summary>True when <paramref name="item"/> is held.</summary>
    public bool Contains(T item) => slots.ContainsKey(item);

    /// <summary>Removes every component.</summary>
    public void Clear()
    {
        items.Clear();
        slots.Clear();
    }

    /// <summary>The components as a span. Do not keep it past a change of the bag.</summary>
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(items);

    /// <summary>A struct enumerator (allocation-free <c>foreach</c>); the bag must not change while it runs.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
