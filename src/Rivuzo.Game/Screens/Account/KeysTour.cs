using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game.Screens.Account;

/// <summary>
/// Tour scenes a player's real keyboard and mouse drive, for the desktop tests that type into the window from
/// outside: each tells in the log what the input did to the game ("screens-typing": the settings' gift code
/// field; "screens-escapes": pairs of screens that Escape is to close, one per press).
/// </summary>
public static class KeysTour
{
    public const string TypingScene = ScreensTour.Prefix + "typing", EscapesScene = ScreensTour.Prefix + "escapes";
    /// <summary>The start of each line the tour logs.</summary>
    public const string Tag = "keys tour: ";

    public static void AddAll()
    {
        ScreensTour.Add("typing", () => Start<TypingWatch>());
        ScreensTour.Add("escapes", () => Start<EscapeRounds>());
    }

    static void Start<T>() where T : Component, new()
    {
        // the new game's guide is put behind the player: its talks and spotlights would cover the screens
        if (App.Game?.NewbieGuideMgr is { } guide)
        {
            if (guide.HasNewGuide) guide.FinishWholeGuides();
            guide.bEnable = false;
        }
        DataSysUser.Current?.UnlockAllFunctionalities();
        var o = new SceneObject("KeysTour");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<T>();
    }

    static void Say(string what) => EngineLog.Info(Tag + what);

    static string Open() => GUIFrameMgr.Current is { } m ? string.Join(",", m.ActiveList) : "";

    /// <summary>The middle of a widget in window pixels, once a touch there reaches it and it has stood still
    /// for some frames (a window that pops in scales to its size first).</summary>
    sealed class Spot
    {
        (int X, int Y) _at = (-1, -1);
        int _still;
        public bool Told;

        public (int X, int Y)? Steady(UIBoxCollider? c)
        {
            if (c == null || UIRoot.Current is not { } root || !c.Enabled || !c.GameObject.ActiveInHierarchy) { _still = 0; Told = false; return null; }
            root.Layout();
            var r = c.ScreenRect;
            var at = ((int)MathF.Round(r.Center.X), (int)MathF.Round(r.Center.Y));
            if (at != _at || root.HitTest(r.Center) != c) { _at = at; _still = 0; Told = false; return null; }
            return ++_still >= 10 ? at : null;
        }
    }

    /// <summary>Opens the settings and tells where the gift code field is, when it has the keyboard and each
    /// change of what it holds, and when the window loses and regains the focus. Now and then a frame takes
    /// long, as on a loaded machine: what was typed meanwhile arrives all the same.</summary>
    sealed class TypingWatch : Component
    {
        readonly Spot _spot = new();
        string? _value;
        bool _selected, _opened, _focused = true;
        int _frames;

        protected override void Update()
        {
            if (!_opened) { _opened = true; GUIFrameMgr.Current?.Active(GUIFrameID.SettingsUIFrame).Forget("keys tour"); }
            var input = SettingFrame.Instance?.Root?.GetComponent<SettingFrameWrapper>()?.giftCodeInput;
            if (input == null) return;
            if (!_spot.Told && _spot.Steady(input.GameObject.GetComponent<UIBoxCollider>()) is { } at)
            {
                _spot.Told = true;
                Say($"gift code field at {at.X},{at.Y}");
            }
            if (GameObject.Context.Focused != _focused)
            {
                _focused = GameObject.Context.Focused;
                Say(_focused ? "window has the focus again" : "window lost the focus");
            }
            if (input.IsSelected != _selected)
            {
                _selected = input.IsSelected;
                Say(_selected ? "gift code field has the keyboard" : $"gift code field let go holding \"{input.Value}\"");
            }
            if (input.Value != _value)
            {
                _value = input.Value;
                Say($"gift code field holds \"{_value}\"");
            }
            if (_selected && ++_frames % 20 == 0) Thread.Sleep(150);
        }
    }

    /// <summary>At each press of F2 opens two screens, one over the other, back at the HUD, and tells when both
    /// are up and how many presses of Escape came until both had gone; tells the window's size and where the
    /// HUD's route button is, each press of the left button and what it fell on, and each change of the open
    /// screens.</summary>
    sealed class EscapeRounds : Component
    {
        static readonly (int Under, int Over)[] Pairs =
        {
            (GUIFrameID.TaskFrame, GUIFrameID.SettingsUIFrame),
            (GUIFrameID.StaffFrame, GUIFrameID.SettingsUIFrame),
        };

        readonly Spot _route = new();
        (int W, int H) _size;
        string _open = "";
        (int Under, int Over) _pair;
        int _round, _escapes, _escapesAtUp, _step, _asked;

        protected override void Update()
        {
            var ctx = GameObject.Context;
            if (ctx.Input.GetKeyDown(Key.Escape)) _escapes++;
            if (ctx.Input.GetKeyDown(Key.F2)) _asked++;
            if (ctx.Input.GetMouseButtonDown(0))
                Say($"press at {ctx.Input.MousePosition.X:0},{ctx.Input.MousePosition.Y:0} on {UIRoot.Current?.HitTest(ctx.Input.MousePosition)?.GameObject.Name ?? "nothing"}");
            if (GUIFrameMgr.Current is not { } mgr) return;
            var open = Open();
            if (open != _open) { _open = open; Say($"open {open}"); }
            if ((ctx.ScreenWidth, ctx.ScreenHeight) != _size) { _size = (ctx.ScreenWidth, ctx.ScreenHeight); _route.Told = false; }
            var pair = _pair;
            switch (_step)
            {
                case 0:
                    // asked for, at the HUD: the next round starts once the route button is there to be pressed
                    if (!mgr.ActiveList.All(id => id is GUIFrameID.MainUIFrame or GUIFrameID.ResBar)) break;
                    var route = UIRoot.Current?.TouchableColliders().Select(t => t.Collider)
                        .FirstOrDefault(c => c.GameObject.Name == "btn_route");
                    if (_route.Steady(route) is not { } at) break;
                    if (!_route.Told) { _route.Told = true; Say($"window {_size.W}x{_size.H}, route button at {at.X},{at.Y}"); }
                    if (_asked == 0) break;
                    _asked--;
                    _pair = Pairs[_round % Pairs.Length];
                    mgr.Active(_pair.Under).Forget("keys tour");
                    _step = 1;
                    break;
                case 1:
                    if (!mgr.ActiveList.Contains(pair.Under) || EscapeKey.TopLeaveButton() == null) break;
                    mgr.Active(pair.Over).Forget("keys tour");
                    _step = 2;
                    break;
                case 2:
                    if (mgr.ActiveList.Count == 0 || mgr.ActiveList[^1] != pair.Over || EscapeKey.TopLeaveButton() is not { } leave
                        || leave.GameObject.GetComponentInParent<UIPanel>() is not { } panel || !IsOver(panel, pair.Over)) break;
                    _round++;
                    _escapesAtUp = _escapes;
                    Say($"round {_round} up: {pair.Under} under {pair.Over}");
                    _step = 3;
                    break;
                case 3:
                    if (mgr.ActiveList.Contains(pair.Under) || mgr.ActiveList.Contains(pair.Over)) break;
                    Say($"round {_round} closed by {_escapes - _escapesAtUp} presses of Escape");
                    _step = 0;
                    break;
            }
        }

        static bool IsOver(UIPanel panel, int frame)
        {
            var root = GUIFrameMgr.Current?.GetFrame(frame)?.Root;
            for (var o = panel.GameObject; o != null; o = o.Parent) if (o == root) return true;
            return false;
        }
    }
}
