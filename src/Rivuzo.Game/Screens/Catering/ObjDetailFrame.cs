using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The facility detail (frame 21), least form until its own screen lands: it knows the facility it
/// shows and closes back to the airport with a button, playing the camera's zoom back.</summary>
public sealed class ObjDetailFrame : GUIFrame
{
    public static ObjDetailFrame? Instance { get; private set; }
    /// <summary>The facility shown; the opener sets it before opening.</summary>
    public passengerProcessorObj? myObj;
    public int selectedChildObjType;

    public ObjDetailFrame(int id) : base(id)
    {
        needResBarType = ENeedResBarType.eNeed;
        Instance = this;
    }

    public override async Task Active()
    {
        await base.Active();
        var content = Root?.FindChild("content");
        if (content != null && content.FindChild("btn_close") == null)
            UIBuild.Button(content, "btn_close", "关闭", 160, 56, CloseMsg, y: -160, depth: 4);
    }

    /// <summary>Hides the facility's queue markers, zooms the camera back out and returns to the HUD.</summary>
    public void CloseMsg()
    {
        if (!IsActive) return;
        myObj?.ShowQueuePoints(false);
        (App.Game?.LogicSceneMgr.Camera?.GetAI(CameraAIID.CA_Normal) as NormalCamAI)?.AutoMoveAndZoomInverse();
        var mgr = Owner;
        if (mgr == null) return;
        mgr.DeActive(ID);
        mgr.Active(GUIFrameID.MainUIFrame).Forget("reopen the HUD");
    }
}
