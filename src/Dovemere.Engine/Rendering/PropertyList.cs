/*
 * Keeps floats and colours in one list, a float as the X of a vector. Writes go through Set, which
 * replaces or appends, and reads through IndexOf, which matches name and kind together. Version
 * rises with changes, so comparing it with a remembered number reveals them.
 */
using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>A small list of named floats and colours; a linear search is faster than a dictionary at this size.</summary>
internal sealed class PropertyList
{
    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(new Entry(name, false, new Vector4(value, 0, 0, 0)));

    public void SetColor(string name, Vector4 value) => Set(new Entry(name, true, value));

    public bool TryGetFloat(string name, out float value)
    {
        int i = IndexOf(name, isColor: false);
        value = i >= 0 ? entries[i].Value.X : 0f;
        return i >= 0;
    }

    public bool TryGetColor(string name, out Vector4 value)
    {
        int i = IndexOf(name, isColor: true);
        value = i >= 0 ? entries[i].Value : default;
        return i >= 0;
    }

    public bool Has(string name)
    {
        // Ignores the kind: a name set only as a colour is found here, yet TryGetFloat returns
        // false for it.
        foreach (var e in entries)
        {
            if (e.Name == name) return true;
        }
        return false;
    }

    public void Clear()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Version++;
    }

    public void CopyTo(PropertyList other)
    {
        // The target's own Version is raised, not overwritten with the source's, which could equal
        // a number already seen.
        other.entries.Clear();
        other.entries.AddRange(entries);
        other.Version++;
    }

    private void Set(Entry entry)
    {
        // SetFloat then SetColor under one name leaves two entries.
        int i = IndexOf(entry.Name, entry.IsColor);
        if (i >= 0) entries[i] = entry;
        else entries.Add(entry);
        Version++;
    }

    private int IndexOf(string name, bool isColor)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].IsColor == isColor && entries[i].Name == name) return i;
        }
        return -1;
    }

    private readonly record struct Entry(string Name, bool IsColor, Vector4 Value);
}
