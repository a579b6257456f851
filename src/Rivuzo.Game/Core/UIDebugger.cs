using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Core;

/// <summary>Writes start-up progress into the diagnostic labels "UI Root/Label1" to "UI Root/Label3";
/// other line numbers do nothing. A text that is a key of the text table is shown in the player's language.</summary>
public static class UIDebugger
{
    /// <summary>The diagnostic lines of this game.</summary>
    sealed class Statics
    {
        public string[] lines= { "", "", "" };
    }

    static Statics S => GameContext.Current.State<Statics>();

    static string[] lines { get => S.lines; }

    public static void UpdateUIDebugString(string text, int line)
    {
        if (line < 1 || line > 3) return;
        lines[line - 1] = text;
        if (!EngineContext.HasCurrent) return;
        var label = SceneObject.Find("UI Root/Label" + line)?.GetComponent<UILabel>();
        if (label != null) label.Text = StringResMgr.Current is { } texts && texts.Has(text) ? texts.GetMutiText(text) : text;
    }

    /// <summary>The last text written to a line.</summary>
    public static string GetLine(int line) => line >= 1 && line <= 3 ? lines[line - 1] : "";
}
