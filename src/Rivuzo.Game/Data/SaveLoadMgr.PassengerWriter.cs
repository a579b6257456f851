using System.Buffers;
using System.Buffers.Text;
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
        public int _passengerWriteSlot;
        public PBPassengers? _passengerWriteRecord;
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
    static int _passengerWriteSlot { get => WriterS._passengerWriteSlot; set => WriterS._passengerWriteSlot = value; }
    static PBPassengers? _passengerWriteRecord { get => WriterS._passengerWriteRecord; set => WriterS._passengerWriteRecord = value; }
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
        _passengerWriteSlot = slot;
        _passengerWriteRecord = live;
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
        var path = _passengerWritePath ?? PassengerFileName;
        if (failure == null) WriteWorked(SaveKind.Passengers, path);
        else WriteFailed(SaveKind.Passengers, _passengerWriteSlot, _passengerWriteRecord!, path, failure);
    }

    /// <summary>The passenger snapshot of this game: the store's root fields, and its records in the store's
    /// save copy (null: no records).</summary>
    sealed class SnapshotStatics
    {
        public uint _snapLastId;
        public string? _snapSaveId;
        public PassengerSaveCopy? _snapCopy;
    }

    static SnapshotStatics SnapshotS => GameContext.Current.State<SnapshotStatics>();

    /// <summary>Copies the store into the snapshot, in the store's own order; only new, replaced and changed
    /// records are read (see <see cref="PassengerSaveCopy"/>).</summary>
    static void TakeSnapshot(PBPassengers live)
    {
        var snap = SnapshotS;
        snap._snapLastId = live.lastId;
        snap._snapSaveId = live.saveId;
        snap._snapCopy = null;
        if (live.allInfo == null) return;
        var copy = live.saveCopy ??= new PassengerSaveCopy();
        copy.Take(live.allInfo);
        snap._snapCopy = copy;
    }

    /// <summary>Writes the snapshot as the save format writes the store itself (a test compares the two
    /// byte for byte, so a record field added later and not written here fails it).</summary>
    static ReadOnlyMemory<byte> SerializeSnapshot(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
        w.WriteStartObject();
        var snap = SnapshotS;
        w.WriteNumber("lastId", snap._snapLastId);
        if (snap._snapSaveId == null) w.WriteNull("saveId"); else w.WriteString("saveId", snap._snapSaveId);
        if (snap._snapCopy is not { } copy) w.WriteNull("allInfo");
        else
        {
            w.WriteStartObject("allInfo");
            Span<byte> key = stackalloc byte[16];
            for (int i = 0; i < copy.Count; i++)
            {
                ref readonly var r = ref copy.RowAt(i, out var at, out var needs);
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
                    foreach (var need in needs) w.WriteNumberValue(need);
                    w.WriteEndArray();
                }
                Float(w, "posX", at.X);
                Float(w, "posY", at.Y);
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
