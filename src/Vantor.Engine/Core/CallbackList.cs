namespace Vantor.Engine;

/// <summary>
/// Components that receive one callback, in registration order. Removal leaves a hole so that a loop over
/// the list may disable components safely; holes are closed between frames.
/// </summary>
internal sealed class CallbackList
{
    readonly int slot;
    readonly List<Component?> items = new(256);
    int holes;

    public CallbackList(int slot) { this.slot = slot; }

    public int Count => items.Count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (c.slots[slot] >= 0) return;
        c.slots[slot] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.slots[slot];
        if (i < 0) return;
        items[i] = null;
        c.slots[slot] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            c.slots[slot] = w;
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var c in items) if (c != null) c.slots[slot] = -1;
        items.Clear();
        holes = 0;
    }
}
