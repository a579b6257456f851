using System.Globalization;
using System.Text.Json;

namespace Rivuzo.Game.Data;

/// <summary>One thing the boot check found wrong in a design table (row -1: the table as a whole).</summary>
public readonly record struct TableProblem(string Table, int Row, string? Key, string What)
{
    public override string ToString() => DesignTableException.Describe(Table, Row, Key, What);
}

/// <summary>
/// What the boot asks of the design tables beyond what the forgiving reader turns into defaults: every value
/// of the kind its field holds and in its range, ids present and unique, references that resolve. The
/// loader reports into it while it reads; <see cref="ThrowIfAny"/> then stops the boot naming the first
/// table, row and key at fault.
/// </summary>
public sealed class DesignCheck
{
    public readonly List<TableProblem> Problems = new();
    readonly Dictionary<string, HashSet<int>> _keys = new();
    readonly List<(TableProblem At, int Value, string Target)> _refs = new();

    /// <summary>At most this many problems are listed in the message; the rest are counted.</summary>
    public const int ListedProblems = 8;

    public void Add(string table, int row, string? key, string what) => Problems.Add(new TableProblem(table, row, key, what));

    readonly Dictionary<string, Dictionary<string, int>> _rows = new();

    /// <summary>The first row that held this value of these keys ("table.key+key").</summary>
    internal int FirstRowOf(string keys, string value, int row)
    {
        if (!_rows.TryGetValue(keys, out var rows)) _rows[keys] = rows = new();
        return rows.TryAdd(value, row) ? row : rows[value];
    }

    /// <summary>A value that others may refer to as "table.key".</summary>
    internal void Key(string table, string key, int value)
    {
        if (!_keys.TryGetValue(table + "." + key, out var set)) _keys[table + "." + key] = set = new();
        set.Add(value);
    }

    /// <summary>A value that must be one of the target's keys ("city.id").</summary>
    internal void Ref(string table, int row, string key, int value, string target) =>
        _refs.Add((new TableProblem(table, row, key, ""), value, target));

    readonly List<(TableProblem At, int Value, string Target)> _atMost = new();

    /// <summary>A value that must not pass the highest of the target's keys ("objectLevels.level").</summary>
    internal void AtMostHighest(string table, int row, string key, int value, string target) =>
        _atMost.Add((new TableProblem(table, row, key, ""), value, target));

    /// <summary>Resolves the references, then throws <see cref="DesignTableException"/> for the first problem
    /// (the message lists the first few of them).</summary>
    public void ThrowIfAny()
    {
        foreach (var (at, value, target) in _refs)
            if (!_keys.TryGetValue(target, out var set) || !set.Contains(value))
                Add(at.Table, at.Row, at.Key, value + " is not a " + target + " of Json/" + target[..target.IndexOf('.')]);
        _refs.Clear();
        foreach (var (at, value, target) in _atMost)
            if (_keys.TryGetValue(target, out var set) && set.Count > 0 && value > set.Max())
                Add(at.Table, at.Row, at.Key, value + " is past the highest " + target + " of Json/" + target[..target.IndexOf('.')] + ", " + set.Max());
        _atMost.Clear();
        if (Problems.Count == 0) return;
        var first = Problems[0];
        var lines = Problems.Skip(1).Take(ListedProblems - 1).Select(p => p.ToString()).ToList();
        if (Problems.Count > ListedProblems) lines.Add("… " + (Problems.Count - ListedProblems) + " more");
        throw new DesignTableException(first.Table, first.Row, first.Key,
            first.What + (lines.Count > 0 ? "\n" + string.Join("\n", lines) : ""));
    }
}

/// <summary>
/// A design table's fields, each JSON key written once with how it is read into the record and what range the
/// boot allows it. Reading is as forgiving as the game has always been (a wrong scalar reads as its default);
/// with a <see cref="DesignCheck"/> every departure is also reported.
/// </summary>
internal sealed class TableMap<T>
{
    delegate void FieldReader(T record, JsonElement row, in Cell cell);

