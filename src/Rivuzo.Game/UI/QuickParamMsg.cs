namespace Rivuzo.Game.UI;

/// <summary>The message every widget sends: a name plus a few optional values.</summary>
public class QuickParamMsg : GUIMsg
{
    public int _int { get; set; }
    public long _long { get; set; }
    public float _float { get; set; }
    public string? _string { get; set; }
    public bool _bool { get; set; }

    public QuickParamMsg(string name) : base(name) { }
}
