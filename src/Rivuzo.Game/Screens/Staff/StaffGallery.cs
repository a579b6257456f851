/*
 * Builds staff, review and training-game screens over made-up company data, either in debug scenes
 * of their own or in the running game. Register gives each scene name a root, a camera and a
 * StaffGallery, whose Start prepares services, data and frames in that order before opening the
 * screen. Update then scripts the two scenes that need later input, by counting frames.
 * AddTourSetups reaches the same screens through ScreensTour, without Start, on the live player.
 * Both paths go through FillCompany, which in live mode overwrites the company in place.
 */
using System.Numerics;
using Rivuzo.Game.Core;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Debug galleries of the staff screens over a small company (six routes, ten crew, a history of
/// reviews): "staff", "staff-detail", "staff-recruit", "reviews" and "pair-match".</summary>
public sealed class StaffGallery : Component
{
    public static readonly string[] Scenes = { "staff", "staff-detail", "staff-recruit", "reviews", "pair-match" };
    /// <summary>
    /// Assigned only after AddComponent returns, so it is read in Start and Update and not earlier.
    /// </summary>
    public string scene = "staff";
    GUIFrameMgr _mgr = null!;
    int _frame;

    public static void Register(EngineContext ctx)
    {
        foreach (var s in Scenes)
        {
            string name = s;
            ctx.RegisterScene(name, () =>
            {
                UIRoot.Create();
                var cam = new SceneObject("Main Camera");
                cam.Transform.LocalPosition = new Vector3(0, 10, -10);
                cam.AddComponent<Camera>().Background = Color.Hex("9fd0ef");
                new SceneObject("Staff Gallery").AddComponent<StaffGallery>().scene = name;
            });
        }
    }

    protected override void Start()
    {
        var ctx = GameObject.Context;
        UIUtil.ResetServices();
        GameContext.Current.UiHost = new GalleryHost();
        // The key "crewCount" serves as a probe: strings are loaded only when no table exists or
        // the table lacks it.
        if (StringResMgr.Current == null || !StringResMgr.Current.Has("crewCount")) new StringResMgr().InitStringConfByJson();
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.peopleConfDic.Count == 0)
            new GameDesignHolder().InitGameConfigWithLocalData();
        UIServiceAssets.Register(ctx);
        var data = DataSysMgr.Current ?? new DataSysMgr();
        if (data.GetDataSys(DataSysID.DS_USER) == null) DataSysFact.Build(data);
        // The data systems have to be built by now, since DataSysUser.Current is dereferenced
        // without a check; the screens opened below read the company filled here.
        FillCompany(DataSysUser.Current!);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        GUIFrameFact.BuildGlobalUI().Forget();
        GUIFrameFact.BuildBuildingUI().Forget();
        var u = DataSysUser.Current!;
        switch (scene)
        {
            case "reviews": _mgr.Active(GUIFrameID.ReviewFrame).Forget(); break;
            case "pair-match":
                // Set before the table opens, because pairMatchMgr.CreateGame copies the kind from
                // the frame.
                PairMatchGameFrame.Instance!.gameType = 2;
                PairMatchTable.Show(_mgr, true);
                break;
            default: _mgr.Active(GUIFrameID.StaffFrame).Forget(); break;
        }
        // The switch has already opened the staff list through its default case, so the detail
        // opens as a second frame, on the second employee (id 12025).
        if (scene == "staff-detail")
        {
            StaffDetailFrame.Instance!.ve = u.Company.allEmployees![1];
            _mgr.Active(GUIFrameID.StaffDetailFrame).Forget();
        }
    }

    protected override void Update()
    {
        _mgr.Update().Forget();
        _frame++;
        // Waits for the staff window to be there, then skips the timed search: ShowRecruit turns
        // on the recruit group, which ShowRecruitResult does not do itself.
        if (_frame == 20 && scene == "staff-recruit")
        {
            var w = SceneObject.Find("UI Root")?.FindChild("staffUI(Clone)")?.GetComponent<StaffWrapper>();
            StaffFrame.Instance!.recruitStaffType = 1;
            w?.ShowRecruit();
            w?.ShowRecruitResult();
        }
        // Plates drop one per update and taps before the last one only raise a toast, so the 30
        // plates of 15 pairs need at least 30 frames first.
        if (_frame == 40 && scene == "pair-match" && pairMatchMgr.instance is { } m && m.allPlates.Count > 3)
        {
            // A started game with a pair matched and a plate picked.
            var a = m.allPlates[0];
            // The first tap starts the game and selects the plate; the second, on its pair,
            // matches them and takes both out of allPlates.
            m.ClickOnPlate(a);
            m.ClickOnPlate(m.allPlates.First(p => p != a && p.patternId == a.patternId));
            // The list has shrunk by two: with plates in layout order, index 2 is now the fifth
            // plate dropped, of pattern 2, and it stays selected.
            m.ClickOnPlate(m.allPlates[2]);
        }
    }

    /// <summary>Six routes with their crews and four more staff, a mix of moods and levels, and reviews; in a
    /// fresh player model, or (live) in the running game's company, whose routes it replaces.</summary>
    public static void FillCompany(DataSysUser u, bool live = false)
    {
        PBViewCompany c;
        if (live)
        {
            c = u.Company;
            // Live mode keeps the company object but drops its routes, crew and reviews, and
            // overwrites level, cash and book counts.
            c.allRoutes = new();
            c.allEmployees!.Clear();
            u.flightReviews.Clear(); u.flightReviewRoutes.Clear(); u.flghtReviewPassengers.Clear();
            (c.currentLevel, c.cash, c.trainBook1Count, c.trainBook2Count, c.trainBook2GameTimes) = (5, 12_800, 3, 7, 0);
        }
        else
        {
            c = new PBViewCompany { currentLevel = 5, cash = 12_800, trainBook1Count = 3, trainBook2Count = 7, trainBook2GameTimes = 0 };
            u.viewUser = new PBViewUser { myCompany = c, mana = 6, baseCity = "绿城", bGuideEnabled = false };
        }
        var design = GameDesignHolder.Current!;
        // Ids alternate so that even positions hold pilots and odd ones hostesses; the type
        // fallback i % 2 and the crew assignment below rely on this order.
        int[] ids = { 11002, 12025, 11007, 12028, 11021, 12032, 11003, 12021, 11004, 12022 };
        for (int i = 0; i < ids.Length; i++)
        {
            var p = design.GetPeopleConfig(ids[i]);
            // Levels stay within 1 to 6, the number of stars in a row, and moods within 2 to 20: i
            // = 3 gives level 1 + 15 % 6 = 4 and mood 2 + 21 % 19 = 4.
            c.allEmployees!.Add(new PBViewEmployee { characterId = ids[i], type = p?.type ?? i % 2, eName = p?.name, level = 1 + i * 5 % 6, maxMood = 20, curMood = 2 + i * 7 % 19 });
        }
        // Runs on across the routes and wraps at the end of the configured reviews, so routes
        // start at different places; the list must not be empty.
        int review = 0;
        foreach (var cfg in design.allRouteList.Take(6))
        {
            var r = new PBRoute { type = cfg.id, level = 1, airplaneLevel = 1, seatLeve = 1 };
            c.allRoutes!.Add(r);
            for (int j = 0; j < 12; j++)
            {
                var rc = design.Cfg.allReviews[review++ % design.Cfg.allReviews.Count];
                // Passenger numbers fall in 1 to 140 and differ within a route: 1, 38, 75, 112,
                // then 1 + 148 % 140 = 9.
                r.reviews!.Add(rc.id); r.reviewPassenger!.Add(1 + j * 37 % 140);
                r.totalReviewCount++;
                if (rc.bGood) r.goodReviewCount++;
                // The three player lists run in parallel: one index gives a review, its route and
                // its passenger, so they must grow together.
                u.flightReviews.Add(rc.id); u.flightReviewRoutes.Add(r.type); u.flghtReviewPassengers.Add(1 + j * 37 % 140);
            }
        }
        for (int i = 0; i < c.allRoutes!.Count; i++)
        {
            // Route i takes employees 2i and 2i + 1; the sixth route wraps round to employees 0
            // and 1, as 10 % 10 = 0.
            c.allRoutes[i].AssignPilot(c.allEmployees![2 * i % 10]);
            c.allRoutes[i].AssignHostress(c.allEmployees[(2 * i + 1) % 10]);
        }
        // Started 90 seconds ago with no plays left for kind 2, so the staff screen shows a clock
        // already running.
        c.trainBook2GameCoolDownStartTick = u.NowTicks() - 90 * TimeSpan.TicksPerSecond;
        c.trainBook2GameCoolDownSeconds = GameConfig.maxTrainBookGameCoolDownDuration;
    }

    /// <summary>The same screens in the running game ("--scene screens-staff" and so on).</summary>
    public static void AddTourSetups()
    {
        // The player is looked up when the setup runs, not when it is added; without one the setup
        // does nothing.
        void Open(string name, int frame) => ScreensTour.Add(name, () =>
        {
            if (DataSysUser.Current is not { } u) return;
            FillCompany(u, live: true);
            GUIFrameMgr.Current?.Active(frame).Forget();
        });
        Open("staff", GUIFrameID.StaffFrame);
        Open("reviews", GUIFrameID.ReviewFrame);
        ScreensTour.Add("pairmatch", () =>
        {
            if (DataSysUser.Current is not { } u || GUIFrameMgr.Current is not { } mgr) return;
            FillCompany(u, live: true);
            // The live tour plays for book kind 1, where the gallery scene uses kind 2.
            if (PairMatchGameFrame.Instance is { } g) g.gameType = 1;
            PairMatchTable.Show(mgr, true);
        });
    }

    /// <summary>The UI on its own, with the player service's money and diamonds.</summary>
    sealed class GalleryHost : IUiHost
    {
        /// <summary>
        /// Read from the player on each access, so the shown amounts follow changes; 0 while there
        /// is no player.
        /// </summary>
        public long PlayerCash => DataSysUser.Current?.Company.cash ?? 0;
        public long PlayerMana => DataSysUser.Current?.viewUser.mana ?? 0;
    }
}
