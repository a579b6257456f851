using System.Buffers;
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

public static partial class SaveLoadMgr
{
    /// <summary>Passenger stores of more records than this are written off the frame: at the end of the frame
    /// the records are copied into a snapshot, and a background thread serialises and writes it with the
    /// same atomic swap. Smaller stores are written in the frame, where they cost less than the hand-over.</summary>
    /// <summary>The background passenger write of this game.</summary>
    sealed class WriterStatics
    {
        public Task? _passengerWrite;
        public string? _passengerWritePath;
        public Exception? _passengerWriteFailure;
        public ArrayBufferWriter<byte> SnapshotBuffer= new(256 * 1024);
    }

    static WriterStatics WriterS => GameContext.Current.State<WriterStatics>();

    /// <summary>How one game writes its passenger file (the static view is the running game's).</summary>
    public sealed class PassengerWriteSettings
    {
        /// <summary>A store of up to this many passengers is written within the frame; a larger one on the
        /// background thread.</summary>
        public int PassengerWriteInFrameMax = 256;
    }

    public static int PassengerWriteInFrameMax
    {
        get => GameContext.Current.State<PassengerWriteSettings>().PassengerWriteInFrameMax;
        set => GameContext.Current.State<PassengerWriteSettings>().PassengerWriteInFrameMax = value;
    }

    // One background write at a time, so the file's temporary copy and its swap are never shared. The
    // snapshot is only filled while no write is in flight, so one snapshot is enough.
    static Task? _passengerWrite { get => WriterS._passengerWrite; set => WriterS._passengerWrite = value; }
    static string? _passengerWritePath { get => WriterS._passengerWritePath; set => WriterS._passengerWritePath = value; }
    static Exception? _passengerWriteFailure { get => WriterS._passengerWriteFailure; set => WriterS._passengerWriteFailure = value; }
    static ArrayBufferWriter<byte> SnapshotBuffer { get => WriterS.SnapshotBuffer; }

    /// <summary>A passenger write is running on the background thread.</summary>
    public static bool PassengerWriteInFlight => _passengerWrite is { IsCompleted: false };

    /// <summary>Waits for the background passenger write, if one runs, and reports its failure.</summary>
    public static void WaitForPassengerWrite()
    {
        var t = _passengerWrite;
        if (t == null) return;
        // On its handle: Wait() may run a write that has not started yet on this thread, off no frame at all.
        ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
        FinishPassengerWrite();
    }

    /// <summary>The passenger file of a large store at the end of a frame: false when the previous background
    /// write still runs (the request then waits in the queue for a later frame).</summary>
    static bool TryWritePassengersOffFrame(int slot, PBPassengers live)
    {
        if (PassengerWriteInFlight) return false;
        FinishPassengerWrite();
        live.saveId = CurrentSaveId();
        TakeSnapshot(live);
        string path = GetSaveFilePath(slot, PassengerFileName);
        _passengerWritePath = path;
        // The writer thread works on this game's snapshot, with this thread's test hook.
        var game = GameContext.Current;
        var beforeReplace = AtomicFile.BeforeReplace;
        _passengerWrite = Task.Run(() =>
        {
            game.MakeCurrent();
            try { WriteSnapshot(path, beforeReplace); }
            finally { GameContext.ClearCurrent(game); }
        });
        return true;
    }

    static bool IsLarge(object record) => record is PBPassengers p && (p.allInfo?.Count ?? 0) > PassengerWriteInFrameMax;

    static void WriteSnapshot(string path, Action<string>? beforeReplace)
    {
        try
        {
            var data = SerializeSnapshot(SnapshotBuffer);
            AtomicFile.WriteAllBytes(path, data.Span, keepBackup: true, flushToDisk: false, beforeReplace);
        }
        catch (Exception e) { _passengerWriteFailure = e; }
    }

    /// <summary>On the main thread: what the finished background write left to report.</summary>
    static void FinishPassengerWrite()
    {
        if (_passengerWrite is not { IsCompleted: true }) return;
        _passengerWrite = null;
        var failure = _passengerWriteFailure;
        _passengerWriteFailure = null;
        if (failure == null) { _passengerFailureReported = false; return; }
        ReportPassengerWriteFailure(_passengerWritePath ?? PassengerFileName, failure);
    }

