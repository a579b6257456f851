using System.Numerics;
using System.Runtime.InteropServices;
using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// A large passenger store's copy for its background write, kept from one write to the next so that the frame
/// that hands the file over reads no record that has not changed. Thousands of records lie scattered over the
/// heap, and nearly every one moves within a second: positions are therefore written through into a compact
/// array as the passengers walk, and any other change marks the record's slot, so the copy reads a record
/// again only when it is new, replaced or marked. The store's own order is kept: the dictionary is walked each
/// time, which reads only its compact array of keys and records.
/// </summary>
sealed class PassengerSaveCopy
{
    /// <summary>A record's fields but its position, and its needs done in <see cref="_needs"/>.</summary>
    internal struct Row
    {
        public uint Key, Id;
        public int FlightId, NeedsCount;   // NeedsCount -1: no list
        public int SurNameIdx, PreNameIdx, Professional, Age, Gender;
        public ushort CurrentNeed, Hat, Bag;
    }

    // Per slot: the copy of a record, the record, its position as last moved, whether it must be read again,
    // and the snapshot that last found it in the store. A record knows its slot; a key finds it through _slotOf.
    Row[] _rows = new Row[256];
    ushort[]?[] _needs = new ushort[256][];
    PBPassengerInfo?[] _owner = new PBPassengerInfo[256];
    Vector2[] _pos = new Vector2[256];
    byte[] _mark = new byte[256];   // MarkChanged, or MarkAlways for a record found under two keys
    int[] _seen = new int[256];
    readonly Dictionary<uint, int> _slotOf = new();
    readonly Stack<int> _free = new();
    int _used, _live, _epoch;

    const byte MarkChanged = 1, MarkAlways = 2;

    // The copy of the last snapshot: each entry's slot in the store's order and its position then. Only these
    // and the slots' rows and needs are read by the writer thread; rows and needs change only in Take, which
    // never runs while a write is in flight.
    int[] _order = new int[256];
    Vector2[] _at = new Vector2[256];
    (int index, uint key, PBPassengerInfo rec, int slot)[] _toRead = new (int, uint, PBPassengerInfo, int)[64];

    /// <summary>Entries in the last snapshot.</summary>
    public int Count { get; private set; }

    internal void Moved(int slot, float x, float y) => _pos[slot] = new Vector2(x, y);
    internal void Changed(int slot) { if (_mark[slot] == 0) _mark[slot] = MarkChanged; }

    /// <summary>The snapshot's entry: its row, position and needs done.</summary>
    internal ref readonly Row RowAt(int i, out Vector2 at, out ReadOnlySpan<ushort> needs)
    {
        int s = _order[i];
        ref readonly var r = ref _rows[s];
        at = _at[i];
        needs = r.NeedsCount > 0 ? _needs[s].AsSpan(0, r.NeedsCount) : default;
        return ref r;
    }

    // How many records ahead a record read again is fetched, its needs list and the list's items: each is
    // reached through the one before.
    const int FetchRecordAhead = 24, FetchListAhead = 12, FetchItemsAhead = 6;

    /// <summary>Copies the store as it is now.</summary>
    public void Take(Dictionary<uint, PBPassengerInfo> all)
    {
        _epoch++;
        int count = all.Count;
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _at = new Vector2[_order.Length];
        }
        if (_rows.Length < count)
        {
            // a first copy of thousands grows once
            Grow(count);
            _slotOf.EnsureCapacity(count);
        }
        int n = 0, reads = 0;
        foreach (var (key, rec) in all)
        {
            if (_slotOf.TryGetValue(key, out int s) && ReferenceEquals(_owner[s], rec) && _mark[s] == 0)
            {
                _seen[s] = _epoch;
                _order[n] = s;
                _at[n] = _pos[s];
            }
            else
            {
                if (reads == _toRead.Length) Array.Resize(ref _toRead, reads * 2);
                _toRead[reads++] = (n, key, rec, _slotOf.TryGetValue(key, out s) ? s : -1);
            }
            n++;
        }
        // The records to read, each with the ones a few places on already on their way.
        for (int i = 0; i < reads; i++)
        {
            if (i + FetchRecordAhead < reads) CacheHint.Prefetch(_toRead[i + FetchRecordAhead].rec, 2);
            if (i + FetchListAhead < reads) CacheHint.Prefetch(_toRead[i + FetchListAhead].rec.needsDone);
            if (i + FetchItemsAhead < reads && _toRead[i + FetchItemsAhead].rec.needsDone is { } later) CacheHint.Prefetch(CollectionsMarshal.AsSpan(later));
            var (index, key, rec, slot) = _toRead[i];
            _toRead[i].rec = null!;
            int s = Read(key, rec, slot);
            _order[index] = s;
            _at[index] = _pos[s];
        }
        Count = n;
        // slots whose key is gone from the store
        if (_live != n)
            for (int s = 0; s < _used; s++)
                if (_owner[s] != null && _seen[s] != _epoch) Free(s);
    }

    int Read(uint key, PBPassengerInfo rec, int s)
    {
        if (s < 0)
        {
            s = _free.Count > 0 ? _free.Pop() : _used++;
            if (s == _rows.Length) Grow(s + 1);
            _slotOf[key] = s;
            _live++;
        }
        else if (_owner[s] is { } old && !ReferenceEquals(old, rec)) Disown(old, s);
        // A record found under a second key keeps the slot it has: this one is read at every snapshot.
        bool second = ReferenceEquals(rec.saveCopy, this) && rec.saveSlot != s && ReferenceEquals(_owner[rec.saveSlot], rec);
        if (!second) (rec.saveCopy, rec.saveSlot) = (this, s);
        _owner[s] = rec;
        _mark[s] = second ? MarkAlways : (byte)0;
        _seen[s] = _epoch;
        ref var r = ref _rows[s];
        r.Key = key;
        r.Id = rec.id;
        r.FlightId = rec.flightId;
        r.CurrentNeed = rec.currentNeed;
        r.SurNameIdx = rec.surNameIdx;
        r.PreNameIdx = rec.preNameIdx;
        r.Professional = rec.professional;
        r.Age = rec.age;
        r.Gender = rec.gender;
        r.Hat = rec.hat;
        r.Bag = rec.bag;
        _pos[s] = new Vector2(rec.posX, rec.posY);
        var list = rec.needsDone;
        r.NeedsCount = list?.Count ?? -1;
        if (list is { Count: > 0 })
        {
            ref var needs = ref _needs[s];
            if (needs == null || needs.Length < list.Count) needs = new ushort[Math.Max(8, list.Count)];
            CollectionsMarshal.AsSpan(list).CopyTo(needs);
        }
        return s;
    }

    void Free(int s)
    {
        Disown(_owner[s]!, s);
        _owner[s] = null;
        _slotOf.Remove(_rows[s].Key);
        _free.Push(s);
        _live--;
    }

    // the record no longer writes into this slot
    void Disown(PBPassengerInfo rec, int s)
    {
        if (ReferenceEquals(rec.saveCopy, this) && rec.saveSlot == s) rec.saveCopy = null;
    }

    void Grow(int atLeast)
    {
        int size = Math.Max(atLeast, _rows.Length * 2);
        Array.Resize(ref _rows, size);
        Array.Resize(ref _needs, size);
        Array.Resize(ref _owner, size);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _mark, size);
        Array.Resize(ref _seen, size);
    }
}
