using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Types a text into a label one character per step, pausing longer after punctuation; colour tags
/// are skipped whole. Done once the whole text shows and a short end wait has passed.</summary>
public sealed class TyperEffect : Component
{
    public float CharDelay = 0.03f;
    public float DelayForEndCallback = 0.2f;
    public string content = "";
    public UILabel? effectLabel;
    public Action? finishCallback;
    public float nextChar;
    public int textOffset;
    public bool bDelay;
    public bool bTextJustFinished;
    Routine? _endWait;

    const string PauseChars = ",.\n!?。，！？…";

    public Action? FinishCallback { get => finishCallback; set => finishCallback = value; }

    public void EnsureLabel() { effectLabel ??= GameObject.GetComponent<UILabel>(); }

    public void ShowText(string text, Action? callback)
    {
        Reset();
        content = text ?? "";
        finishCallback = callback;
    }

    public void Reset()
    {
        EnsureLabel();
        if (effectLabel != null) effectLabel.Text = "";
        nextChar = 0; textOffset = 0; content = "";
        bDelay = false; bTextJustFinished = false;
        if (_endWait != null) { StopRoutine(_endWait); _endWait = null; }
    }

    protected override void Update()
    {
        if (string.IsNullOrEmpty(content)) return;
        float now = (float)FrameTime.RealtimeSinceStartup;
        if (textOffset < content.Length)
        {
            if (now < nextChar) return;
            char c = content[textOffset];
            bool pause = PauseChars.IndexOf(c) >= 0;
            if (c == '[') textOffset = SkipTag(content, textOffset);
            nextChar = now + (pause ? CharDelay * 4 : CharDelay);
            if (textOffset < content.Length)
            {
                textOffset++;
                if (effectLabel != null) effectLabel.Text = content[..textOffset];
            }
            else if (effectLabel != null) effectLabel.Text = content;
            return;
        }
        if (IsDone()) finishCallback?.Invoke();
    }

    /// <summary>Index after a colour tag at i: "[-]" or "[rrggbb]" (twice when another tag follows at once).
    /// A "[" that starts no whole tag is an ordinary character, and nothing is read past the end.</summary>
    public static int SkipTag(string s, int i)
    {
        if (i + 2 < s.Length && s[i + 1] == '-' && s[i + 2] == ']') return i + 3;
        if (!IsColorTag(s, i)) return i;
        int j = i + 8;
        if (IsColorTag(s, j)) j += 8;
        return Math.Min(j, s.Length);
    }

    static bool IsColorTag(string s, int i)
    {
        if (i + 7 >= s.Length || s[i] != '[' || s[i + 7] != ']') return false;
        for (int k = i + 1; k < i + 7; k++) if (!Uri.IsHexDigit(s[k])) return false;
        return true;
    }

    public bool IsDone()
    {
        if (!bTextJustFinished)
        {
            bTextJustFinished = true;
            if (_endWait != null) StopRoutine(_endWait);
            _endWait = StartRoutine(EndWait());
        }
        return effectLabel != null && effectLabel.Text == content && bDelay;
    }

    System.Collections.IEnumerator EndWait()
    {
        yield return new WaitForRealSeconds(DelayForEndCallback);
        bDelay = true;
    }

    public bool JumpToEnd()
    {
        if (effectLabel == null) return false;
        if (textOffset == content.Length) return false;
        effectLabel.Text = content;
        textOffset = content.Length;
        return true;
    }
}