    static void ReportPassengerWriteFailure(string path, Exception e)
    {
        EngineLog.Error($"Writing {path} failed: {e}");
        if (_passengerFailureReported) return;
        // This file is written every second; one notice until it works again.
        _passengerFailureReported = true;
        Toast(Txt("save_passengersWriteFailed"));
    }

    // The snapshot: the records' fields in one array and their needs in another, filled in order. Copying
    // into flat arrays reads each record once and writes nothing scattered, which is most of what the
    // frame pays for a save.
    struct Row
    {
        public uint Key, Id;
        public int FlightId, NeedsStart, NeedsCount;   // NeedsCount -1: no list
        public float PosX, PosY;
        public int SurNameIdx, PreNameIdx, Professional, Age, Gender;
        public ushort CurrentNeed, Hat, Bag;
    }

    /// <summary>The passenger snapshot of this game.</summary>
    sealed class SnapshotStatics
    {
        public Row[] _rows= new Row[1024];
        public int _rowCount;
        public ushort[] _needs= new ushort[8192];
        public PBPassengerInfo[] _records= new PBPassengerInfo[1024];
        public int _needCount;
        public uint _snapLastId;
        public string? _snapSaveId;
        public bool _snapHasInfo;
    }

    static SnapshotStatics SnapshotS => GameContext.Current.State<SnapshotStatics>();

    static Row[] _rows { get => SnapshotS._rows; set => SnapshotS._rows = value; }
    static int _rowCount { get => SnapshotS._rowCount; set => SnapshotS._rowCount = value; }
    static ushort[] _needs { get => SnapshotS._needs; set => SnapshotS._needs = value; }
    static int _needCount { get => SnapshotS._needCount; set => SnapshotS._needCount = value; }
    static uint _snapLastId { get => SnapshotS._snapLastId; set => SnapshotS._snapLastId = value; }
    static string? _snapSaveId { get => SnapshotS._snapSaveId; set => SnapshotS._snapSaveId = value; }
    static bool _snapHasInfo { get => SnapshotS._snapHasInfo; set => SnapshotS._snapHasInfo = value; }

    // How many records ahead the snapshot fetches a record, its needs list and the list's items: each is
    // reached through the one before, so each fetch waits for the earlier one to have arrived.
    const int FetchRecordAhead = 24, FetchListAhead = 12, FetchItemsAhead = 6;

