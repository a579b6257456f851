using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A label whose asset text is a localisation key; it shows the localised text.</summary>
public sealed class localizedLabel : Component
{
    public UILabel? myLabel;
    public string s = "";

    protected override void Start()
    {
        myLabel = GameObject.GetComponent<UILabel>();
        if (myLabel == null) return;
        s = myLabel.Text;
        RefreshLocalization();
    }

    public void RefreshLocalization()
    {
        if (myLabel != null) myLabel.Text = StringResMgr.Text(s);
    }

    protected override void RegisterCalls(CallTable calls) => calls.Add("RefreshLocalization", RefreshLocalization);
}
