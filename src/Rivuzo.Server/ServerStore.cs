using Microsoft.Data.Sqlite;

namespace Rivuzo.Server;

/// <summary>Why a cloud save was not stored.</summary>
public enum StoreRefusal { None, TooLarge, Full }

/// <summary>Gift codes, cloud saves and developer uploads in one SQLite file. Every statement is parameterised.
/// Space of deleted rows goes back to the file system (auto_vacuum), and the cloud saves are capped per open
/// id, in number and in total size.</summary>
public sealed class ServerStore
{
    /// <summary>One open id's three texts together.</summary>
    public const long DefaultMaxSaveBytes = 6L * 1024 * 1024;
    /// <summary>Open ids with a cloud save; a new one past this is refused, the stored ones may still save.</summary>
    public const int DefaultMaxCloudSaves = 2000;
    /// <summary>All cloud saves together: a save that would take the store past it is refused, so new ids
    /// cannot grow the database without end even while each stays under its own cap.</summary>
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
    }

    /// <summary>Redeems a code once; false when it is unknown or used up.</summary>
    public bool TryRedeem(string code)
    {
        using var c = Open();
        using var cmd = Cmd(c, "UPDATE gift_codes SET redeemed = redeemed + 1 WHERE code = $code AND (max_uses = 0 OR redeemed < max_uses);",
            ("$code", code.Trim()));
        return cmd.ExecuteNonQuery() == 1;
    }

    public int Redeemed(string code)
    {
        using var c = Open();
        using var cmd = Cmd(c, "SELECT redeemed FROM gift_codes WHERE code = $code;", ("$code", code));
        return cmd.ExecuteScalar() is long n ? (int)n : -1;
    }

    /// <summary>Stores or replaces an open id's cloud save unless it is too large or the store is full.</summary>
    public StoreRefusal SaveChunk(string openId, string bin1, string bin2, string bin3, long now)
    {
        long size = (long)bin1.Length + bin2.Length + bin3.Length;
        if (size > MaxSaveBytes) return StoreRefusal.TooLarge;
        using var c = Open();
        using var tx = c.BeginTransaction();
        // the texts are Base64, so their length in characters is their size in bytes
        using (var others = Cmd(c, "SELECT COALESCE(SUM(size), 0) FROM cloud_saves WHERE open_id <> $id;", ("$id", openId)))
        {
            others.Transaction = tx;
            if ((long)others.ExecuteScalar()! + size > MaxTotalBytes) return StoreRefusal.Full;
        }
        using (var count = Cmd(c, "SELECT COUNT(*) FROM cloud_saves WHERE open_id <> $id;", ("$id", openId)))
        {
            count.Transaction = tx;
            if ((long)count.ExecuteScalar()! >= MaxCloudSaves)
            {
                using var exists = Cmd(c, "SELECT 1 FROM cloud_saves WHERE open_id = $id;", ("$id", openId));
                exists.Transaction = tx;
                if (exists.ExecuteScalar() == null) return StoreRefusal.Full;
            }
        }
        using var cmd = Cmd(c, """
            INSERT INTO cloud_saves (open_id, bin1, bin2, bin3, updated_at, size) VALUES ($id, $b1, $b2, $b3, $now, $size)
            ON CONFLICT(open_id) DO UPDATE SET bin1 = excluded.bin1, bin2 = excluded.bin2, bin3 = excluded.bin3,
                updated_at = excluded.updated_at, size = excluded.size;
            """, ("$id", openId), ("$b1", bin1), ("$b2", bin2), ("$b3", bin3), ("$now", now), ("$size", size));
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
        tx.Commit();
        return StoreRefusal.None;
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

    public void AddUpload(string bin1, string bin2, string bin3, long now, int keep)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        using (var ins = Cmd(c, "INSERT INTO uploads (received_at, bin1, bin2, bin3) VALUES ($now, $b1, $b2, $b3);",
                   ("$now", now), ("$b1", bin1), ("$b2", bin2), ("$b3", bin3)))
        {
            ins.Transaction = tx;
            ins.ExecuteNonQuery();
        }
        using (var trim = Cmd(c, "DELETE FROM uploads WHERE id NOT IN (SELECT id FROM uploads ORDER BY id DESC LIMIT $keep);",
                   ("$keep", Math.Max(1, keep))))
        {
            trim.Transaction = tx;
            trim.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public int CountCloudSaves() => Scalar("SELECT COUNT(*) FROM cloud_saves;");
    public int CountUploads() => Scalar("SELECT COUNT(*) FROM uploads;");

    int Scalar(string sql)
    {
        using var c = Open();
        using var cmd = Cmd(c, sql);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    /// <summary>Lets go of pooled connections so the database file can be moved or deleted.</summary>
    public void Release() => SqliteConnection.ClearAllPools();
}
