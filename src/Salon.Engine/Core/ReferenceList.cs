namespace Salon.Engine.Core;

/// <summary>
/// A growable list of objects of a base type that play adds to. Storing a derived object into an array of its
/// base type makes the runtime check the store in its cast cache, which every thread shares and which starts
/// empty whenever it grows, as it does while a scene is read in the background. A store in play would then
/// refill it and now and then grow it itself, allocating on the game's thread. A store into a struct's field
/// is not checked.
/// </summary>
public sealed class ReferenceList<T> where T : class
{
    private struct Slot
    {
        public T Item;
    }

    private Slot[] _slots;

    public ReferenceList(int capacity = 0) => _slots = capacity == 0 ? [] : new Slot[capacity];

    public int Count { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)Count ? _slots[index].Item : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count == _slots.Length) EnsureCapacity(Count + 1);
        _slots[Count++].Item = item;
    }

    public void Clear()
    {
        Array.Clear(_slots, 0, Count);
        Count = 0;
    }

    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _slots.Length) return;
        Array.Resize(ref _slots, Math.Max(capacity, Math.Max(4, 2 * _slots.Length)));
    }

    /// <summary>Removes every item that matches, keeping the order of the rest.</summary>
    public void RemoveAll(Predicate<T> match)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
            if (!match(_slots[i].Item)) _slots[kept++] = _slots[i];
        Array.Clear(_slots, kept, Count - kept);
        Count = kept;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly ReferenceList<T> _list;
        private int _index;

        internal Enumerator(ReferenceList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._slots[_index].Item;

        public bool MoveNext() => ++_index < _list.Count;
    }
}
