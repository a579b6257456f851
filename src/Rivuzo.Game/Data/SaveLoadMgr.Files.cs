using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

public static partial class SaveLoadMgr
{
    enum SaveKind { User, Time, Passengers }

    struct PendingSave
    {
        public SaveKind Kind;
        public int Slot;
        public object Record;
    }

    /// <summary>The saves waiting for the end of this game's frame.</summary>
    sealed class QueueStatics
    {
        public List<PendingSave> Pending= new();
        public EngineContext? _flushHookedOn;
        public double _lastPassengerWrite= double.NegativeInfinity;
        /// <summary>The kinds whose last write failed, with when each is tried again.</summary>
        public readonly double[] RetryAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];
        public readonly bool[] Failing = new bool[3];
        public string? FailureText;
    }

    static QueueStatics QueueS => GameContext.Current.State<QueueStatics>();

    static List<PendingSave> Pending { get => QueueS.Pending; }
    static EngineContext? _flushHookedOn { get => QueueS._flushHookedOn; set => QueueS._flushHookedOn = value; }
    /// <summary>Real seconds between two writes of the passenger file at the end of a frame: every passenger
    /// step asks for one, and the whole store is rewritten each time.</summary>
    public const double PassengerSaveInterval = 1.0;
    static double _lastPassengerWrite { get => QueueS._lastPassengerWrite; set => QueueS._lastPassengerWrite = value; }
    /// <summary>Real seconds before a file whose write failed (a full disk) is tried again: each try writes
    /// the whole file, and every frame asks for one.</summary>
    public const double SaveRetryInterval = 2.0;

    // ---- writing ----

    /// <summary>Saves the player record of the player service; within a frame the writes are coalesced and
    /// happen at its end.</summary>
    public static void SaveUserData(int slot)
    {
        var user = Player?.viewUser;
        if (user == null) { CommonDialog("user data is null", null); return; }
        Queue(SaveKind.User, slot, user);
    }

    public static void SaveGameTime(int slot)
    {
        var time = Player?.gameTimeSaved;
        if (time == null) { CommonDialog("time data is null", null); return; }
        Queue(SaveKind.Time, slot, time);
    }

    public static void SavePassengerData(int slot)
    {
        var passengers = Player?.existingPassengers;
        if (passengers == null) return;
        Queue(SaveKind.Passengers, slot, passengers);
    }

    static void Queue(SaveKind kind, int slot, object record)
    {
        if (!EngineContext.HasCurrent) { Write(kind, slot, record); return; }
        for (int i = 0; i < Pending.Count; i++)
            if (Pending[i].Kind == kind && Pending[i].Slot == slot)
            {
                Pending[i] = new PendingSave { Kind = kind, Slot = slot, Record = record };
                return;
            }
        Pending.Add(new PendingSave { Kind = kind, Slot = slot, Record = record });
        var ctx = EngineContext.Current;
        if (_flushHookedOn != ctx)
        {
            if (_flushHookedOn != null) _flushHookedOn.FrameEnded -= FlushAtFrameEnd;
            ctx.FrameEnded += FlushAtFrameEnd;
            _flushHookedOn = ctx;
            _lastPassengerWrite = double.NegativeInfinity;
        }
    }

    public static bool HasPendingSaves => Pending.Count > 0;

    /// <summary>Writes every save asked for since the last flush, the passenger file included. Call it before
    /// the process ends, when the game loses focus and before a save is read back.</summary>
    public static void FlushPendingSaves()
    {
        WaitForPassengerWrite();
        if (Pending.Count == 0) return;
        var list = Pending.ToArray();
        Pending.Clear();
        foreach (var p in list) Write(p.Kind, p.Slot, p.Record);
    }

    /// <summary>The end of every frame: the player and time files as asked, the passenger file at most once
    /// per <see cref="PassengerSaveInterval"/> (a request in between waits in the queue, so the last state is
    /// still written); a large passenger store is written off the frame.</summary>
    static void FlushAtFrameEnd()
    {
        FinishPassengerWrite();
        if (Pending.Count == 0) return;
        double now = EngineContext.HasCurrent ? EngineContext.Current.RealTime : double.PositiveInfinity;
        bool passengersDue = now - _lastPassengerWrite >= PassengerSaveInterval - 1e-9;
        var retryAt = QueueS.RetryAt;
        // no allocation per frame: most frames only look at a passenger request that is not due yet. Only the
        // requests there at the start are looked at: a write that fails queues its record again, and trying
        // that one in the same frame would spin for as long as the disk is full.
        for (int i = 0, left = Pending.Count; left-- > 0 && i < Pending.Count;)
        {
            var p = Pending[i];
            if (now < retryAt[(int)p.Kind]) { i++; continue; }
            if (p.Kind == SaveKind.Passengers)
            {
                if (!passengersDue) { i++; continue; }
                if (IsLarge(p.Record) && ReferenceEquals(p.Record, Player?.existingPassengers))
                {
                    if (!TryWritePassengersOffFrame(p.Slot, (PBPassengers)p.Record)) { i++; continue; }
                    _lastPassengerWrite = now;
                    Pending.RemoveAt(i);
                    continue;
                }
                // a small store after a large one: the background write goes first
                WaitForPassengerWrite();
                _lastPassengerWrite = now;
            }
            Pending.RemoveAt(i);
            Write(p.Kind, p.Slot, p.Record);
        }
    }

    /// <summary>Drops the saves not yet written (a cleared slot must not be written back).</summary>
    static void DropPending(int slot)
    {
        WaitForPassengerWrite();
        Pending.RemoveAll(p => p.Slot == slot);
    }

    /// <summary>The running game's save id, given on first use.</summary>
    static string? CurrentSaveId()
    {
        var u = Player?.viewUser;
        if (u == null) return null;
        return u.saveId ??= Guid.NewGuid().ToString("N");
    }

    /// <summary>What the player was told of the saves failing now (null while they work).</summary>
    public static string? WriteFailedText => QueueS.FailureText;

    static string Txt(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    static void Write(SaveKind kind, int slot, object record)
    {
        // the background write of a large store goes first: one writer of the file at a time
        if (kind == SaveKind.Passengers) WaitForPassengerWrite();
        string path = GetSaveFilePath(slot, FileName(kind));
        try
        {
            // The three files of one game carry its id, so a load can tell a set mixed from two games.
            switch (record)
            {
                case PBViewUser u: u.saveId ??= Guid.NewGuid().ToString("N"); break;
                case GameTime t when ReferenceEquals(t, Player?.gameTimeSaved): t.saveId = CurrentSaveId(); break;
                case PBPassengers p when ReferenceEquals(p, Player?.existingPassengers): p.saveId = CurrentSaveId(); break;
            }
            ReadOnlyMemory<byte> data = kind switch
            {
                SaveKind.User => SaveSerializer.SerializeToBuffer((PBViewUser)record),
                SaveKind.Time => SaveSerializer.SerializeToBuffer((GameTime)record),
                _ => SaveSerializer.SerializeToBuffer((PBPassengers)record),
            };
            // The passenger file is rewritten every second and losing one write costs little: no disk flush.
            AtomicFile.WriteAllBytes(path, data.Span, keepBackup: true, flushToDisk: kind != SaveKind.Passengers);
            WriteWorked(kind, path);
        }
        catch (Exception e)
        {
            WriteFailed(kind, slot, record, path, e);
        }
    }

    /// <summary>A failed write is told once (the log gives the cause, the player why in words) until the
    /// saves work again, and tried again after <see cref="SaveRetryInterval"/> while its record is still the
    /// game's: what the player does meanwhile is not lost once there is room.</summary>
    static void WriteFailed(SaveKind kind, int slot, object record, string path, Exception e)
    {
        var q = QueueS;
        int k = (int)kind;
        if (!q.Failing[k]) EngineLog.Error($"Writing {path} failed: {e}");
        bool first = !q.Failing.Any(f => f);
        q.Failing[k] = true;
        if (!EngineContext.HasCurrent) { if (first) TellWriteFailed(kind, e); return; }
        // the passenger file keeps its own interval between writes
        if (kind != SaveKind.Passengers) q.RetryAt[k] = EngineContext.Current.RealTime + SaveRetryInterval;
        if (first) TellWriteFailed(kind, e);
        if (!ReferenceEquals(record, LiveRecord(kind))) return;
        foreach (var p in Pending)
            if (p.Kind == kind && p.Slot == slot) return;   // a newer request already waits
        Queue(kind, slot, record);
    }

    static void TellWriteFailed(SaveKind kind, Exception e)
    {
        string why = WriteFailures.Of(e) switch
        {
            WriteFailure.DiskFull => Txt("save_why_diskFull"),
            WriteFailure.ReadOnly => Txt("save_why_readOnly"),
            WriteFailure.NoPermission => Txt("save_why_noPermission"),
            WriteFailure.NotAFile => e.Message,
            _ => Fmt("save_why_other", e.Message),
        };
        var text = Fmt(kind == SaveKind.Passengers ? "save_passengersWriteFailed" : "save_writeFailed", why);
        QueueS.FailureText = text;
        Toast(text);
    }

    static void WriteWorked(SaveKind kind, string path)
    {
        var q = QueueS;
        int k = (int)kind;
        q.RetryAt[k] = double.NegativeInfinity;
        if (!q.Failing[k]) return;
        q.Failing[k] = false;
        EngineLog.Info($"Writing {path} works again.");
        if (!q.Failing.Any(f => f)) q.FailureText = null;
    }

    static object? LiveRecord(SaveKind kind) => kind switch
    {
        SaveKind.User => Player?.viewUser,
        SaveKind.Time => Player?.gameTimeSaved,
        _ => Player?.existingPassengers,
    };

    static string FileName(SaveKind kind) => kind switch
    {
        SaveKind.User => UserFileName,
        SaveKind.Time => TimeFileName,
        _ => PassengerFileName,
    };

    // ---- reading ----

    /// <summary>
    /// Loads the player file of a slot into the player service, then the game time and the passengers.
    /// False when the slot has no save (the login then starts a new game). When the file is unreadable its
    /// backup is used; when that fails too, the player is asked: on yes the unreadable files are set aside
    /// (never deleted) and the result is false, so a new game starts; on no the game quits and
    /// <see cref="SaveUnreadableException"/> ends the login.
    /// </summary>
    public static async Task<bool> LoadUserData(int slot)
    {
        var service = Player ?? throw new InvalidOperationException("No player data service is registered.");
        string path = GetSaveFilePath(slot, UserFileName);
        // Newest first: the player file whose game the other two files also hold, else the newest readable.
        var read = ReadWithBackup<PBViewUser>(path, SaveRepair.CheckLocalUser, u => SlotHolds(slot, u.saveId));
        if (read.Record == null && !read.Missing) read = ReadWithBackup<PBViewUser>(path, SaveRepair.CheckLocalUser);
        if (read.Missing) return false;
        if (read.Record == null)
        {
            await OfferNewGameOverUnreadableSave(slot, read.Reason!);
            return false;
        }
        if (read.MainDamaged)
            Toast(Txt("save_restoredFromBackup"));
        else if (read.FromBackup && read.MainSkipped)
            Toast(Txt("save_usedLastWhole"));

        service.viewUser = read.Record;
        service.OnGameLoaded();
        OnUserDataLoaded(slot);
        LoadGameTime(slot);
        LoadPassengerData(slot);
        return true;
    }

    /// <summary>
    /// What a save that cannot be loaded offers: the player is asked whether to start a new game; on yes the
    /// slot's player files are set aside (never deleted) and the call returns, so a new game starts; on no,
    /// or with nobody to ask, the game quits and <see cref="SaveUnreadableException"/> ends the login.
    /// </summary>
    public static async Task OfferNewGameOverUnreadableSave(int slot, string reason)
    {
        string path = GetSaveFilePath(slot, UserFileName);
        string kept = Fmt("save_keptAside", UserFileName + UnreadableSuffix);
        var answer = Host.AskNewGameOverUnreadableSave(Fmt("save_unreadableAsk", reason, kept));
        if (answer == null)
        {
            // No way to ask: say what happened and quit, so nothing is written over the save.
            CommonDialog(Fmt("save_unreadableQuit", reason, path), QuitGame);
            throw new SaveUnreadableException(path, reason);
        }
        if (!await answer)
        {
            QuitGame();
            throw new SaveUnreadableException(path, reason);
        }
        SetAside(path);
        SetAside(path + BackupSuffix);
    }

    /// <summary>The load steps after the player file was read: settings, the service's fix-ups, the frame
    /// rate and the version stamp (a save of another version is rewritten once).</summary>
    public static void OnUserDataLoaded(int slot)
    {
        var service = Player;
        var user = service?.viewUser;
        if (service == null || user == null) return;
        Host.ApplyLoadedSettings(user);
        service.OnUserDataLoaded();
        if (GameContext.Current.Sound is { } snd) { snd.SoundEnable = user.bSoundOn; snd.MusicEnable = user.bMusicOn; }
        if (EngineContext.HasCurrent) EngineContext.Current.TargetFrameRate = user.bEnegryMode ? 30 : 60;
        if (StampVersion(user)) SaveUserData(slot);
    }

    /// <summary>Reads the game time. Unreadable (and no readable backup): the file is set aside and the game
    /// goes on with a fresh game time, so the clock always has one.</summary>
    public static bool LoadGameTime(int slot)
    {
        var service = Player;
        if (service == null) return false;
        string path = GetSaveFilePath(slot, TimeFileName);
        string? id = service.viewUser?.saveId;
        var read = ReadWithBackup<GameTime>(path, SaveRepair.CheckLocalTime, t => SameGame(t.saveId, id));
        if (read.Missing)
        {
            // A game left before its first game minute never wrote its time: it starts at the game's first minute.
            EngineLog.Warning($"{path} is missing; the game time starts anew.");
            service.gameTimeSaved = new GameTime { localSysTime = service.NowTicks() };
            SaveGameTime(slot);
        }
        else if (read.Record == null && read.Reason == null)
        {
            // Both copies belong to another game: the time starts again rather than mixing the two.
            EngineLog.Warning($"{path} belongs to another game; the game time starts anew.");
            service.gameTimeSaved = new GameTime { localSysTime = service.NowTicks() };
        }
        else if (read.Record == null)
        {
            EngineLog.Error($"Game time unreadable: {read.Reason}");
            CommonDialog(StringResMgr.Text("sys_hint_saveCorrupt"), null);
            SetAside(path);
            service.gameTimeSaved = new GameTime { localSysTime = service.NowTicks() };
        }
        else service.gameTimeSaved = read.Record;
        GameContext.Current.Clock?.OnGameLoaded();
        return true;
    }

    /// <summary>Reads the passengers; a passenger waiting to board a flight that is no longer boarding
    /// leaves instead. An unreadable file loses the passengers of this run only.</summary>
    public static bool LoadPassengerData(int slot)
    {
        var service = Player;
        if (service == null) return false;
        string path = GetSaveFilePath(slot, PassengerFileName);
        string? id = service.viewUser?.saveId;
        var read = ReadWithBackup<PBPassengers>(path, SaveRepair.CheckPassengers, p => SameGame(p.saveId, id));
        if (read.Missing) return false;
        if (read.Record == null && read.Reason == null)
        {
            EngineLog.Warning($"{path} belongs to another game; no passengers are restored.");
            return false;
        }
        if (read.Record == null)
        {
            EngineLog.Error($"Passengers unreadable: {read.Reason}");
            Toast(Txt("save_passengersUnreadable"));
            SetAside(path);
            return false;
        }
        foreach (var p in read.Record.allInfo!.Values)
        {
            var flight = service.GetFlightById(p.flightId);
            if (flight == null) continue;
            flight.CorrectFlightStatus();
            if (p.currentNeed == PBPassengerInfo.NeedBoarding && flight.status != PBFlight.FlightStatus.boarding)
                p.SetCurrentNeed(PBPassengerInfo.NeedLeaving);
            else if (flight.status == PBFlight.FlightStatus.boarding)
                EngineLog.Info($"@ flight {flight.id} is boarding, {flight.name}, time {flight.takeOffHour:00}:{flight.takeOffMinute:00}");
        }
        service.existingPassengers = read.Record;
        return true;
    }

    internal const string UnreadableSuffix = ".unreadable-";

    static void QuitGame() { if (EngineContext.HasCurrent) EngineContext.Current.Quit(); }

    struct ReadResult<T>
    {
        public T? Record;
        public bool Missing, FromBackup, MainDamaged, MainSkipped;
        /// <summary>Why nothing could be read; null with no record when the copies were readable but none fit.</summary>
        public string? Reason;
    }

    /// <summary>A record without an id (an older file) fits any game.</summary>
    static bool SameGame(string? a, string? b) => a == null || b == null || a == b;

    /// <summary>Whether the slot's game-time and passenger files (either copy, where they exist) belong to the
    /// game of the given id.</summary>
    static bool SlotHolds(int slot, string? id)
    {
        if (id == null) return true;
        return Holds<GameTime>(GetSaveFilePath(slot, TimeFileName), t => t.saveId)
            && Holds<PBPassengers>(GetSaveFilePath(slot, PassengerFileName), p => p.saveId);

        bool Holds<T>(string path, Func<T, string?> idOf) where T : class
        {
            bool any = false;
            foreach (var f in new[] { path, path + BackupSuffix })
            {
                if (!GuardedFile.Exists(f)) continue;
                any = true;
                if (TryRead<T>(f, _ => null, out var rec, out _) && SameGame(idOf(rec!), id)) return true;
            }
            return !any;
        }
    }

    /// <summary>Reads a file, falling back to its backup; with <paramref name="fits"/>, a readable copy that
    /// does not fit is passed over. A file that fails is kept under a new name only when the backup serves
    /// instead, so the next write cannot replace the only copy of the damage.</summary>
    static ReadResult<T> ReadWithBackup<T>(string path, Func<T, string?> check, Func<T, bool>? fits = null) where T : class
    {
        WaitForPassengerWrite();
        string bak = path + BackupSuffix;
        // Anything standing at the name counts, a folder or a device too: it is an unreadable save, not none.
        bool hasMain = GuardedFile.Exists(path), hasBak = GuardedFile.Exists(bak);
        if (!hasMain && !hasBak) return new ReadResult<T> { Missing = true };
        string? reason = null, bakReason = null;
        bool skipped = false, readable = false;
        if (hasMain)
        {
            if (TryRead(path, check, out var rec, out reason))
            {
                readable = true;
                if (fits == null || fits(rec!)) return new ReadResult<T> { Record = rec };
                skipped = true;
                EngineLog.Warning($"Save file {path} belongs to another save than the others; trying its backup.");
            }
            else EngineLog.Error($"Save file {path} unreadable: {reason}");
        }
        if (hasBak && TryRead(bak, check, out var old, out bakReason))
        {
            readable = true;
            if (fits == null || fits(old!))
            {
                EngineLog.Warning($"Loaded the backup of {path}.");
                if (hasMain && !skipped) SetAside(path);
                return new ReadResult<T> { Record = old, FromBackup = true, MainDamaged = hasMain && !skipped, MainSkipped = skipped };
            }
        }
        else if (hasBak) EngineLog.Error($"Backup {bak} unreadable: {bakReason}");
        return new ReadResult<T> { Reason = readable ? null : reason ?? bakReason };
    }

    static bool TryRead<T>(string path, Func<T, string?> check, out T? record, out string? reason) where T : class
    {
        record = null;
        try
        {
            var value = SaveSerializer.Deserialize<T>(GuardedFile.ReadAllBytes(path, SaveSerializer.MaxSaveBytes));
            reason = check(value);
            if (reason != null) return false;
            record = value;
            return true;
        }
        catch (SaveFormatException e) { reason = e.Message; }
        catch (FileRefusedException e) { reason = e.Message; }
        catch (IOException e) { reason = Fmt("save_cannotRead", e.Message); }
        catch (UnauthorizedAccessException e) { reason = Fmt("save_noReadPermission", e.Message); }
        return false;
    }

    static void MoveAny(string path, string target)
    {
        if (GuardedFile.KindOf(path) == GuardedFile.Kind.Directory && !File.GetAttributes(path).HasFlag(FileAttributes.ReparsePoint))
            Directory.Move(path, target);
        else File.Move(path, target);
    }

    /// <summary>Renames a damaged file so that nothing writes over it; the player can still send it in.</summary>
    static void SetAside(string path)
    {
        if (!GuardedFile.Exists(path)) return;
        string target = path + UnreadableSuffix + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 1; GuardedFile.Exists(target); n++) target = path + UnreadableSuffix + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + n;
        try { MoveAny(path, target); EngineLog.Warning($"Kept the unreadable {path} as {target}."); }
        catch (Exception e) { EngineLog.Error($"Could not set aside {path}: {e.Message}"); }
    }
}