    readonly List<(string Key, FieldReader Read)> _fields = new();
    readonly List<string[]> _unique = new();
    readonly Func<T> _make;

    public string Name { get; }

    public TableMap(string name, Func<T> make)
    {
        Name = name;
        _make = make;
    }

    /// <summary>Where a value sits, for its problems; the check is null while reading without one.</summary>
    readonly struct Cell
    {
        public readonly string Table, Key;
        public readonly int Row;
        public readonly DesignCheck? Check;
        public readonly Dictionary<string, int>? Ints;

        public Cell(string table, int row, string key, DesignCheck? check, Dictionary<string, int>? ints)
        {
            Table = table; Row = row; Key = key; Check = check; Ints = ints;
        }

        public void Problem(string what) => Check?.Add(Table, Row, Key, what);
    }

    static bool Present(JsonElement row, string key, out JsonElement v)
    {
        v = default;
        return row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>Reports a value that is not a finite number within [min, max]; the value itself is read by JsonRead.</summary>
    static void CheckNumber(JsonElement v, in Cell c, double min, double max, bool whole)
    {
        if (c.Check == null) return;
        double d;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                if (!v.TryGetDouble(out d) || !double.IsFinite(d)) { c.Problem(v.GetRawText() + " is not a finite number"); return; }
                break;
            case JsonValueKind.String:
                if (!double.TryParse(v.GetString()!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) || !double.IsFinite(d))
                { c.Problem("\"" + Short(v.GetString()!) + "\" is not a number"); return; }
                break;
            default:
                c.Problem(Kind(v) + " where a number belongs");
                return;
        }
        if (whole) d = Math.Truncate(d);
        if (d < min || d > max) c.Problem(d.ToString(CultureInfo.InvariantCulture) + " is outside " + Range(min, max));
    }

