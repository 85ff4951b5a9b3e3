using Jitter2.Collision;
using Jitter2.DataStructures;

namespace VacuumHeist.Platform.Physics;

// Collects the candidates of a tree query into a buffer that grows to its peak once and is
// reused, so queries allocate nothing in a steady frame.
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public IDynamicTreeProxy[] Items;
    public int Count;

    public ProxySink(int capacity)
    {
        Items = new IDynamicTreeProxy[capacity];
        Count = 0;
    }

    public void Add(in IDynamicTreeProxy item)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = item;
    }

    // Drops the references too, so that the buffer keeps no removed shape alive.
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
