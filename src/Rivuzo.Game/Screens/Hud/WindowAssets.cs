using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>A window over the airport: a full-screen blocker and shade, the view, and a card ("content",
/// which the window's opening animates) with its close button sending <c>closeMsg</c>.</summary>
static class WindowAssets
{
    public static (SceneObject root, SceneObject content, T view) Build<T>(string name, int depth, float w, float h, float y, string closeMsg)
        where T : Component, new()
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, depth);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f), -1);
        var v = root.AddComponent<T>();
        var content = UIBuild.Node("content", root, 0, y);
        UIBuild.Sprite(content, "bg", "panel_bg", w, h);
        var close = UIBuild.Button(content, "btn_close", "", 52, 52, null, w / 2 - 25, h / 2 - 25, 4, "btn_close");
        close.AddComponent<QuickMsgItem>().msgname = closeMsg;
        return (root, content, v);
    }
}