    static string Range(double min, double max) =>
        max >= int.MaxValue ? "the range from " + min.ToString(CultureInfo.InvariantCulture) + " up"
        : min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);

    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.String => "a text",
        _ => v.GetRawText(),
    };

    static string Short(string s) => s.Length <= 20 ? s : s[..20] + "…";

    static int ReadInt(JsonElement v, in Cell c, int min, int max)
    {
        CheckNumber(v, c, min, max, whole: true);
        int i = JsonRead.Int(v);
        c.Ints?.TryAdd(c.Key, i);
        return i;
    }

    /// <summary>A field the row leaves out: read as the default, and refused at boot unless it is optional
    /// (every field the game reads has to be given; an unseen 0 in a plane's speed is a fault, not a choice).</summary>
    static void Missing(in Cell c, bool optional, string? what = null)
    {
        if (!optional) c.Problem(what ?? "missing");
    }

    /// <param name="refTo">The "table.key" every value must be one of; with <paramref name="noneIsZero"/> 0 means none.</param>
    /// <param name="optional">The row may leave the field out (it then reads as 0).</param>
    /// <param name="atMostHighestOf">The "table.key" whose highest value this one may not pass.</param>
    public TableMap<T> Int(string key, Action<T, int> set, int min = 0, int max = int.MaxValue, string? refTo = null,
        bool noneIsZero = true, bool optional = false, bool isKey = false, string? atMostHighestOf = null)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            if (!Present(row, key, out var v))
            {
                Missing(c, optional, refTo != null && !noneIsZero ? "missing (a " + refTo + " belongs here)" : null);
                set(rec, 0);
                return;
            }
            int i = ReadInt(v, c, min, max);
            set(rec, i);
            if (c.Check == null) return;
            if (isKey) c.Check.Key(c.Table, key, i);
            if (refTo != null && !(noneIsZero && i == 0)) c.Check.Ref(c.Table, c.Row, key, i, refTo);
            if (atMostHighestOf != null) c.Check.AtMostHighest(c.Table, c.Row, key, i, atMostHighestOf);
        }));
        return this;
    }

    /// <summary>The row's id: present, a whole number from 1, unique in the table, a key others refer to.</summary>
    public TableMap<T> Id(string key, Action<T, int> set)
    {
        Int(key, set, min: 1, isKey: true);
        _unique.Add(new[] { key });
        return this;
    }

    /// <summary>No two rows share these keys' values.</summary>
    public TableMap<T> Unique(params string[] keys)
    {
        _unique.Add(keys);
        return this;
    }

    public TableMap<T> Float(string key, Action<T, float> set, float min = 0, float max = float.MaxValue)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            if (!Present(row, key, out var v)) { Missing(c, optional: false); set(rec, 0f); return; }
            CheckNumber(v, c, min, max, whole: false);
            set(rec, JsonRead.Float(row, key));
        }));
        return this;
    }

    /// <summary>true/false, or any non-empty value read as true (see <see cref="JsonRead.Flag"/>).</summary>
    public TableMap<T> Flag(string key, Action<T, bool> set)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            if (!Present(row, key, out var v)) Missing(c, optional: false);
            else if (v.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                c.Problem(Kind(v) + " where true or false belongs");
            set(rec, JsonRead.Flag(row, key));
        }));
        return this;
    }

    /// <summary>A number read as true above 0 (a JSON boolean therefore reads as false, and is reported).</summary>
    public TableMap<T> IntFlag(string key, Action<T, bool> set)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            if (Present(row, key, out var v)) CheckNumber(v, c, 0, 1, whole: true);
            else Missing(c, optional: false);
            set(rec, JsonRead.IntFlag(row, key));
        }));
        return this;
    }

    public TableMap<T> Text(string key, Action<T, string?> set)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            if (!Present(row, key, out var v)) Missing(c, optional: false);
            else if (v.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                c.Problem(Kind(v) + " where a text belongs");
            set(rec, JsonRead.Text(row, key));
        }));
        return this;
    }

    /// <summary>A list that every row must have (its absence stops even the forgiving read).</summary>
    public TableMap<T> IntList(string key, Func<T, List<int>> list, int min = 0, int max = int.MaxValue, string? refTo = null)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            var into = list(rec);
            foreach (var e in JsonRead.ListOf(row, key, c.Table, c.Row).EnumerateArray())
            {
                int i = ReadInt(e, c, min, max);
                into.Add(i);
                if (refTo != null) c.Check?.Ref(c.Table, c.Row, key, i, refTo);
            }
        }));
        return this;
    }

    public TableMap<T> TextList(string key, Func<T, List<string?>> list)
    {
        _fields.Add((key, (T rec, JsonElement row, in Cell c) =>
        {
            var into = list(rec);
            foreach (var e in JsonRead.ListOf(row, key, c.Table, c.Row).EnumerateArray())
            {
                if (e.ValueKind is JsonValueKind.Object or JsonValueKind.Array) c.Problem(Kind(e) + " where a text belongs");
                into.Add(JsonRead.Text(e));
            }
        }));
        return this;
    }

    /// <summary>One record from one row; with a check, every problem of the row is reported.</summary>
    public T Read(JsonElement row, int r, DesignCheck? check)
    {
        var rec = _make();
        if (check != null && row.ValueKind != JsonValueKind.Object)
            check.Add(Name, r, null, "the row is " + Kind(row) + ", not an object of fields");
        var ints = check != null && _unique.Count > 0 ? new Dictionary<string, int>() : null;
        foreach (var (key, read) in _fields) read(rec, row, new Cell(Name, r, key, check, ints));
        if (ints != null) Seen(Name, _unique, ints, r, check!);
        return rec;
    }

    static void Seen(string table, List<string[]> unique, Dictionary<string, int> ints, int r, DesignCheck check)
    {
        foreach (var keys in unique)
        {
            if (!keys.All(ints.ContainsKey)) continue;
            string value = string.Join(", ", keys.Select(k => ints[k].ToString(CultureInfo.InvariantCulture)));
            int first = check.FirstRowOf(table + "." + string.Join("+", keys), value, r);
            if (first != r) check.Add(table, r, keys[0], (keys.Length == 1 ? "id " : string.Join(" and ", keys) + " ") + value + " repeats row " + first);
        }
    }
}
