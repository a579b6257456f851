using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The mark of one city on the world map: a pin coloured by whether a route serves the city, a
/// construction ring that fills every 2 s while the route is built, the hotness effect of the route, and the
/// caption (the city's name, with the route's level) that the map screen shows over it.</summary>
public sealed class MapMark3D : Component
{
    public static readonly Color RoutedColor = new(0.9245f, 0.2572f, 0.2572f);
    /// <summary>The hotness effect's layer (the map camera draws every layer).</summary>
    public const int VfxLayer = 8;

    public int param;
    public string cityName = "";
    public PBRoute? route;
    /// <summary>The caption as it stands.</summary>
    public string label = "";
    public bool bProgress;
    public float progressTime;
    public float progressDuration = 2f;
    public SceneObject? vfx;
    int vfxStatus;

    MeshShape? Pin => GameObject.FindChild("pin")?.GetComponent<MeshShape>();
    MeshShape? Ring => GameObject.FindChild("progress")?.GetComponent<MeshShape>();

    public bool InProgress => bProgress;
    /// <summary>The filled fraction of the construction ring.</summary>
    public float ProgressFill { get; private set; }
    public Color PlateColor => Pin?.Color ?? Color.White;
    /// <summary>The caption plate shows only for a served city.</summary>
    public bool NameBgShown => route != null;

    public Task Init(string str, int data, PBRoute? r, float delay2Show)
    {
        cityName = str;
        param = data;
        route = r;
        if (r != null) Check2CreateHotnessVfx();
        else if (Pin is { } pin) pin.Color = Color.White;
        if (r != null && Pin is { } p) p.Color = RoutedColor;
        RefreshLevel();
        return Task.CompletedTask;
    }

    public void RefreshLevel() =>
        label = route != null ? (route.CityCfg?.name ?? cityName) + " " + "LV" + (route.GetCitySpotLevel() + 1) : cityName;

    public void SetRoute()
    {
        if (Pin is { } pin) pin.Color = RoutedColor;
        route = MapState.FindRouteByCity(param);
        RefreshLevel();
    }

    public void StartProgress()
    {
        bProgress = true;
        progressTime = 0;
        ProgressFill = 0;
        if (Ring is { } r) r.Visible = true;
    }

    public void StopProgress()
    {
        bProgress = false;
        if (Ring is { } r) r.Visible = false;
    }

    protected override void Update()
    {
        StepRing(GameObject.Context.DeltaTime);
        StepHotness();
    }

    public void StepRing(float dt)
    {
        if (!bProgress) return;
        progressTime += dt;
        float f = progressTime / progressDuration;
        if (f > 1) { progressTime = 0; f = 0; }
        ProgressFill = f;
    }

    /// <summary>The effect follows the route's hotness; a change from cold to hot swaps it.</summary>
    public void StepHotness()
    {
        if (route == null) return;
        if (route.hotnessStatus == 0)
        {
            if (vfx != null) DestroyVfx();
            return;
        }
        if (vfx != null && vfxStatus != route.hotnessStatus) DestroyVfx();
        if (vfx == null) Check2CreateHotnessVfx();
    }

    void DestroyVfx()
    {
        if (vfx != null && !vfx.IsDestroyed) SceneObject.Destroy(vfx);
        vfx = null;
        vfxStatus = 0;
    }

    public void Check2CreateHotnessVfx()
    {
        if (route == null || route.hotnessStatus <= 0) return;
        string? path = route.hotnessStatus switch { 1 => "Vfx/fx_downward", 2 => "Vfx/fx_upward", _ => null };
        if (path == null || EngineContext.Current.LoadAsset<Prefab>(path) is not { } prefab) return;
        vfx = SceneObject.Instantiate(prefab, Transform);
        vfx.Transform.LocalPosition = Vector3.Zero;
        vfx.Transform.LocalScale = Vector3.One;
        vfx.SetLayerRecursively(VfxLayer);
        vfxStatus = route.hotnessStatus;
    }

    /// <summary>A press released over the mark: the city id goes to the map screen; a running guide hears the
    /// mark's name even when it carries no city.</summary>
    public void OnClick()
    {
        if (param > 0) GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickMarkMsg") { _int = param });
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(GameObject.Name);
    }

    /// <summary>The mark under a screen point through the camera, clicked; false when the point is over a
    /// widget or no mark is there.</summary>
    public static bool TryClickAt(Camera cam, Vector2 screen, IEnumerable<MapMark3D> marks)
    {
        if (InputManager.IsWidget(AirportData.Host.UIHover)) return false;
        var ray = cam.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        MapMark3D? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var m in marks)
        {
            if (m == null || m.IsDestroyed || !m.GameObject.ActiveInHierarchy) continue;
            var box = m.GameObject.GetComponent<BoxCollider>();
            if (box != null && Physics.Intersect(ray, box, out float d) && d < bestD) { best = m; bestD = d; }
        }
        best?.OnClick();
        return best != null;
    }
}
