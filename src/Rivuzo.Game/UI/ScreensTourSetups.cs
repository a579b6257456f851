using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Hud;

namespace Rivuzo.Game.UI;

/// <summary>The set-ups of the screens tour: a company with some money and levels, then the screen.</summary>
static class ScreensTourSetups
{
    public static void AddAll()
    {
        ScreensTour.Add("objdetail", () =>
        {
            Company(3, 5000);
            var desk = LevelInfo.instance?.allFacilities.Values.SelectMany(l => l)
                .FirstOrDefault(f => !f.bLocked && f.category == passengerProcessorObj.facilityType.checkInDesk);
            desk?.DoClick();
        });
        ScreensTour.Add("level", () =>
        {
            Company(3, 5000);
            GUIFrameMgr.Current?.Active(GUIFrameID.LevelPreviewFrame).Forget();
        });
        ScreensTour.Add("stats", () =>
        {
            Company(3, 5000);
            if (LevelPreviewFrame.Instance is { } f) f.startPageIndex = 1;
            GUIFrameMgr.Current?.Active(GUIFrameID.LevelPreviewFrame).Forget();
        });
        // a level-up as the player data service announces it, caught in its first step
        ScreensTour.Add("levelup", () =>
        {
            Company(2, 5000);
            DataSysUser.Current?.OnCompanyLevelUp();
        });
        ScreensTour.Add("airport", () =>
        {
            Company(5, 6000);
            GUIFrameMgr.Current?.Active(GUIFrameID.AirPortFrame).Forget();
        });
    }

    static void Company(int level, long cash)
    {
        if (DataSysUser.Current is not { } u) return;
        u.Company.currentLevel = level;
        u.Company.Cash = cash;
    }
}
