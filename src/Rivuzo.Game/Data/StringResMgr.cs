using System.Text.Json;
using Rivuzo.Engine;

using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

/// <summary>
/// The localised string table. Every player-visible text goes through <see cref="GetMutiText"/>; a missing key
/// shows itself on screen instead of failing.
/// </summary>
public sealed class StringResMgr
{
    /// <summary>The manager the design records use for their texts: the one created last.</summary>
    public static StringResMgr? Current => GameContext.Current.Strings;

    public readonly Dictionary<string, StringUnit> stringSS = new(StringComparer.Ordinal);
    public readonly int currentLanguage = StringLanguage.lang_CnZh;

    /// <summary>Why the last load kept the table unchanged, or null when it loaded.</summary>
    public string? LoadError { get; private set; }
    /// <summary>Keys that appeared more than once in the last load (the first row wins).</summary>
    public readonly List<string> DuplicateKeys = new();
    /// <summary>Rows of the last load the boot refuses: no key, a key twice, no simplified-Chinese text.</summary>
    public readonly List<TableProblem> Problems = new();

    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public StringResMgr() { GameContext.Current.Strings = this; }

    public static string MissingText(string key) => "Text :  " + key + "  do not exist";

    /// <summary>The text of a key through the current manager (the missing-key text when there is none).</summary>
    public static string Text(string? key) => Current != null ? Current.GetMutiText(key) : MissingText(key ?? "");

    public bool Has(string key) => stringSS.ContainsKey(key);

    public string GetMutiText(string? key)
    {
        key ??= "";
        if (stringSS.TryGetValue(key, out var u))
        {
            var s = currentLanguage switch
            {
                StringLanguage.lang_CnZh => u.zh,
                StringLanguage.lang_CnTw => u.tw,
                _ => u.en,
            };
            return s ?? "";
        }
        // Screens ask every frame; one log line per key is enough.
        if (_reportedMissing.Add(key)) EngineLog.Warning("string res not found : " + key);
        return MissingText(key);
    }

    const string Table = "localization";

    /// <summary>Stops the boot on a table that did not load or has rows it refuses, naming the first.</summary>
    public void ThrowIfUnusable()
    {
        if (LoadError != null) throw new DesignTableException(Table, -1, null, LoadError.StartsWith("Json/localization: ", StringComparison.Ordinal) ? LoadError[19..] : LoadError);
        var check = new DesignCheck();
        check.Problems.AddRange(Problems);
        check.ThrowIfAny();
    }

    /// <summary>Fills the table from "Json/localization".</summary>
    public void InitStringConfByJson() => LoadFromText(JsonLoader.loadFileString("Json/localization"));

    public void LoadFromText(string? text)
    {
        JsonDocument? doc = null;
        try
        {
            if (!string.IsNullOrWhiteSpace(text)) doc = JsonDocument.Parse(text, JsonLoader.ReaderOptions);
        }
        catch (JsonException e)
        {
            EngineLog.Error("load localization error: " + e.Message);
            LoadError = "Json/localization: " + e.Message;
            return;
        }
        using (doc)
        {
            if (doc == null || doc.RootElement.ValueKind == JsonValueKind.Null)
            {
                EngineLog.Error("load localization error");
                LoadError = text == null ? "Json/localization: no such asset" : "Json/localization: no root";
                return;
            }
            LoadError = null;
            stringSS.Clear();
            DuplicateKeys.Clear();
            Problems.Clear();
            _reportedMissing.Clear();
            int r = -1;
            if (doc.RootElement.ValueKind is not (JsonValueKind.Array or JsonValueKind.Object))
                Problems.Add(new TableProblem(Table, -1, null, "the table holds no rows"));
            foreach (var row in JsonLoader.Rows(doc.RootElement))
            {
                r++;
                var key = JsonRead.Text(row, "name");
                if (key == null) { Problems.Add(new TableProblem(Table, r, "name", "a row without its key")); continue; }
                var unit = new StringUnit(JsonRead.Text(row, "zh"), JsonRead.Text(row, "tw"), JsonRead.Text(row, "en"));
                if (unit.zh == null) Problems.Add(new TableProblem(Table, r, "zh", "no simplified-Chinese text for " + key));
                if (!stringSS.TryAdd(key, unit))
                {
                    EngineLog.Error("重复的多语言项目：" + key);
                    DuplicateKeys.Add(key);
                    Problems.Add(new TableProblem(Table, r, "name", "the key " + key + " repeats"));
                }
            }
            if (stringSS.Count == 0 && Problems.Count == 0) Problems.Add(new TableProblem(Table, -1, null, "the table is empty"));
        }
    }

    /// <summary>Joins every entry's text (the glyph set a font must hold).</summary>
    public string GetAllText() => string.Concat(stringSS.Values.Select(u => u.zh));
}
