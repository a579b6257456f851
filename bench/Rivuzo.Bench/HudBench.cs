using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>The HUD over the airport: one frame of its layout and draw-list building with every group up
/// (budget: a small share of the 16 ms frame), and the opening of each pop-up of the player service: built
/// from its asset, filled and laid out (budget 4 ms per screen).</summary>
[MemoryDiagnoser]
public class HudBench
{
    HeadlessHost _host = null!;
    UIRoot _root = null!;
    DrawList2D _draw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _root = UIRoot.Create();
        GameScreens.Register(_host.Context);
        var hud = SceneObject.Instantiate(_host.Context.LoadAsset<Prefab>(HudAssets.MainUI)!, _root.Transform);
        var v = hud.GetComponent<MainUIFrameWrapper>()!;
        v.Initialize();
        v.ShowAdvShopGroup();
        v.ticketGroup?.SetActive(true);
        _host.RunFrames(3);
        _draw = new DrawList2D();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int HudFrame()
    {
        _draw.Clear();
        _root.Layout();
        _root.Emit(_draw);
        return _draw.Count;
    }

    [Params("speedUp", "offline", "adv2Coin", "skipAd", "news")]
    public string Popup = "";

    [Benchmark]
    public int OpenPopup()
    {
        switch (Popup)
        {
            case "speedUp": UIUtil.ShowSpeedUpDialog(1, null, null); break;
            case "offline": UIUtil.ShowOfflineBenefitsDialog("欢迎回来！", "您离开了95分钟", 3600, "领取", "三倍领取", null, null); break;
            case "adv2Coin": UIUtil.ShowAdv2CoinDialog("获取资金", "观看广告", 100, "领取", "算了", null, null); break;
            case "skipAd": UIUtil.ShowSkipAdDialog(1, null, null); break;
            case "news": UIUtil.ShowNewRouteDoneDialog("上海", "本报讯：新航线今日开通。"); break;
        }
        _root.Layout();
        int n = _root.Panels.Count;
        // Gone at once so the next opening finds its slot free.
        foreach (var c in new Component?[] { UIUtil.speedUpDlgWrapper, UIUtil.offlineDlgWrapper, UIUtil.adv2CoinWrapper, UIUtil.skipAdDlgWrapper, UIUtil.newRouteDoneWrapper })
            if (c != null) SceneObject.DestroyImmediate(c.GameObject);
        UIUtil.ResetServices();
        return n;
    }
}
