using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>A sight or building of the town board that a tap turns into a message for the exploration
/// screen: a sight sends its index, a building its item and the level it stands for.</summary>
public sealed class citySpotClicker : Component
{
    public string msgName = "";
    public int msgData;
    public int msgData2;
    public Vector3 colliderSize = Vector3.One;
    /// <summary>Where the box sits on its object (buildings stand on their base).</summary>
    public Vector3 colliderCenter;

    protected override void Start()
    {
        var box = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.Size = colliderSize;
        box.Center = colliderCenter;
    }

    /// <summary>A tap on the board: ignored while the card game is open or over any widget.</summary>
    public void OnClick()
    {
        if (GUIFrameMgr.Current?.IsActive(GUIFrameID.CardGameFrame) == true) return;
        if (InputManager.IsWidget(AirportData.Host.UIHover)) return;
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = msgData, _float = msgData2 });
        UIServices.PlayClick("snd_click").Forget("board tap");
    }

    /// <summary>The nearest shown clicker under a screen point through the town camera.</summary>
    public static citySpotClicker? Under(Camera cam, Vector2 screen, IEnumerable<citySpotClicker> clickers)
    {
        var ray = cam.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        citySpotClicker? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var c in clickers)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            var box = c.GameObject.GetComponent<BoxCollider>();
            if (box != null && Physics.Intersect(ray, box, out float d) && d < bestD) { best = c; bestD = d; }
        }
        return best;
    }
}
