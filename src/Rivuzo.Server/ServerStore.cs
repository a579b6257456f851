using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server;

/// <summary>Why a cloud save was not stored.</summary>
public enum StoreRefusal { None, TooLarge, Full, NotOwner }

/// <summary>A save or read for an owner: the refusal, and the key when the open id was given one just now.</summary>
public sealed record OwnedSave(StoreRefusal Refusal, string? NewKey);

/// <summary>Gift codes, cloud saves and developer uploads in one SQLite file. Every statement is parameterised.
/// Space of deleted rows goes back to the file system (auto_vacuum), and the cloud saves are capped per open
/// id, in number and, with the uploads, in total size. Reads run on pooled connections of their own; every
/// write is queued to one writer thread, which commits what has queued up in one transaction and answers
/// each write only once that is on the disk, so writers never wait on each other's locks.</summary>
public sealed class ServerStore
{
    /// <summary>One open id's three texts together.</summary>
    public const long DefaultMaxSaveBytes = 6L * 1024 * 1024;
    /// <summary>Open ids with a cloud save; a new one past this is refused, the stored ones may still save.</summary>
    public const int DefaultMaxCloudSaves = 2000;
    /// <summary>All cloud saves and uploads together: a store that would take it past this is refused, so new
    /// ids cannot grow the database without end even while each stays under its own cap.</summary>
    public const long DefaultMaxTotalBytes = 64L * 1024 * 1024;

    readonly string _connectionString;
    public long MaxSaveBytes = DefaultMaxSaveBytes;
    public int MaxCloudSaves = DefaultMaxCloudSaves;
    public long MaxTotalBytes = DefaultMaxTotalBytes;

    /// <summary>Throws IOException with the path when the database cannot be used (a folder, not a database,
    /// unreadable); the file is left as it is.</summary>
    public ServerStore(string databasePath)
    {
        var full = Path.GetFullPath(databasePath);
        if (Directory.Exists(full)) throw new IOException($"database {full} is a folder, not a file");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        DatabasePath = full;
    }

