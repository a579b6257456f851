namespace Rivuzo.Game.Data;

/// <summary>One localised entry; any language may be absent.</summary>
public sealed class StringUnit
{
    public readonly string? zh;
    public readonly string? tw;
    public readonly string? en;

    public StringUnit(string? zh, string? tw, string? en)
    {
        this.zh = zh;
        this.tw = tw;
        this.en = en;
    }
}
