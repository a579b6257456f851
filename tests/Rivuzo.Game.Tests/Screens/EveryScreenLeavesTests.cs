using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>Every screen the HUD opens is left again by Escape (which presses that screen's own leave button),
/// the world map included: the player is back at the airport's HUD.</summary>
public sealed class EveryScreenLeavesTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture _fx;
    readonly UiDriver _ui;

    public EveryScreenLeavesTests(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _ui = new UiDriver(fx);
        fx.User.UnlockAllFunctionalities();
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        MainUIFrame.Instance!.RefreshButtons();
        _ui.RunUntil(() => _ui.Exists("btn_route"), 3, "the HUD");
    }

    public void Dispose() => _ui.Dispose();

    bool AtHud() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING
        && UiDriver.Frames.ActiveList.All(id => id == GUIFrameID.MainUIFrame || id == GUIFrameID.ResBar)
        && _ui.Touchable().Any(p => p.EndsWith("/btn_route", StringComparison.Ordinal));

    // HUD button -> the frame it opens (-1: a game state rather than a frame)
    [Theory]
    [InlineData("btn_route", 24)]
    [InlineData("btn_construct", 29)]
    [InlineData("btn_staff", 27)]
    [InlineData("btn_food", 23)]
    [InlineData("btn_review", 26)]
    [InlineData("btn_setting", 10)]
    [InlineData("btn_event", 11)]
    [InlineData("taskBar", 30)]
    [InlineData("lvBg", 101)]
    [InlineData("btn_world", -1)]
    public void Escape_leaves_the_screen_a_HUD_button_opened(string button, int frame)
    {
        // A company past the tutorial's first steps: the map and the level preview open.
        var c = _fx.User.Company;
        (int level, bool guides) = (c.currentLevel, App.Game!.NewbieGuideMgr.bEnable);
        c.currentLevel = 2;
        App.Game.NewbieGuideMgr.bEnable = false;
        try { LeaveByEscape(button, frame); }
        finally { (c.currentLevel, App.Game.NewbieGuideMgr.bEnable) = (level, guides); }
    }

    /// <summary>A new player's first minutes: the map and the level preview do not open yet, and a tap on them
    /// says why.</summary>
    [Theory]
    [InlineData("btn_world", "worldMapLocked")]
    [InlineData("lvBg", "levelPreviewLocked")]
    public void A_button_that_opens_nothing_yet_says_why(string button, string text)
    {
        var c = _fx.User.Company;
        int level = c.currentLevel;
        c.currentLevel = 1;
        foreach (var f in c.allRoutes![0].flights!) f.bActivated = false;
        App.Game!.NewbieGuideMgr.bEnable = true;
        try
        {
            _ui.ClearToasts();
            _ui.Click(button);
            _ui.RunSeconds(0.5f);
            Assert.Equal(StringResMgr.Text(text), _ui.LastToast);
            Assert.True(AtHud());
        }
        finally { c.currentLevel = level; }
    }

    void LeaveByEscape(string button, int frame)
    {
        if (!_ui.Touchable().Any(p => p.EndsWith("/" + button, StringComparison.Ordinal)))
        {
            _ui.Click("btn_fold");
            _ui.RunSeconds(0.5f);
        }
        _ui.Click(button);
        if (frame > 0) _ui.RunUntil(() => UiDriver.IsOpen(frame), 3, "frame " + frame);
        else _ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_MAP, 3, "the world map");
        // A window pops in before its buttons sit where they are drawn.
        _ui.RunSeconds(1);
        for (int i = 0; i < 4 && !AtHud(); i++)
        {
            _ui.PressKey(Key.Escape);
            _ui.RunSeconds(1);
        }
        Assert.True(AtHud(), $"{button}: Escape did not lead back to the HUD. {_ui.Describe()}");
    }
}
