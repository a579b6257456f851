/*
 * Drives UIToolkitBridge through simulated touches on a small scene with two panels, each holding
 * one button that counts its clicks. Button builds a hittable sprite and Click feeds the host's
 * input over three frames, so hits go through the engine's own picking. The counters carry over
 * between steps, so every assertion depends on the clicks before it.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.UI;

public class UIToolkitBridgeTests
{
    sealed class Clicks : Component, IUIClickHandler { public int N; public void OnClick() => N++; }

    static Clicks Button(SceneObject parent, Vector2 pos, int depth)
    {
        var o = new SceneObject("btn", parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        var s = o.AddComponent<UISprite>();
        s.Size = new Vector2(100, 60); s.Depth = depth;
        o.AddComponent<UIBoxCollider>();
        return o.AddComponent<Clicks>();
    }

    /// <summary>
    /// Up, down and up each get their own frame, so the press and release are seen as changes
    /// between frames.
    /// </summary>
    static void Click(HeadlessHost host, Vector2 screen)
    {
        var input = host.Context.Input;
        input.Feed(screen, false, false, false, 0, ""); host.RunFrame();
        input.Feed(screen, true, false, false, 0, ""); host.RunFrame();
        input.Feed(screen, false, false, false, 0, ""); host.RunFrame();
    }

    [Fact]
    public void Modal_blocker_stops_touches_behind_and_muted_screens_take_none()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var back = new SceneObject("back", root.GameObject);
        back.AddComponent<UIPanel>().Depth = 1;
        var behind = Button(back, new Vector2(-300, 0), 1);
        var modal = new SceneObject("modal", root.GameObject);
        modal.AddComponent<UIPanel>().Depth = 10;
        var own = Button(modal, Vector2.Zero, 1);

        // The window's centre is (640, 360), so local x -300 lands at screen x 340.
        Click(host, new Vector2(340, 360));
        Assert.Equal(1, behind.N);

        UIToolkitBridge.SetBlocker(modal, new Vector3(10000, 10000, 1));
        // Only the blocker can stop this touch, as the modal's own button is nowhere near x 340.
        Click(host, new Vector2(340, 360));
        Click(host, new Vector2(640, 360));
        Assert.Equal(1, behind.N);
        Assert.Equal(1, own.N);

        UIToolkitBridge.SetInputEnabled(modal, false);
        Click(host, new Vector2(640, 360));
        Assert.Equal(1, own.N);
        UIToolkitBridge.SetInputEnabled(modal, true);
        Click(host, new Vector2(640, 360));
        Assert.Equal(2, own.N);

        UIToolkitBridge.AddPanelDepth(modal, 5);
        Assert.Equal(15, UIToolkitBridge.GetPanelDepth(modal));
    }
}
