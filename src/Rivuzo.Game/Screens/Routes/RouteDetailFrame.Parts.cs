using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Routes;

// The upgrade of the selected route part.
public sealed partial class RouteDetailFrame
{
    readonly SpendGuard partUpgradeGuard = new();

    /// <summary>One upgrade at a time: a second press while the first pays, plays and refreshes, or right
    /// after it, is ignored.</summary>
    Task UpgradeSelectedPart() => partUpgradeGuard.Run(UpgradeSelectedPartOnce);

    async Task UpgradeSelectedPartOnce()
    {
        var user = User;
        var route = myRoute;
        int part = selectedChildObjType;
        if (user == null || route == null) return;
        if (!await user.UpgradeRouteChildItem(route, part)) return;
        RouteUIKit.Toast(RouteUIKit.Txt("upgradeDone"));
        if (IsActive && route == myRoute) await ViewAsync(nameof(RouteDetailWrapper.OnChildUpgraded), part);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }
}
