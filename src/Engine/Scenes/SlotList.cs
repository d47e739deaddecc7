namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// Members in the order they joined, for a pass that may add or remove members while it runs. A removal leaves a hole
/// that the next outermost pass closes before it starts, so slots stay put during a pass: it never allocates, never
/// skips a member that stays and never repeats one; members that join during a pass wait for the next.
/// </summary>
internal sealed class SlotList<T>(int capacity)
    where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private T?[] _items = new T?[capacity];
    private int _count;
    private bool _holes;
    private int _passDepth;

    /// <summary>How many members there are, holes not counted.</summary>
    public int Live => _slots.Count;

    public bool InPass => _passDepth > 0;

    /// <summary>The member in a slot of the running pass, or null where one left.</summary>
    public T? this[int slot] => _items[slot];

    public void Add(T member)
    {
        if (_slots.ContainsKey(member))
            return;
        if (_count == _items.Length)
        {
            if (_holes && _passDepth == 0)
                Compact();
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
        }
        _slots[member] = _count;
        _items[_count++] = member;
    }

    public void Remove(T member)
    {
        if (!_slots.Remove(member, out var slot))
            return;
        _items[slot] = null;
        _holes = true;
    }

    /// <summary>Starts a pass (passes may nest); returns how many slots it looks at.</summary>
    public int BeginPass()
    {
        if (_passDepth == 0 && _holes)
            Compact();
        _passDepth++;
        return _count;
    }

    public void EndPass() => _passDepth--;

    public void Clear()
    {
        Array.Clear(_items);
        _slots.Clear();
        _count = 0;
        _holes = false;
        _passDepth = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var member = _items[read];
            if (member == null)
                continue;
            if (write != read)
            {
                _items[write] = member;
                _slots[member] = write;
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = false;
    }
}
