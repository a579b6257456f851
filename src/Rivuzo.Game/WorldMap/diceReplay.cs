using System.Numerics;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The board's die: plays the recorded throw of a face a few samples per frame, then tells the board the
/// throw is over and hides itself. No physics runs during play.
/// </summary>
public sealed class diceReplay : Component
{
    /// <summary>Where a recorded position is shown relative to the die's holder.</summary>
    public static readonly Vector3 Shift = new(-1f, 0.5f, -1f);

    public bool bReplaying;
    public int replayFrame;
    public saveDiceData? saveData;
    public int frameInterval = 3;
    public ViZiVudaMgr? board;

    /// <summary>Loads the throw of a face and starts it; false when the asset is missing or not a valid throw.</summary>
    public Task<bool> ReplayV2(int number)
    {
        // Energy mode runs at 30 frames a second: twice the samples a frame keep the throw's length.
        frameInterval = DataSysUser.Current?.viewUser?.bEnegryMode == true ? 6 : 3;
        var text = EngineContext.HasCurrent ? EngineContext.Current.LoadText("dice/dice" + number) : null;
        var data = text != null ? Parse(text) : null;
        if (data == null)
        {
            EngineLog.Error("die throw dice/dice" + number + " is missing or unreadable");
            return Task.FromResult(false);
        }
        saveData = data;
        replayFrame = 0;
        bReplaying = true;
        return Task.FromResult(true);
    }

    /// <summary>A throw's two lists; null unless both hold the same number of samples, at least one.</summary>
    public static saveDiceData? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var d = new saveDiceData();
            if (!Read(doc.RootElement, "posList", d.posList) || !Read(doc.RootElement, "rotList", d.rotList)) return null;
            return d.posList.Count > 0 && d.posList.Count == d.rotList.Count ? d : null;
        }
        catch (JsonException) { return null; }
    }

    static bool Read(JsonElement root, string key, List<Vector3> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(key, out var arr) || arr.ValueKind != JsonValueKind.Array) return false;
        foreach (var v in arr.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Object || !Num(v, "x", out float x) || !Num(v, "y", out float y) || !Num(v, "z", out float z)) return false;
            into.Add(new Vector3(x, y, z));
        }
        return true;
    }

    static bool Num(JsonElement o, string k, out float v)
    {
        v = 0;
        return o.TryGetProperty(k, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out v) && float.IsFinite(v);
    }

    protected override void Update() => Step();

    /// <summary>Shows the next sample; at the end of the samples the board hears of it and the die hides.</summary>
    public void Step()
    {
        if (!bReplaying || saveData == null) return;
        int k = replayFrame;
        Transform.LocalPosition = saveData.posList[k] + Shift;
        Transform.LocalEulerAngles = saveData.rotList[k];
        replayFrame = k + frameInterval;
        if (replayFrame >= saveData.posList.Count)
        {
            bReplaying = false;
            (board ?? ViZiVudaMgr.instance)?.OnDiceAnimationDone();
            GameObject.SetActive(false);
        }
    }
}