    public string DatabasePath { get; }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }

    static SqliteCommand Cmd(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public void Initialize(IEnumerable<(string Code, int Uses)> giftCodes)
    {
        try
        {
            InitializeTables(giftCodes);
        }
        catch (SqliteException e)
        {
            Release();
            throw new IOException($"database {DatabasePath} cannot be opened: {e.Message}", e);
        }
    }

    void InitializeTables(IEnumerable<(string Code, int Uses)> giftCodes)
    {
        using var c = Open();
        // Reading the schema first finds a file that is not a database before anything is written to it.
        using (var probe = Cmd(c, "SELECT COUNT(*) FROM sqlite_master;")) probe.ExecuteScalar();
        using (var mode = Cmd(c, "PRAGMA auto_vacuum;"))
            if (mode.ExecuteScalar() is long v && v != 1)
            {
                // Setting it on a database that has tables takes effect with the next VACUUM.
                using var full = Cmd(c, "PRAGMA auto_vacuum=FULL;");
                full.ExecuteNonQuery();
                using var vacuum = Cmd(c, "VACUUM;");
                vacuum.ExecuteNonQuery();
            }
        using (var wal = Cmd(c, "PRAGMA journal_mode=WAL;")) wal.ExecuteNonQuery();
        using (var create = Cmd(c, """
            CREATE TABLE IF NOT EXISTS gift_codes (
                code TEXT PRIMARY KEY COLLATE NOCASE,
                max_uses INTEGER NOT NULL,
                redeemed INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS cloud_saves (
                open_id TEXT PRIMARY KEY,
                bin1 TEXT NOT NULL, bin2 TEXT NOT NULL, bin3 TEXT NOT NULL,
                updated_at INTEGER NOT NULL,
                size INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS uploads (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_at INTEGER NOT NULL,
                bin1 TEXT NOT NULL, bin2 TEXT NOT NULL, bin3 TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS save_owners (
                open_id TEXT PRIMARY KEY,
                key_hash BLOB NOT NULL);
            """)) create.ExecuteNonQuery();
        // A database of an earlier version has no size column: it is added and filled once.
        bool hasSize;
        using (var cols = Cmd(c, "SELECT COUNT(*) FROM pragma_table_info('cloud_saves') WHERE name = 'size';")) hasSize = (long)cols.ExecuteScalar()! > 0;
        if (!hasSize)
        {
            using var add = Cmd(c, """
                ALTER TABLE cloud_saves ADD COLUMN size INTEGER NOT NULL DEFAULT 0;
                UPDATE cloud_saves SET size = length(bin1) + length(bin2) + length(bin3);
                """);
            add.ExecuteNonQuery();
        }
        foreach (var (code, uses) in giftCodes)
        {
            using var ins = Cmd(c, "INSERT OR IGNORE INTO gift_codes (code, max_uses) VALUES ($code, $uses);",
                ("$code", code.Trim()), ("$uses", Math.Max(0, uses)));
            ins.ExecuteNonQuery();
        }
        LoadTotals(c);
    }

    /// <summary>Redeems a code once; false when it is unknown or used up.</summary>
    public bool TryRedeem(string code) => TryRedeemAsync(code).GetAwaiter().GetResult();

    public Task<bool> TryRedeemAsync(string code) => Write(0, () =>
    {
        using var cmd = WCmd("UPDATE gift_codes SET redeemed = redeemed + 1 WHERE code = $code AND (max_uses = 0 OR redeemed < max_uses);",
            ("$code", code.Trim()));
        return cmd.ExecuteNonQuery() == 1;
    });

    public int Redeemed(string code)
    {
        using var c = Open();
        using var cmd = Cmd(c, "SELECT redeemed FROM gift_codes WHERE code = $code;", ("$code", code));
        return cmd.ExecuteScalar() is long n ? (int)n : -1;
    }

    /// <summary>Stores or replaces an open id's cloud save unless it is too large or the store is full; the
    /// owner's key is not asked for (see <see cref="SaveChunkAsync"/>).</summary>
    public StoreRefusal SaveChunk(string openId, string bin1, string bin2, string bin3, long now) =>
        Write(Size(bin1, bin2, bin3), () => PutSave(openId, bin1, bin2, bin3, now)).GetAwaiter().GetResult();

    /// <summary>Stores an open id's cloud save for its owner: the key the open id's first save or read was
    /// given must come with it. An open id nobody owns yet is given to the one saving, with the key it brings
    /// or a new one (<see cref="OwnedSave.NewKey"/>, the only time the key itself is at hand).</summary>
    public Task<OwnedSave> SaveChunkAsync(string openId, string? key, string bin1, string bin2, string bin3, long now) =>
        Write(Size(bin1, bin2, bin3), () =>
        {
            var owner = OwnerWithin(openId);
            if (owner != null && !SaveKeys.Matches(owner, key)) return new OwnedSave(StoreRefusal.NotOwner, null);
            var refused = PutSave(openId, bin1, bin2, bin3, now);
            if (refused != StoreRefusal.None || owner != null) return new OwnedSave(refused, null);
            return new OwnedSave(StoreRefusal.None, Claim(openId, key));
        });

    /// <summary>Gives an open id that has a save from before keys were given (nobody owns it) to the one
    /// reading it; an owned one needs its key.</summary>
    public Task<OwnedSave> ClaimAsync(string openId, string? key) => Write(0, () =>
    {
        var owner = OwnerWithin(openId);
        if (owner != null) return new OwnedSave(SaveKeys.Matches(owner, key) ? StoreRefusal.None : StoreRefusal.NotOwner, null);
        return new OwnedSave(StoreRefusal.None, Claim(openId, key));
    });

    /// <summary>The hash of the key that owns an open id's save, or null while nobody owns it.</summary>
    public byte[]? OwnerOf(string openId) => _owners.TryGetValue(openId, out var h) ? h : null;

    static long Size(string bin1, string bin2, string bin3) => (long)bin1.Length + bin2.Length + bin3.Length;

    StoreRefusal PutSave(string openId, string bin1, string bin2, string bin3, long now)
    {
        long size = Size(bin1, bin2, bin3);
        if (size > MaxSaveBytes) return StoreRefusal.TooLarge;
        bool known = _saveSizes.TryGetValue(openId, out long old);
        // the texts are Base64, so their length in characters is their size in bytes
        if (_saveTotal - old + _uploadTotal + size > MaxTotalBytes) return StoreRefusal.Full;
        if (!known && _saveSizes.Count >= MaxCloudSaves) return StoreRefusal.Full;
        using var cmd = WCmd("""
            INSERT INTO cloud_saves (open_id, bin1, bin2, bin3, updated_at, size) VALUES ($id, $b1, $b2, $b3, $now, $size)
            ON CONFLICT(open_id) DO UPDATE SET bin1 = excluded.bin1, bin2 = excluded.bin2, bin3 = excluded.bin3,
                updated_at = excluded.updated_at, size = excluded.size;
            """, ("$id", openId), ("$b1", bin1), ("$b2", bin2), ("$b3", bin3), ("$now", now), ("$size", size));
        cmd.ExecuteNonQuery();
        _saveSizes[openId] = size;
        _saveTotal += size - old;
        _undo.Add(() =>
        {
            if (known) _saveSizes[openId] = old; else _saveSizes.Remove(openId);
            _saveTotal -= size - old;
        });
        return StoreRefusal.None;
    }

    byte[]? OwnerWithin(string openId) => _newOwners.TryGetValue(openId, out var h) ? h : OwnerOf(openId);

    /// <summary>Makes the key (a new one when none is brought) the open id's owner; returns the key when it is new.</summary>
    string? Claim(string openId, string? key)
    {
        string? issued = key == null ? SaveKeys.New() : null;
        var hash = SaveKeys.Hash(key ?? issued!);
        using var cmd = WCmd("INSERT OR REPLACE INTO save_owners (open_id, key_hash) VALUES ($id, $hash);", ("$id", openId), ("$hash", hash));
        cmd.ExecuteNonQuery();
        _newOwners[openId] = hash;
        return issued;
    }

    /// <summary>Pages of the file not holding any row (zero while deleted space is given back).</summary>
    public int FreePages() => Scalar("PRAGMA freelist_count;");

    public (string bin1, string bin2, string bin3)? GetChunk(string openId)
    {
        using var c = Open();
        using var cmd = Cmd(c, "SELECT bin1, bin2, bin3 FROM cloud_saves WHERE open_id = $id;", ("$id", openId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetString(0), r.GetString(1), r.GetString(2)) : null;
    }

    /// <summary>Keeps a developer upload and the newest <paramref name="keep"/> before it, within the caps
    /// the cloud saves have: one upload is no larger than a save, and uploads count towards the total.</summary>
    public StoreRefusal AddUpload(string bin1, string bin2, string bin3, long now, int keep) =>
        AddUploadAsync(bin1, bin2, bin3, now, keep).GetAwaiter().GetResult();

    public Task<StoreRefusal> AddUploadAsync(string bin1, string bin2, string bin3, long now, int keep) =>
        Write(Size(bin1, bin2, bin3), () =>
        {
            long size = Size(bin1, bin2, bin3);
            if (size > MaxSaveBytes) return StoreRefusal.TooLarge;
            keep = Math.Max(1, keep);
            int drop = Math.Max(0, _uploads.Count + 1 - keep);
            long dropped = 0;
            for (int i = 0; i < drop; i++) dropped += _uploads[i].Size;
            if (_saveTotal + _uploadTotal - dropped + size > MaxTotalBytes) return StoreRefusal.Full;
            long id;
            using (var ins = WCmd("INSERT INTO uploads (received_at, bin1, bin2, bin3) VALUES ($now, $b1, $b2, $b3) RETURNING id;",
                       ("$now", now), ("$b1", bin1), ("$b2", bin2), ("$b3", bin3)))
                id = (long)ins.ExecuteScalar()!;
            using (var trim = WCmd("DELETE FROM uploads WHERE id NOT IN (SELECT id FROM uploads ORDER BY id DESC LIMIT $keep);", ("$keep", keep)))
                trim.ExecuteNonQuery();
            var removed = _uploads.GetRange(0, drop);
            _uploads.RemoveRange(0, drop);
            _uploads.Add((id, size));
            _uploadTotal += size - dropped;
            _undo.Add(() =>
            {
                _uploads.RemoveAt(_uploads.Count - 1);
                _uploads.InsertRange(0, removed);
                _uploadTotal -= size - dropped;
            });
            return StoreRefusal.None;
        });

    public int CountCloudSaves() => Scalar("SELECT COUNT(*) FROM cloud_saves;");
    public int CountUploads() => Scalar("SELECT COUNT(*) FROM uploads;");

    /// <summary>What the store holds towards its total cap: every cloud save and every kept upload.</summary>
    public long StoredBytes => Volatile.Read(ref _publishedTotal);

    int Scalar(string sql)
    {
        using var c = Open();
        using var cmd = Cmd(c, sql);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    // ---- the one writer ----

    sealed class Op(long bytes, Func<object?> apply)
    {
        public readonly long Bytes = bytes;
        public readonly Func<object?> Apply = apply;
        public readonly TaskCompletionSource<object?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public object? Result;
    }

    /// <summary>What a batch may hold: it is committed (and made durable) at once.</summary>
    const int MaxBatchOps = 256;
    const long MaxBatchBytes = 16L * 1024 * 1024;

    /// <summary>Seconds a write waits for a lock another process holds before it is refused.</summary>
    public int BusyTimeoutSeconds = 5;

    /// <summary>Thrown in place of the commit when set (tests: a store that fails as a damaged or full one would).</summary>
    public Func<Exception?>? CommitFault;

    readonly BlockingCollection<Op> _queue = new();
    readonly object _startLock = new();
    Thread? _writer;
    SqliteConnection? _w;
    SqliteTransaction? _tx;
    readonly List<Action> _undo = new();
    // the writer's view, loaded at start; only the writer thread touches it
    readonly Dictionary<string, long> _saveSizes = new(StringComparer.Ordinal);
    long _saveTotal, _uploadTotal, _publishedTotal;
    readonly List<(long Id, long Size)> _uploads = new();
    readonly Dictionary<string, byte[]> _newOwners = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, byte[]> _owners = new(StringComparer.Ordinal);

    SqliteCommand WCmd(string sql, params (string name, object? value)[] args)
    {
        var cmd = Cmd(_w!, sql, args);
        cmd.Transaction = _tx;
        cmd.CommandTimeout = BusyTimeoutSeconds;
        return cmd;
    }

    async Task<T> Write<T>(long bytes, Func<T> apply)
    {
        EnsureWriter();
        var op = new Op(bytes, () => apply());
        try { _queue.Add(op); }
        catch (InvalidOperationException) { throw new ObjectDisposedException(nameof(ServerStore), "the store is closed"); }
        return (T)(await op.Done.Task)!;
    }

    void EnsureWriter()
    {
        if (_writer != null) return;
        lock (_startLock)
        {
            if (_writer != null) return;
            var t = new Thread(WriterLoop) { IsBackground = true, Name = "server store writer" };
            t.Start();
            _writer = t;
        }
    }

    void WriterLoop()
    {
        var batch = new List<Op>();
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            long bytes = first.Bytes;
            while (batch.Count < MaxBatchOps && bytes < MaxBatchBytes && _queue.TryTake(out var more))
            {
                batch.Add(more);
                bytes += more.Bytes;
            }
            if (!RunBatch(batch, out var failure))
            {
                if (batch.Count == 1) batch[0].Done.TrySetException(failure!);
                // One failed write (a full disk, say) fails the batch: each is tried alone, so the others
                // that fit are still stored.
                else foreach (var op in batch)
                    if (!RunBatch([op], out var alone)) op.Done.TrySetException(alone!);
            }
        }
        _w?.Dispose();
        _w = null;
    }

    /// <summary>Applies the ops in one transaction; true when it committed, and then each op has its answer.</summary>
    bool RunBatch(List<Op> ops, out Exception? failure)
    {
        failure = null;
        try
        {
            if (_w == null) _w = OpenWriter();
            _tx = _w.BeginTransaction(deferred: false);
            foreach (var op in ops) op.Result = op.Apply();
            if (CommitFault?.Invoke() is { } fault) throw fault;
            _tx.Commit();
        }
        catch (Exception e)
        {
            failure = e;
            try
            {
                _tx?.Rollback();
                _tx?.Dispose();
            }
            catch (Exception) { /* the transaction may already be gone with the error */ }
            _tx = null;
            for (int i = _undo.Count - 1; i >= 0; i--) _undo[i]();
            _undo.Clear();
            _newOwners.Clear();
            // a connection that failed to open or lost its file is opened again for the next write
            if (e is SqliteException { SqliteErrorCode: SQLITE_CANTOPEN or SQLITE_NOTADB or SQLITE_IOERR })
            {
                _w?.Dispose();
                _w = null;
            }
            return false;
        }
        _tx.Dispose();
        _tx = null;
        _undo.Clear();
        foreach (var (id, hash) in _newOwners) _owners[id] = hash;
        _newOwners.Clear();
        Volatile.Write(ref _publishedTotal, _saveTotal + _uploadTotal);
        foreach (var op in ops) op.Done.TrySetResult(op.Result);
        return true;
    }

    const int SQLITE_IOERR = 10, SQLITE_CANTOPEN = 14, SQLITE_NOTADB = 26;

    SqliteConnection OpenWriter()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder(_connectionString)
        {
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        c.Open();
        // An answered save is on the disk: the log is synced at every commit.
        using (var sync = Cmd(c, "PRAGMA synchronous=FULL;")) sync.ExecuteNonQuery();
        return c;
    }

    /// <summary>The writer's view of what is stored, read once at start.</summary>
    void LoadTotals(SqliteConnection c)
    {
        using (var saves = Cmd(c, "SELECT open_id, size FROM cloud_saves;"))
        using (var r = saves.ExecuteReader())
            while (r.Read())
            {
                _saveSizes[r.GetString(0)] = r.GetInt64(1);
                _saveTotal += r.GetInt64(1);
            }
        using (var ups = Cmd(c, "SELECT id, length(bin1) + length(bin2) + length(bin3) FROM uploads ORDER BY id;"))
        using (var r = ups.ExecuteReader())
            while (r.Read())
            {
                _uploads.Add((r.GetInt64(0), r.GetInt64(1)));
                _uploadTotal += r.GetInt64(1);
            }
        using (var owners = Cmd(c, "SELECT open_id, key_hash FROM save_owners;"))
        using (var r = owners.ExecuteReader())
            while (r.Read()) _owners[r.GetString(0)] = (byte[])r.GetValue(1);
        _publishedTotal = _saveTotal + _uploadTotal;
    }

    /// <summary>Stops the writer once the writes queued are done, and lets go of pooled connections so the
    /// database file can be moved or deleted.</summary>
    public void Release()
    {
        _queue.CompleteAdding();
        _writer?.Join();
        SqliteConnection.ClearAllPools();
    }
}
