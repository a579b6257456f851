/*
 * Checks four small widgets on hand-built scene objects: a clickable label row, a label translated
 * by key, a background sized to its text and a progress bar. The widgets are not handed the
 * managers they use, so a test creates the GUIFrameMgr or StringResMgr before it clicks or runs a
 * frame. Results are read from the labels, sprites and transforms, or from a handler on the
 * message bus.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

public class LabelWidgetTests
{
    /// <summary>
    /// Both conditions must hold for a click to send: 3 with a name arrives as 3, while 0, -2 or a
    /// blank name leave the list empty.
    /// </summary>
    [Theory]
    [InlineData("OpenRouteMsg", 0, false)]
    [InlineData("OpenRouteMsg", 3, true)]
    [InlineData("OpenRouteMsg", -2, false)]
    [InlineData("", 3, false)]
    public void Label_item_sends_its_message_only_with_a_name_and_a_positive_param(string name, int param, bool sends)
    {
        using var host = new HeadlessHost();
        var mgr = new GUIFrameMgr();
        var got = new List<int>();
        mgr.GUIMsgMgr.RegisterHandler(SysUtil.StringToHash("OpenRouteMsg"), m => got.Add(((QuickParamMsg)m)._int));
        var o = new SceneObject("row");
        var item = o.AddComponent<LabelItem>();
        item.label = o.AddComponent<UILabel>();
        item.clickMsgName = name;
        item.Init("航线", param);
        Assert.Equal("航线", item.label.Text);
        item.OnClick();
        // The click only queues the message, so the handler sees nothing until the bus is drained.
        mgr.GUIMsgMgr.Update();
        Assert.Equal(sends ? new[] { param } : Array.Empty<int>(), got);

        // The overload without a number changes the text and must keep the earlier param, or a
        // relabelled row would open the wrong thing.
        item.Init("只改文字");
        Assert.Equal(param, item.param);
    }

    /// <summary>
    /// The label's own text serves as the lookup key, so it is set before the component is added
    /// and replaced once a frame has run.
    /// </summary>
    [Fact]
    public void Localized_label_shows_the_text_of_its_key_or_the_missing_key_text()
    {
        using var host = new HeadlessHost();
        var s = new StringResMgr();
        s.LoadFromText("[{\"name\":\"confirm\",\"zh\":\"确定\"}]");
        var a = new SceneObject("a").AddComponent<UILabel>(); a.Text = "confirm";
        a.GameObject.AddComponent<localizedLabel>();
        var b = new SceneObject("b").AddComponent<UILabel>(); b.Text = "no_such_key";
        b.GameObject.AddComponent<localizedLabel>();
        host.RunFrame();
        Assert.Equal("确定", a.Text);
        Assert.Equal(StringResMgr.MissingText("no_such_key"), b.Text);
    }

    /// <summary>
    /// Three characters at font size 20 measure 60, and the margin of 30 makes 90.
    /// </summary>
    [Fact]
    public void Background_is_30_wider_than_its_label()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("tag");
        var adj = o.AddComponent<AutoAdjustWidthByLabelText>();
        adj.label = new SceneObject("l", o).AddComponent<UILabel>();
        adj.label.FontSize = 20; adj.label.Text = "新航线";
        adj.bg = new SceneObject("bg", o).AddComponent<UISprite>();
        // The method is found by its name as a string, so the compiler will not notice a rename;
        // the returned true proves that a receiver exists.
        Assert.True(o.SendMessage("AutoAdjust"));
        Assert.Equal(90f, adj.bg.Width);
    }

    [Fact]
    public void Progress_bar_fills_and_turns_with_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        var o = new SceneObject("bar");
        var p = o.AddComponent<ProgressWrapper>();
        p.productionSprite = new SceneObject("fill", o).AddComponent<UISprite>();
        p.productionSprite.Type = UISpriteType.Filled;
        p.SetRatio(0.5f);
        Assert.Equal(0.5f, p.productionSprite.FillAmount);
        cam.Transform.LocalEulerAngles = new Vector3(30, 45, 0);
        host.RunFrame();
        Assert.True(Vector3.Distance(cam.Transform.Forward, o.Transform.Forward) < 1e-4f);
        // A second angle shows that the bar keeps following the camera and does not merely align
        // itself once at the start.
        cam.Transform.LocalEulerAngles = new Vector3(50, 120, 0);
        host.RunFrame();
        Assert.True(Vector3.Distance(cam.Transform.Forward, o.Transform.Forward) < 1e-4f);
    }
}
