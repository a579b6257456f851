namespace Rivuzo.Game;

/// <summary>The diagnostic label lines 1 to 3; other line numbers do nothing.</summary>
public static class UIDebugger
{
    static readonly string[] lines = { "", "", "" };

    public static void UpdateUIDebugString(string text, int line)
    {
        if (line < 1 || line > 3) return;
        lines[line - 1] = text;
    }

    public static string GetLine(int line) => line >= 1 && line <= 3 ? lines[line - 1] : "";
}
