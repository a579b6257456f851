using Rivuzo.Engine;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the newspaper (least form until the airline screens land).</summary>
public sealed class newsPaperWrapper : SimpleDialogView
{
    public void Initialized(string text, string cityName) => Fill(cityName, text, ("确定", null));
    protected override void CloseSlot() => UIUtil.CloseNewRouteDoneDialog().Forget();
}
