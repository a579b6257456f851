using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Airport.Simulation;

// The level's presentation: its view groups (airport, world map, town), the day and night light that
// follows the game clock, the aircraft at the gates and the town's runway aircraft.
public sealed partial class LevelInfo
{
    public const float DayIntensity = 0.8f, NightIntensity = 0.3f;
    public const float DayGlow = 0.3f, NightGlow = 0.8f;
    public const int AirplaneLayer = 6;

    public SceneLight? mainLight;
    public AutoRotate? lightRotate;
    public Transform? camTrans;
    public glowEffect? glowEffect;
    public SceneObject? runwayGroup, landingGroup, pairMatchGameGroup;
    public BezierPath? runwayInPath, runwayOutPath, landingPath;
    public readonly List<Prefab> runwayModels = new(), landingModels = new();
    public takeOffAirplaneBehavior? airplaneBvh;
    /// <summary>The maker of the speakers' relief portraits.</summary>
    public DepthMeshCreate? meshAvatarCreator;

    SceneObject? groundObj, mapGroup, cityGroup, mainCam;
    bool bNight;
    bool ssaoOn;
    public bool mapMarkCreated;
    /// <summary>The aircraft at each gate number; one backing out stays here until it is gone.</summary>
    public readonly Dictionary<int, SceneObject> airPlanes = new();
    SceneObject? runwayCurrentAirplane, landingAirplane;
    /// <summary>The lights besides the cars' that switch on at night (the apron's lamps).</summary>
    public readonly List<Action<bool>> nightLights = new();


    public SceneObject? Ground => groundObj;
    public SceneObject? MainCam => mainCam;
    public SceneObject? MapGroup => mapGroup;
    public SceneObject? CityGroup => cityGroup;
    public bool MapMode => mapGroup != null && mapGroup.ActiveSelf;
    public bool IsNight => bNight;
    public bool SSAOActive => ssaoOn;
    public float SunIntensity => mainLight?.intensity ?? 0;
    public float GlowFade => glowEffect?.GlowFactor ?? 0;

    void EnsureViews()
    {
        if (GameObject.GetComponent<LevelViewDriver>() == null) GameObject.AddComponent<LevelViewDriver>().level = this;
        if (GameObject.GetComponent<AirportWorldLabels>() == null) GameObject.AddComponent<AirportWorldLabels>().level = this;
    }

    /// <summary>Scene start: the groups are found (the dressing adds what the scene lacks), the map and the town
    /// are hidden and the light is set from the clock.</summary>
    internal void StartViews()
    {
        AirportDressing.Dress(this);
        groundObj = SceneObject.Find("ground");
        mapGroup = SceneObject.Find("mapControl");
        cityGroup = SceneObject.Find("city");
        mainCam = SceneObject.Find("Main Camera");
        camTrans ??= mainCam?.Transform;
        mapGroup?.SetActive(false);
        cityGroup?.SetActive(false);
        InitLight();
        ActiveSSAO(AirportData.Host.HighQuality);
    }

    void InitLight()
    {
        if (AirportData.Host.WorldTime is not { } t) return;
        bool dark = t.hour < 6 || t.hour > 18;
        if (mainLight != null) mainLight.intensity = dark ? NightIntensity : DayIntensity;
        glowEffect?.UpdateFadeIn(dark ? NightGlow : DayGlow);
    }

    /// <summary>The light rule of one step: the 10 s tweens at 06:00 and 18:00, and the night flag for the
    /// hours below 7 or above 17, which stops the sun and switches the lights.</summary>
    internal void UpdateLight()
    {
        if (AirportData.Host.WorldTime is not { } t) return;
        if (mainLight != null && t.minute == 0)
        {
            if (t.hour == 6) TweenLightIntensity.Begin(mainLight.GameObject, 10, DayIntensity);
            else if (t.hour == 18) TweenLightIntensity.Begin(mainLight.GameObject, 10, NightIntensity);
        }
        if (t.hour < 7 || t.hour > 17)
        {
            lightRotate?.Stop();
            if (!bNight)
            {
                bNight = true;
                foreach (var l in nightLights) l(true);
                ShowCarLight(true);
                glowEffect?.UpdateFadeIn(NightGlow);
            }
        }
        else
        {
            lightRotate?.Play();
            if (bNight)
            {
                bNight = false;
                foreach (var l in nightLights) l(false);
                ShowCarLight(false);
                glowEffect?.UpdateFadeIn(DayGlow);
            }
        }
    }

    /// <summary>Switches the lights of every listed car.</summary>
    public void ShowCarLight(bool bShow)
    {
        foreach (var car in allCars) car.ShowLight(bShow);
    }

    /// <summary>No ambient occlusion is drawn on this renderer; the switch is kept for the settings.</summary>
    public void ActiveSSAO(bool bActive) => ssaoOn = bActive;

    public void SetMapMode(bool bOn)
    {
        if (bOn) WorldMapPicture.Ensure(GameObject.Context);
        mapGroup?.SetActive(bOn);
        mainCam?.SetActive(!bOn);
    }

