using System.Collections;

namespace QelKit;

/// <summary>Walks an <see cref="ItemsContainer"/> in list order.</summary>
public struct ItemEnumerator : IEnumerator<AnimationItem>
{
    private readonly ItemsContainer _collection;
    private int _curIndex;
    private AnimationItem? _curBox;

    public ItemEnumerator(ItemsContainer collection)
    {
        _collection = collection;
        _curIndex = -1;
        _curBox = null;
    }

    /// <summary>The item reached; undefined before the first step and after the last.</summary>
    public readonly AnimationItem Current => _curBox!;

    readonly object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (++_curIndex >= _collection.Count)
        {
            _curBox = null;
            return false;
        }
        _curBox = _collection[_curIndex];
        return true;
    }

    public void Reset()
    {
        _curIndex = -1;
        _curBox = null;
    }

    public readonly void Dispose()
    {
    }
}
