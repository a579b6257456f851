using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Data;

/// <summary>
/// Developer tool: three buttons turn an uploaded save file ("myData", "myTime", "passengers") in the data
/// folder's res/uploaded folder from its Base64 text back into the file's bytes, in place. Inert unless the
/// developer setting is on. The folder is fixed; the file names are the buttons' own.
/// </summary>
public sealed class ProcessUploadedSave : Component
{
    public static readonly string[] FileNames = { "myData", "myTime", "passengers" };
    /// <summary>Larger uploads are refused: a save is far smaller, and the text is read whole.</summary>
    public const long MaxTextBytes = 64L * 1024 * 1024;

    static readonly Color ButtonColor = new(0.25f, 0.25f, 0.3f, 0.9f), TextColor = Color.White;
    int _pressed = -1;

    public static string UploadFolder => Path.Combine(DataFolder.Path, "res", "uploaded");

    public static Rect ButtonRect(int i) => new(50, 50 + 60 * i, 150, 50);

    protected override void Update()
    {
        if (!SaveLoadMgr.DeveloperMode) { _pressed = -1; return; }
        var input = GameObject.Context.Input;
        if (input.GetMouseButtonDown(0)) _pressed = HitButton(input.MousePosition);
        if (input.GetMouseButtonUp(0))
        {
            int hit = HitButton(input.MousePosition);
            if (hit >= 0 && hit == _pressed) Decode(FileNames[hit]);
            _pressed = -1;
        }
    }

    static int HitButton(Vector2 p)
    {
        for (int i = 0; i < FileNames.Length; i++) if (ButtonRect(i).Contains(p)) return i;
        return -1;
    }

    protected override void OnGUI(DrawList2D draw)
    {
        if (!SaveLoadMgr.DeveloperMode) return;
        for (int i = 0; i < FileNames.Length; i++)
        {
            var r = ButtonRect(i);
            draw.Rect(r, ButtonColor);
            draw.Text(FileNames[i], new Vector2(r.X + 12, r.Y + 14), 20, TextColor);
        }
    }

    /// <summary>Decodes one uploaded file in place; true when it was rewritten. Text that is not Base64 or
    /// too large leaves the file as it was.</summary>
    public static bool Decode(string name)
    {
        if (!SaveLoadMgr.DeveloperMode || Array.IndexOf(FileNames, name) < 0) return false;
        var path = Path.Combine(UploadFolder, name + ".sav");
        if (!GuardedFile.Exists(path)) { EngineLog.Error(path + " not exist"); return false; }
        try
        {
            var text = GuardedFile.ReadAllText(path, MaxTextBytes).Trim();
            var bytes = new byte[text.Length * 3 / 4 + 3];
            if (!Convert.TryFromBase64String(text, bytes, out int n)) { EngineLog.Error(path + " is not Base64 text"); return false; }
            AtomicFile.WriteAllBytes(path, bytes.AsSpan(0, n));
            EngineLog.Info("done!");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(path + ": " + e.Message);
            return false;
        }
    }
}
