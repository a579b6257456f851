using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>A player who does what the running guide shows, through the pointer only: reads the talk, taps
/// the widget or the scene object the step points at, and goes back to the HUD between guides.</summary>
static class GuideFollower
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    /// <summary>Does what the running guide asks until it is finished; each new step is first shown to onStep.</summary>
    public static void Follow(UiDriver ui, int gid, List<string>? seen = null, float wait = 60, Action<NewbieGuideBlock>? onStep = null)
    {
        ui.RunUntil(() => Guide.CurrentNewbieGuideGid == gid && Guide.IsDoingGuide, wait, "guide " + gid);
        NewbieGuideBlock? last = null;
        for (int guard = 0; guard < 80 && Guide.CurrentNewbieGuideGid == gid; guard++)
        {
            var step = Guide.ActiveNewbieGuide;
            if (step == null) { ui.Step(); continue; }
            seen?.Add(gid + ":" + step.Target);
            if (step != last) { last = step; onStep?.Invoke(step); }
            Assert.True(App.TimeClock!.Pause, "a guide step holds the clock");
            if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive)
            {
                ui.RunUntil(() => ui.Exists("NBGuideUI(Clone)/BgMask"), 3, "the guide's talk");
                // Each tap finishes the typing or, once read, shows the next line.
                ui.TryRunUntil(() => false, 0.15f);
                if (Guide.ActiveNewbieGuide != step) continue;
                ui.Click("NBGuideUI(Clone)/BgMask");
                continue;
            }
            string target = step.Target;
            if (step.PassType is NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive or NewbieGuidePassType.NBG_PassType_DragIntoObj_Exclusive)
            {
                // A scene object: the spotlight shows where it is; the camera's glide towards it ends first.
                ui.RunUntil(() => step.bTargetTmDone && UiDriver.IsOpen(GUIFrameID.NBGuideFrame), 10, "the spotlight on " + target);
                ui.RunSeconds(1f);
                TapSceneObject(ui, target);
                ui.TryRunUntil(() => Guide.ActiveNewbieGuide != step, 2);
                continue;
            }
            ui.RunUntil(() => ui.Exists(target) && ui.Exists("NBGuideUI(Clone)"), 10, "the target " + target);
            // A window pops in before its buttons sit where they are drawn.
            ui.RunSeconds(0.4f);
            ScrollIntoView(ui, target);
            // Anything else on screen is shut while the step waits for its target.
            ui.Click(target);
            ui.TryRunUntil(() => Guide.ActiveNewbieGuide != step, 2);
            if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere) ui.ReadScene();
        }
        Assert.True(Guide.IsGuideDone(gid), "guide " + gid + " finished");
    }

    /// <summary>Taps the middle of a scene object's collider where the airport camera shows it.</summary>
    public static void TapSceneObject(UiDriver ui, string name)
    {
        var o = EngineContext.Current.Find(name);
        Assert.True(o != null, "no scene object " + name);
        var cam = App.Game!.LogicSceneMgr.Camera!.camera!;
        var col = o!.GetComponent<BoxCollider>();
        var at = col != null ? o.Transform.TransformPoint(col.Center) : o.Transform.Position;
        var s = cam.WorldToScreen(at, Screen.Width, Screen.Height);
        ui.TapAt(new Vector2(s.X, s.Y));
    }

    /// <summary>A target further down a list: the player drags the list up by a row at a time until it shows.</summary>
    static void ScrollIntoView(UiDriver ui, string target)
    {
        var grid = ui.Find(target).Parent;
        for (int i = 0; i < 12 && grid != null && !ui.Touchable().Any(p => p.EndsWith("/" + target, StringComparison.Ordinal)); i++)
        {
            var row = ui.Touchable().FirstOrDefault(p => p.Contains("/" + grid.Name + "/", StringComparison.Ordinal));
            if (row == null) return;
            ui.Drag(row, new Vector2(0, -90));
            ui.RunSeconds(0.5f);
        }
    }

    /// <summary>Back to the airport the way a player goes: reads a line said to them, dismisses the power offer
    /// and presses the close buttons of the screens on top until only the HUD is left.</summary>
    public static void CloseScreens(UiDriver ui)
    {
        static bool OnlyHud() => UiDriver.Frames.ActiveList.All(id => id == GUIFrameID.MainUIFrame || id == GUIFrameID.ResBar || id == GUIFrameID.NBGuideFrame);
        for (int i = 0; i < 30 && !(OnlyHud() && UiDriver.IsOpen(GUIFrameID.MainUIFrame) && !ui.Exists("adv4PowerGroup")); i++)
        {
            if (Guide.IsDoingGuide) return;
            if (UiDriver.IsOpen(GUIFrameID.ScenarioFrame)) { ui.ReadScene(); continue; }
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) { if (ui.Exists("NPCDialogUI(Clone)/dialogGroup/box")) ui.Click("NPCDialogUI(Clone)/dialogGroup/box"); ui.RunSeconds(0.3f); continue; }
            if (ui.Exists("adv4PowerGroup")) { ui.Click("btn_closePower"); continue; }
            if (ui.Exists("btn_closeReward")) { ui.RunSeconds(2.1f); ui.Click("btn_closeReward"); ui.Step(3); continue; }
            var close = ui.Touchable().LastOrDefault(p => p.EndsWith("/btn_close", StringComparison.Ordinal));
            if (close == null) { ui.RunSeconds(0.5f); continue; }
            ui.Click(close);
            ui.RunSeconds(0.5f);
        }
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame), 3, "the HUD again");
    }
}