    public async Task SetCityMode(bool bOn)
    {
        cityGroup?.SetActive(bOn);
        if (!bOn) return;
        var board = TownBoard.Ensure(cityGroup, CityDetailFrame.Instance?.cityDetailId ?? 0);
        CreateRunwayAirplane();
        if (board != null)
        {
            board.airPlaneBhv = runwayCurrentAirplane?.GetComponent<airPlaneBehavior1>();
            board.townCamera = cityGroup?.FindChild("CityCamera")?.GetComponent<Camera>();
            await board.SetPlayerTile(0);
        }
        CityCameraAnim();
    }

    void CreateRunwayAirplane()
    {
        if (runwayCurrentAirplane != null || runwayModels.Count == 0) return;
        var model = runwayModels[GameRandom.Range(runwayModels.Count)];
        runwayCurrentAirplane = SceneObject.Instantiate(model, runwayGroup?.Transform);
        var bhv = runwayCurrentAirplane.GetComponent<airPlaneBehavior1>() ?? runwayCurrentAirplane.AddComponent<airPlaneBehavior1>();
        bhv.inPath = runwayInPath;
        bhv.outPath = runwayOutPath;
        bhv.endOfPathInstruction = PathEnd.Stop;
        bhv.interval = 10;
        bhv.Reset();
        if (landingModels.Count == 0) return;
        landingAirplane = SceneObject.Instantiate(landingModels[GameRandom.Range(landingModels.Count)], landingGroup?.Transform);
        var f = landingAirplane.GetComponent<BezierFollower>() ?? landingAirplane.AddComponent<BezierFollower>();
        f.Path = landingPath;
        f.Speed = 2;
        f.End = PathEnd.Loop;
    }

    public SceneObject? RunwayAirplane => runwayCurrentAirplane;
    public SceneObject? LandingAirplane => landingAirplane;

    // The town camera's zoom: its size tweens from wide to close whenever the town opens.
    void CityCameraAnim()
    {
        var cam = cityGroup?.FindChild("CityCamera")?.GetComponent<Camera>();
        if (cam == null) return;
        ValueTweens.Value(9f, 6f, 1.2f, v => cam.OrthographicSize = v, EaseType.EaseOutCubic);
    }

    /// <summary>Parks the route's aircraft at its gate, gliding in from 10 units behind when asked.</summary>
    public Task CreateAirplane(ObjectLevelConfig? airPlaneLvCfg, int gateIdx, bool bMove2Gate)
    {
        if (instance == null || !bInitialized || airPlanes.ContainsKey(gateIdx) || airPlaneLvCfg == null) return Task.CompletedTask;
        var prefab = EngineContext.Current.LoadAsset<Prefab>("Prefab/airPlane/" + airPlaneLvCfg.prefabName);
        if (prefab == null) return Task.CompletedTask;
        var plane = SceneObject.Instantiate(prefab);
        var gate = GameDesignHolder.Current?.GetObjectLevelConfig(10005, gateIdx);
        if (gate != null && SceneObject.Find("airport/" + gate.parentName + "/" + gate.name) is { } parent)
            plane.Transform.SetParent(parent.Transform);
        plane.Transform.LocalPosition = airPlaneLvCfg.pos;
        plane.Transform.LocalEulerAngles = airPlaneLvCfg.rot;
        plane.Name = airPlaneLvCfg.name ?? plane.Name;
        plane.SetLayerRecursively(AirplaneLayer);
        if (bMove2Gate)
        {
            var parked = plane.Transform.Position;
            plane.Transform.Position = parked - 10 * plane.Transform.Forward;
            ValueTweens.MoveTo(plane, parked, 3, EaseType.EaseOutExpo);
        }
        airPlanes[gateIdx] = plane;
        return Task.CompletedTask;
    }

    /// <summary>Backs the gate's aircraft out 10 units in 3 s, then removes it; it stays registered meanwhile.</summary>
    public void DestroyAirPlane(int gateIdx, bool bAtOnce)
    {
        if (!airPlanes.TryGetValue(gateIdx, out var plane)) return;
        if (bAtOnce)
        {
            SceneObject.Destroy(plane);
            airPlanes.Remove(gateIdx);
            return;
        }
        var back = plane.Transform.Position - 10 * plane.Transform.Forward;
        ValueTweens.MoveTo(plane, back, 3, EaseType.Linear, () =>
        {
            if (airPlanes.TryGetValue(gateIdx, out var p))
            {
                SceneObject.Destroy(p);
                airPlanes.Remove(gateIdx);
            }
        });
    }

    public void ShowPairMatchGame(bool bShow)
    {
        pairMatchGameGroup?.SetActive(bShow);
        var mgr = GUIFrameMgr.Current;
        if (bShow && mgr != null)
        {
            mgr.Active(GUIFrameID.PairMatchGameFrame).Forget();
            mgr.DeActive(GUIFrameID.MainUIFrame);
            mgr.DeActive(GUIFrameID.StaffFrame);
        }
        camTrans?.Owner.SetActive(!bShow);
    }

    /// <summary>Builds the relief portrait of a character when the level has a portrait maker.</summary>
    public Task SetMeshAvatar(int characterId) => meshAvatarCreator != null ? meshAvatarCreator.CreateAvatar(characterId) : Task.CompletedTask;
}
