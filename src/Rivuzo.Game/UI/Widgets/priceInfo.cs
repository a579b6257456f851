using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// The price next to a buy button: a currency icon and an amount, the amount red while the player cannot
/// pay it. The amount label is right-aligned on its asset position and the icon sits left of the digits.
/// The label filled last, in any screen, is remembered so a money reward arriving later repaints it.
/// </summary>
public sealed class priceInfo : Component
{
    public static readonly Color Affordable = Color.White;
    public static readonly Color Unaffordable = Color.Hex("ff3b30");

    public UISprite? sp_icon;
    public UILabel? lb_count;
    public string text = "";
    public float initX, initY;
    /// <summary>0 money (the company's cash), 1 diamonds; any other type only shows the diamond icon.</summary>
    public int type;
    public int count;
    public bool bRedIfNotEnough;
    bool _disabled, _started;

    /// <summary>The widget whose <see cref="SetText"/> ran last; it may belong to a screen closed since.</summary>
    public static priceInfo? currentPriceInfo { get => GameContext.Current.Get<priceInfo>(); private set => GameContext.Current.Set(value); }

    /// <summary>Builds the widget: the amount label right-aligned at (x, y) with the icon to its left.</summary>
    public static priceInfo Create(SceneObject parent, string name, float x = 0, float y = 0, int fontSize = 24,
        float iconSize = 32, int depth = 3)
    {
        var root = UIBuild.Node(name, parent, x, y);
        var icon = UIBuild.Sprite(root, "icon", "money", iconSize, iconSize, depth: depth, x: -40);
        var label = UIBuild.Label(root, "count", "", fontSize, Affordable, depth + 1);
        label.Pivot = UIPivot.Right;
        label.Effect = UILabelEffect.Outline;
        // a solid dark outline: the white figure reads on a plate, a button or the bare panel
        label.EffectColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        var p = root.AddComponent<priceInfo>();
        p.Bind(icon, label);
        return p;
    }

    /// <summary>Takes the icon and the amount label and records the label's asset position.</summary>
    public void Bind(UISprite icon, UILabel label)
    {
        sp_icon = icon;
        lb_count = label;
        var lp = label.Transform.LocalPosition;
        initX = lp.X;
        initY = lp.Y;
    }

    /// <summary>The widget exists and its screen has not been torn down.</summary>
    public bool IsLive => !IsDestroyed && GameObject is { IsDestroyed: false, IsDestroying: false };

    protected override void Start()
    {
        _started = true;
        RefreshLocation();
    }

    protected override void OnEnable()
    {
        if (!_started) return;
        if (lb_count != null) lb_count.Text = text;
        RefreshLocation();
    }

    public void SetText(int count, int type, bool bRedIfNotEnough)
    {
        text = count.ToString(CultureInfo.InvariantCulture);
        if (sp_icon != null) sp_icon.SpriteName = type == 0 ? "money" : "diamond";
        if (lb_count != null) lb_count.Text = text;
        this.bRedIfNotEnough = bRedIfNotEnough;
        this.type = type;
        this.count = count;
        RefreshLocation();
        CheckEnough();
        currentPriceInfo = this;
    }

    /// <summary>Paints the amount by whether the player can pay it; nothing unless the widget asks for it.</summary>
    public void CheckEnough()
    {
        if (!bRedIfNotEnough || lb_count == null) return;
        long have;
        if (type == 1) have = UIServices.Host.PlayerMana;
        else if (type == 0) have = UIServices.Host.PlayerCash;
        else return;
        lb_count.Color = have >= count ? Affordable : Unaffordable;
    }

    /// <summary>Repaints the label filled last, when it still exists.</summary>
    public static void CheckCurrent()
    {
        if (currentPriceInfo is { IsLive: true } p) p.CheckEnough();
    }

    /// <summary>Hides the price for good: a later <see cref="SetText"/> changes it but does not show it.</summary>
    public void DisableText()
    {
        _disabled = true;
        if (sp_icon != null) sp_icon.Enabled = false;
        if (lb_count != null) lb_count.Enabled = false;
    }

    public bool IsShown => !_disabled && lb_count is { Enabled: true };

    /// <summary>Space between the icon and the first digit, in UI units.</summary>
    public const float IconGap = 4;

    /// <summary>Puts the icon just left of the digits as the font draws them: the amount's measured width,
    /// not a width per character, so no digit ends up under the icon.</summary>
    public void RefreshLocation()
    {
        if (sp_icon == null || lb_count == null) return;
        float digits = lb_count.Text.Length == 0 ? 0 : lb_count.PrintedSize.X;
        sp_icon.Transform.LocalPosition = new Vector3(initX - digits - IconGap - sp_icon.Width / 2, initY, 0);
    }
}
