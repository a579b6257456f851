namespace Rivuzo.Game.Data;

/// <summary>A design table that cannot be read: names the table, the row (0-based, -1 for the whole file) and the key.</summary>
public sealed class DesignTableException : Exception
{
    public string Table { get; }
    public int Row { get; }
    public string? Key { get; }

    public DesignTableException(string table, int row, string? key, string problem, Exception? inner = null)
        : base(Describe(table, row, key, problem), inner)
    {
        Table = table;
        Row = row;
        Key = key;
    }

    internal static string Describe(string table, int row, string? key, string problem)
    {
        string where = "Json/" + table;
        if (row >= 0) where += ", row " + row;
        if (key != null) where += ", key \"" + key + "\"";
        return where + ": " + problem;
    }
}
