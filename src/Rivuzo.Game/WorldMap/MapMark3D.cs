using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.WorldMap;

/// <summary>The mark of one city on the world map: a pin coloured by whether a route serves the city, a
/// construction ring, and the city's name (with the route's level) drawn over it.</summary>
public sealed class MapMark3D : Component
{
    public static readonly Color RoutedColor = new(0.9245f, 0.2572f, 0.2572f);
    public int param;
    public string cityName = "";
    public PBRoute? route;
    public string label = "";
    bool progress;

    MeshShape? Pin => GameObject.FindChild("pin")?.GetComponent<MeshShape>();
    MeshShape? Ring => GameObject.FindChild("progress")?.GetComponent<MeshShape>();

    public bool InProgress => progress;

    public Task Init(string name, int cityId, PBRoute? r, float delay)
    {
        cityName = name;
        param = cityId;
        route = r;
        if (Pin is { } pin) pin.Color = r != null ? RoutedColor : Color.White;
        RefreshLevel();
        return Task.CompletedTask;
    }

    public void RefreshLevel() => label = route != null ? cityName + " LV" + (route.GetCitySpotLevel() + 1) : cityName;

    public void SetRoute()
    {
        if (Pin is { } pin) pin.Color = RoutedColor;
        route = MapState.FindRouteByCity(param);
        RefreshLevel();
    }

    public void StartProgress()
    {
        progress = true;
        if (Ring is { } r) r.Visible = true;
    }

    public void StopProgress()
    {
        progress = false;
        if (Ring is { } r) r.Visible = false;
    }

    protected override void OnGUI(DrawList2D draw)
    {
        var cam = GameObject.Context.MainCamera;
        if (cam == null || label.Length == 0) return;
        var s = cam.WorldToScreen(Transform.Position, Screen.Width, Screen.Height);
        if (s.Z <= 0) return;
        float size = 16;
        float w = GameObject.Context.TextMetrics.MeasureWidth(label, size);
        var r = new Rect(s.X - w / 2 - 6, s.Y - 34, w + 12, 22);
        draw.RoundRect(r, 6, route != null ? Color.Hex("3a2a2acc") : Color.Hex("1e2a3ccc"));
        draw.Text(label, new Vector2(r.X + 6, r.Y + 2), size, Color.White);
    }
}