    /// <summary>Copies the store into the snapshot, in the store's own order.</summary>
    static void TakeSnapshot(PBPassengers live)
    {
        // this game's snapshot looked up once, not at each field of each record
        var snap = SnapshotS;
        snap._snapLastId = live.lastId;
        snap._snapSaveId = live.saveId;
        snap._rowCount = snap._needCount = 0;
        snap._snapHasInfo = live.allInfo != null;
        if (live.allInfo == null) return;
        int count = live.allInfo.Count;
        if (snap._rows.Length < count) Array.Resize(ref snap._rows, Math.Max(count, snap._rows.Length * 2));
        if (snap._records.Length < count) snap._records = new PBPassengerInfo[Math.Max(count, snap._records.Length * 2)];
        var rows = snap._rows;
        var records = snap._records;
        // The keys and records from the dictionary's own compact array first; then each record is read with the
        // ones a few places on already on their way: thousands of records scattered over the heap otherwise
        // cost the frame one wait on memory after the other (a record, its needs list, the list's array).
        int n = 0;
        foreach (var (key, rec) in live.allInfo)
        {
            rows[n].Key = key;
            records[n++] = rec;
        }
        var needsAll = snap._needs;
        int needCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (i + FetchRecordAhead < n) CacheHint.Prefetch(records[i + FetchRecordAhead], 2);
            if (i + FetchListAhead < n) CacheHint.Prefetch(records[i + FetchListAhead].needsDone);
            if (i + FetchItemsAhead < n && records[i + FetchItemsAhead].needsDone is { } later) CacheHint.Prefetch(CollectionsMarshal.AsSpan(later));
            var rec = records[i];
            records[i] = null!;   // the snapshot keeps no record of a passenger gone since
            ref var r = ref rows[i];
            r.Id = rec.id;
            r.FlightId = rec.flightId;
            r.CurrentNeed = rec.currentNeed;
            var needs = rec.needsDone;
            r.NeedsStart = needCount;
            r.NeedsCount = needs?.Count ?? -1;
            if (needs != null)
            {
                var items = CollectionsMarshal.AsSpan(needs);
                if (needsAll.Length < needCount + items.Length) Array.Resize(ref needsAll, Math.Max(needCount + items.Length, needsAll.Length * 2));
                items.CopyTo(needsAll.AsSpan(needCount));
                needCount += items.Length;
            }
            r.PosX = rec.posX;
            r.PosY = rec.posY;
            r.SurNameIdx = rec.surNameIdx;
            r.PreNameIdx = rec.preNameIdx;
            r.Professional = rec.professional;
            r.Age = rec.age;
            r.Gender = rec.gender;
            r.Hat = rec.hat;
            r.Bag = rec.bag;
        }
        snap._needs = needsAll;
        snap._rowCount = n;
        snap._needCount = needCount;
    }

    /// <summary>Writes the snapshot as the save format writes the store itself (a test compares the two
    /// byte for byte, so a record field added later and not written here fails it).</summary>
    static ReadOnlyMemory<byte> SerializeSnapshot(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
        w.WriteStartObject();
        w.WriteNumber("lastId", _snapLastId);
        if (_snapSaveId == null) w.WriteNull("saveId"); else w.WriteString("saveId", _snapSaveId);
        if (!_snapHasInfo) w.WriteNull("allInfo");
        else
        {
            w.WriteStartObject("allInfo");
            Span<byte> key = stackalloc byte[16];
            for (int i = 0; i < _rowCount; i++)
            {
                ref var r = ref _rows[i];
                Utf8Formatter.TryFormat(r.Key, key, out int len);
                w.WritePropertyName(key[..len]);
                w.WriteStartObject();
                w.WriteNumber("id", r.Id);
                w.WriteNumber("flightId", r.FlightId);
                w.WriteNumber("currentNeed", r.CurrentNeed);
                if (r.NeedsCount < 0) w.WriteNull("needsDone");
                else
                {
                    w.WriteStartArray("needsDone");
                    for (int k = 0; k < r.NeedsCount; k++) w.WriteNumberValue(_needs[r.NeedsStart + k]);
                    w.WriteEndArray();
                }
                Float(w, "posX", r.PosX);
                Float(w, "posY", r.PosY);
                w.WriteNumber("surNameIdx", r.SurNameIdx);
                w.WriteNumber("preNameIdx", r.PreNameIdx);
                w.WriteNumber("professional", r.Professional);
                w.WriteNumber("age", r.Age);
                w.WriteNumber("gender", r.Gender);
                w.WriteNumber("hat", r.Hat);
                w.WriteNumber("bag", r.Bag);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenMemory;

        // as the save format's named literals: a float gone NaN is written, not refused
        static void Float(Utf8JsonWriter w, string name, float v)
        {
            if (float.IsFinite(v)) w.WriteNumber(name, v);
            else w.WriteString(name, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
        }
    }

    /// <summary>Whether the next frame end writes a waiting passenger request (the benchmark's frames with
    /// and without the write).</summary>
    internal static void MakePassengerSaveDue(bool due = true) =>
        _lastPassengerWrite = due || !EngineContext.HasCurrent ? double.NegativeInfinity : EngineContext.Current.RealTime;

    /// <summary>What a frame does when a large store's file is due: the store copied and the background write
    /// started (the benchmark measures it alone); false while the previous write runs.</summary>
    internal static bool HandOverPassengerWrite(PBPassengers live) => TryWritePassengersOffFrame(CurrentSlot, live);

    /// <summary>The snapshot's bytes as the background thread would write them (tests compare them with the
    /// store's own).</summary>
    internal static byte[] SnapshotBytesOf(PBPassengers live)
    {
        WaitForPassengerWrite();
        TakeSnapshot(live);
        return SerializeSnapshot(new ArrayBufferWriter<byte>()).ToArray();
    }
}
