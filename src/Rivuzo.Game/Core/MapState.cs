using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Core;

public sealed class MapStateParam : GameStateParam
{
    public bool bDirectOpenCity;
    public int data;

    public MapStateParam(bool bDirectOpenCity, int data)
    {
        this.bDirectOpenCity = bDirectOpenCity;
        this.data = data;
    }
}

/// <summary>
/// The world map, a group of the airport scene: entered from the airport and left back to it by a state
/// switch, without a scene load. Entry shows the map group in place of the airport camera, installs the map
/// input handler, activates the map camera behaviour and opens the map screen (or a city's screen); the
/// first entry in a loaded scene creates one mark per city.
/// </summary>
public sealed class MapState : GameState
{
    public readonly List<MapMark3D> mapMarks = new();
    public Camera? cam;
    public bool bDirectOpenCity;
    public int preSelectedRoute;

    public MapState(int id) : base(id) { }

    public override async Task Enter(GameStateParam? param)
    {
        var level = LevelInfo.instance;
        level?.SetMapMode(true);
        bDirectOpenCity = false;
        if (param is MapStateParam p)
        {
            bDirectOpenCity = p.bDirectOpenCity;
            preSelectedRoute = p.data;
        }
        App.Game?.LogicSceneMgr.SetOpMgr(new MapOperationMgr());
        await InitCam();
        await InitGUI();
    }

    Task InitCam()
    {
        var camObj = LevelInfo.instance?.MapGroup?.FindChild("Camera");
        cam = camObj?.GetComponent<Camera>();
        var gc = App.Game?.LogicSceneMgr.Camera;
        if (cam == null || gc == null) return Task.CompletedTask;
        gc.camera = cam;
        var rec = MapCamAIParam.ForMap(cam);
        // The behaviour places the camera in world space: start it where the map's camera stands.
        rec.positon = cam.Transform.Position;
        rec.rotation = cam.Transform.Rotation;
        gc.ActiveCameraAI(CameraAIID.CA_MAP, rec);
        gc.UpdateCameraAI(CameraAIID.CA_MAP, rec);
        if (gc.GetAI(CameraAIID.CA_MAP) is MapCamAI ai) ai.rotateFlag = 1;
        return Task.CompletedTask;
    }

    async Task InitGUI()
    {
        var frames = GUIFrameMgr.Current;
        if (bDirectOpenCity)
        {
            var user = DataSysUser.Current;
            var route = user?.GetRoute(preSelectedRoute);
            if (route == null && GameDesignHolder.Current?.GetRouteConfigByCity(preSelectedRoute) is { } cfg) route = user?.GetRoute(cfg.id);
            var rcfg = route != null ? GameDesignHolder.Current?.GetRouteConfig(route.type) : null;
            if (route != null && rcfg != null)
            {
                if (frames?.GetFrame(GUIFrameID.CityDetailFrame) is ICityTarget detail) detail.SetCity(route, rcfg.endCity);
                if (frames != null) await frames.Active(GUIFrameID.CityDetailFrame);
                if (LevelInfo.instance != null) await LevelInfo.instance.SetCityMode(true);
            }
            else if (frames != null) await frames.Active(GUIFrameID.MapFrame);
        }
        else if (frames != null) await frames.Active(GUIFrameID.MapFrame);
        await CreateMarks();
        RefreshResBar();
    }

    /// <summary>One mark per city, once per loaded airport scene.</summary>
    public async Task CreateMarks()
    {
        var level = LevelInfo.instance;
        if (level == null || level.mapMarkCreated) return;
        level.mapMarkCreated = true;
        mapMarks.Clear();
        var prefab = EngineContext.Current.LoadAsset<Prefab>("Prefab/mapMark");
        var parent = SceneObject.Find("mapMesh");
        var design = GameDesignHolder.Current;
        if (prefab == null || design == null) return;
        foreach (var city in design.allCityDic.Values)
        {
            var o = SceneObject.Instantiate(prefab, parent?.Transform);
            var mark = o.GetComponent<MapMark3D>() ?? o.AddComponent<MapMark3D>();
            await mark.Init(city.name ?? "", city.id, FindRouteByCity(city.id), 0);
            o.Transform.LocalScale = new Vector3(-0.3f, -0.3f, 0.05f);
            o.Transform.LocalPosition = new Vector3(city.posX * -10, 0.01f, city.posY * -10);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            o.Name = "city_" + city.id;
            if (o.GetComponent<BoxCollider>() == null)
            {
                var box = o.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0, -2);
                box.Size = new Vector3(2.4f, 2.4f, 4.4f);
            }
            mapMarks.Add(mark);
        }
        // A construction carried over from an earlier run turns its ring again.
        var c = DataSysUser.Current?.Company;
        if (c != null && c.newRouteId > 0 && design.GetRouteConfig(c.newRouteId) is { } building) StartMapMarkProgress(building.endCity);
    }

    /// <summary>The map state of the running game, or null.</summary>
    public static MapState? Current => App.Game?.GameStateMgr?.GetState<MapState>(GameStateID.ST_MAP);

    /// <summary>The player's route that ends in the city, or null.</summary>
    public static PBRoute? FindRouteByCity(int cityId)
    {
        var user = DataSysUser.Current;
        var design = GameDesignHolder.Current;
        if (user?.Company.allRoutes == null || design == null) return null;
        foreach (var r in user.Company.allRoutes)
            if (design.GetRouteConfig(r.type)?.endCity == cityId) return r;
        return null;
    }

    static void RefreshResBar()
    {
        // The bar itself sits below the frame's root: it is reached by its tag.
        if (GUIFrameMgr.Current?.IsActive(GUIFrameID.ResBar) == true) UIUtil.RefreshResbarBuyBtn();
    }

    public override void Exit()
    {
        LevelInfo.instance?.SetMapMode(false);
        GUIFrameMgr.Current?.DeActive(GUIFrameID.MapFrame);
    }

    public MapMark3D? GetMapMarkItem(int cityId)
    {
        foreach (var m in mapMarks) if (m != null && !m.IsDestroyed && m.param == cityId) return m;
        return null;
    }

    public void UnlockMapMark(int cityId) => GetMapMarkItem(cityId)?.SetRoute();
    public void StartMapMarkProgress(int cityId) => GetMapMarkItem(cityId)?.StartProgress();
    public void StopMapMarkProgress(int cityId) => GetMapMarkItem(cityId)?.StopProgress();
    public void OnSelect(int cityId) { }
}

/// <summary>The city screen the map opens straight onto a city: it is told the route and city first.</summary>
public interface ICityTarget
{
    void SetCity(Data.Records.PBRoute route, int cityId);
}
