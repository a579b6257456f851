/*
 * Plays through the UI gallery scene as a user would, with pointer input fed to a headless host.
 * It clicks the button to pop the panel out and in again, drags the list until it settles, and
 * finally checks the draw list. The steps build on each other, so the panel's state and the list's
 * position carry over from one to the next.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game.Tests.UI;

public class UIGalleryTests
{
    [Fact]
    public void Gallery_button_pops_the_panel_out_and_in_and_the_list_drags()
    {
        using var host = new HeadlessHost();
        GameEntry.Register(host.Context);
        host.Context.LoadScene(UIGallery.SceneName);
        host.RunFrames(30);
        var g = host.Context.FindAll<UIGallery>().Single();
        Assert.True(g.PopupShown);
        Assert.Equal(1f, g.Popup.Transform.LocalScale.X, 3);

        var root = UIRoot.Current!;
        var btn = root.UnitsToScreen(new Vector2(400, 260));
        // Makes sure the point really lands on the button, so that a failed click below isn't just
        // a bad coordinate.
        Assert.Equal(g.PopButton.GameObject, root.HitTest(btn)?.GameObject);
        var input = host.Context.Input;
        // Press and release go into separate frames, so the UI sees the button down in one and up
        // in the next.
        input.Feed(btn, true, false, false, 0, ""); host.RunFrame();
        input.Feed(btn, false, false, false, 0, ""); host.RunFrame();
        host.RunFrames(20);
        Assert.False(g.PopupShown);
        Assert.False(g.Popup.ActiveSelf);
        input.Feed(btn, true, false, false, 0, ""); host.RunFrame();
        input.Feed(btn, false, false, false, 0, ""); host.RunFrames(20);
        Assert.True(g.Popup.ActiveSelf);

        float top = g.List.ContentBounds()!.Value.YMax;
        var at = root.UnitsToScreen(new Vector2(-400, -40));
        input.Feed(at, true, false, false, 0, ""); host.RunFrame();
        // Six moves of 40 pixels with the button held, 240 in all, one per frame so that the list
        // follows a drag rather than a jump.
        for (int i = 1; i <= 6; i++) { input.Feed(at - new Vector2(0, 40 * i), true, false, false, 0, ""); host.RunFrame(); }
        input.Feed(at - new Vector2(0, 240), false, false, false, 0, ""); host.RunFrames(120);
        // The limit of 200 leaves some slack below the 240 pixels dragged.
        Assert.True(g.List.ContentBounds()!.Value.YMax > top + 200);
        Assert.False(g.List.IsMoving);

        var draw = host.Context.BuildDrawList();
        Assert.Contains(draw.Commands, c => c.Op == DrawOp.PushClip);
        Assert.Contains(draw.Commands, c => c.Op == DrawOp.Text && c.Text == "界面组件展示");
    }
}
