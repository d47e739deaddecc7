using System.Collections;

namespace QelKit;

/// <summary>A list of store items, with look-ups by display name and by id.</summary>
public sealed class ItemsContainer : IList<AnimationItem>, ICollection
{
    private readonly List<AnimationItem> items = [];

    public int Count => items.Count;

    public bool IsReadOnly => false;

    public bool IsSynchronized => false;

    public object SyncRoot => null!;

    /// <exception cref="ArgumentOutOfRangeException">The position is outside 0 to Count − 1.</exception>
    public AnimationItem this[int index]
    {
        get => items[index];
        set => items[index] = value;
    }

    public void Add(AnimationItem item) => items.Add(item);

    /// <summary>The first item whose id is <paramref name="itemId"/> (exact, case-sensitive), or null.</summary>
    public AnimationItem? Get(string itemId)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].id == itemId)
                return items[i];
        }
        return null;
    }

    public void Clear() => items.Clear();

    /// <summary>Whether this very item is in the list.</summary>
    public bool Contains(AnimationItem item) => items.Contains(item);

    /// <summary>Whether some item is shown as <paramref name="itemName"/>.</summary>
    public bool Contains(string itemName)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].displayName == itemName)
                return true;
        }
        return false;
    }

    public bool ContainsBy(string id) => Get(id) != null;

    public void CopyTo(AnimationItem[] array, int index) => items.CopyTo(array, index);

    /// <summary>Not provided: copy into an array of items instead.</summary>
    void ICollection.CopyTo(Array array, int index) => throw new NotImplementedException("Copy store items into an AnimationItem[] instead.");

    public bool Remove(AnimationItem item) => items.Remove(item);

    public int IndexOf(AnimationItem item) => items.IndexOf(item);

    public void Insert(int index, AnimationItem item) => items.Insert(index, item);

    public void RemoveAt(int index) => items.RemoveAt(index);

    public ItemEnumerator GetEnumerator() => new(this);

    IEnumerator<AnimationItem> IEnumerable<AnimationItem>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
