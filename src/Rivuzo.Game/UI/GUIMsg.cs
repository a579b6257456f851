using Rivuzo.Game.Core;
namespace Rivuzo.Game.UI;

/// <summary>A message of the GUI bus, known by the hash of its name; the name itself is not kept.</summary>
public class GUIMsg
{
    public int ID { get; }
    /// <summary>Dropped instead of queued while the bus's send lock is on.</summary>
    public bool NeedLockSend { get; set; }

    public GUIMsg(string name) { ID = SysUtil.StringToHash(name ?? ""); }

    /// <summary>Runs the handlers registered for this id, as they stand when dispatch starts.</summary>
    public virtual void Execute(Dictionary<int, List<GUIMsgMgr.GUIMsgHandler>> handlerDic)
    {
        if (!handlerDic.TryGetValue(ID, out var list))
        {
            Rivuzo.Engine.EngineLog.Warning("unknown msg: " + ID);
            return;
        }
        foreach (var h in list.ToArray()) h(this);
    }
}
