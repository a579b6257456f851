namespace Rivuzo.Game.Data;

/// <summary>One NPC line; the text is shown as written.</summary>
public class NPCDialog
{
    public int id;
    public int peopleType;
    public int contextType;
    public int param;
    public int param2;
    public string? text;
}
