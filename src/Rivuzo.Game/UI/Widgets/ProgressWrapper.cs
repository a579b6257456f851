using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A progress bar over a facility that stays parallel to the screen.</summary>
public sealed class ProgressWrapper : Component
{
    public UILabel? text;
    public UISprite? productionSprite;
    public Transform? camTrans;
    /// <summary>Where the airport camera comes from; the airport level sets it.</summary>
    protected override void Start() => camTrans ??= UIServices.Host.AirportCamera;

    public void SetRatio(float ratio) { if (productionSprite != null) productionSprite.FillAmount = ratio; }

    protected override void Update()
    {
        if (camTrans == null || camTrans.Owner.IsDestroyed) return;
        Transform.Rotation = camTrans.Rotation;
    }
}
