using System.Buffers;
using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

public static partial class SaveLoadMgr
{
    /// <summary>Passenger stores of more records than this are written off the frame: at the end of the frame
    /// the records are copied into a snapshot, and a background thread serialises and writes it with the
    /// same atomic swap. Smaller stores are written in the frame, where they cost less than the hand-over.</summary>
    public static int PassengerWriteInFrameMax = 256;

    // One background write at a time, so the file's temporary copy and its swap are never shared. The
    // snapshot is only filled while no write is in flight, so one snapshot is enough.
    static Task? _passengerWrite;
    static string? _passengerWritePath;
    static Exception? _passengerWriteFailure;
    static readonly PBPassengers Snapshot = new();
    static readonly List<PBPassengerInfo> SnapshotRecords = new();
    static readonly ArrayBufferWriter<byte> SnapshotBuffer = new(256 * 1024);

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
        _passengerWrite = Task.Run(() => WriteSnapshot(path));
        return true;
    }

    static bool IsLarge(object record) => record is PBPassengers p && (p.allInfo?.Count ?? 0) > PassengerWriteInFrameMax;

    static void WriteSnapshot(string path)
    {
        try
        {
            var data = SaveSerializer.SerializeToBuffer(Snapshot, SnapshotBuffer);
            AtomicFile.WriteAllBytes(path, data.Span, keepBackup: true, flushToDisk: false);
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
        Toast("乘客数据保存失败，请检查磁盘空间和数据文件夹的权限。");
    }

    /// <summary>Copies the store into the snapshot, reusing the copies of earlier saves, in the store's own
    /// order, so the file reads exactly as the store itself would have been written.</summary>
    static void TakeSnapshot(PBPassengers live)
    {
        Snapshot.lastId = live.lastId;
        Snapshot.saveId = live.saveId;
        if (live.allInfo == null) { Snapshot.allInfo = null; return; }
        var into = Snapshot.allInfo ??= new();
        into.Clear();
        int k = 0;
        foreach (var (id, rec) in live.allInfo)
        {
            if (k == SnapshotRecords.Count) SnapshotRecords.Add(new PBPassengerInfo());
            var copy = SnapshotRecords[k++];
            CopyRecord(rec, copy);
            into.Add(id, copy);
        }
    }

    internal static void CopyRecord(PBPassengerInfo from, PBPassengerInfo to)
    {
        to.id = from.id;
        to.flightId = from.flightId;
        to.currentNeed = from.currentNeed;
        if (from.needsDone == null) to.needsDone = null;
        else
        {
            var list = to.needsDone ??= new List<ushort>(from.needsDone.Count);
            list.Clear();
            list.AddRange(from.needsDone);
        }
        to.posX = from.posX;
        to.posY = from.posY;
        to.surNameIdx = from.surNameIdx;
        to.preNameIdx = from.preNameIdx;
        to.professional = from.professional;
        to.age = from.age;
        to.gender = from.gender;
        to.hat = from.hat;
        to.bag = from.bag;
    }

    /// <summary>Whether the next frame end writes a waiting passenger request (the benchmark's frames with
    /// and without the write).</summary>
    internal static void MakePassengerSaveDue(bool due = true) =>
        _lastPassengerWrite = due || !EngineContext.HasCurrent ? double.NegativeInfinity : EngineContext.Current.RealTime;

    /// <summary>The snapshot as the background thread will write it (tests compare it with the store).</summary>
    internal static PBPassengers SnapshotOf(PBPassengers live)
    {
        WaitForPassengerWrite();
        TakeSnapshot(live);
        return Snapshot;
    }
}
