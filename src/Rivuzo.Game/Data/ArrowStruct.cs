namespace Rivuzo.Game.Data;

/// <summary>A guide arrow: the GUI message it waits for and the scene object it points at.</summary>
public class ArrowStruct
{
    public string? mGuiMsgName;
    public string? mNameTarget;
}
