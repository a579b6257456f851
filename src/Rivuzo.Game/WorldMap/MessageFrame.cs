using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>A screen whose GUI messages are a table of names and handlers, registered once with the frame
/// and run only while it is open.</summary>
public abstract class MessageFrame : GUIFrame
{
    protected MessageFrame(int id) : base(id) { }

    protected abstract (string name, Action<GUIMsg> handler)[] Messages { get; }
    (string name, GUIMsgMgr.GUIMsgHandler handler)[]? registered;

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        registered = Messages.Select(m => (m.name, (GUIMsgMgr.GUIMsgHandler)(msg => { if (IsActive) m.handler(msg); }))).ToArray();
        foreach (var (name, h) in registered) msgMgr.RegisterHandler(SysUtil.StringToHash(name), h);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null || registered == null) return;
        foreach (var (name, h) in registered) msgMgr.UnRegisterHandler(SysUtil.StringToHash(name), h);
    }
}
