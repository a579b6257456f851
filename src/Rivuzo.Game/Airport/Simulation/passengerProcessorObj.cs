/*
 * Moves passengers through a facility's queue and its single service place. Passengers reserve a
 * point with Go2QueuePoint and report in through ArriveQueuePoint; PopQueue then takes the front
 * one into service and shifts the rest forward. Update calls UpdatePeopleInServiceState, which
 * steps peopleInServiceStatus from none through entrance and service to exit and back. OnStart
 * must have built queuePointsInfo before the queue can hold anyone. The same class also rotates
 * the name labels, times the bubble, applies upgrades and handles taps.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// A terminal facility: its category, design records and container, its queue points and the one-at-a-time
/// service (walk in, timer, walk out). The kinds with places of their own (bench, shop, toilet, conveyer)
/// override the queue and service operations. Bar, bubble and money pop are plain state the view draws.
/// </summary>
public class passengerProcessorObj : Component, ISceneTapTarget
{
    public enum facilityType
    {
        none = 0, entranceGate = 1, checkInDesk = 2, securityDesk = 3, boardingDesk = 4, boardingPoint = 5,
        bench = 6, shop = 7, conveyer = 8, boardingDeskPoint = 9, exit = 10,
    }

    public static class PeopleInServiceStatus
    {
        public const int st_none = 0, st_move2Entrance = 1, st_inService = 2, st_move2Exit = 3;
    }

    public sealed class QueuePoint
    {
        public int idx;
        /// <summary>
        /// True from the moment a passenger is given the point, even while still walking to it;
        /// bArrivedQueuePoint tells whether the passenger has reached it.
        /// </summary>
        public bool bOccupied;
        public MovingChar? people;
        public SceneObject? go;
        public bool bArrivedQueuePoint;

        public void Occupy(MovingChar? p)
        {
            if (p == null) return;
            people = p;
            bOccupied = true;
        }

        /// <summary>
        /// Leaves bArrivedQueuePoint as it was, so callers that free a point clear that flag
        /// themselves; a stale one would count the next holder as already there.
        /// </summary>
        public void Unoccupy()
        {
            people = null;
            bOccupied = false;
        }
    }

    /// <summary>Shortest service: an upgrade may take off more than the object's time, and a zero-length
    /// service would end before it began and leave the bar without a ratio.</summary>
    public const float MinServiceDuration = 0.1f;

    public ObjectConfig? cfg;
    public ObjectLevelConfig? lvCfg;
    PBContainerObject? container;
    public bool bLocked;
    public bool bCanBuild;
    public facilityType category;
    public bool takeNoTime;
    public Transform? entrance;
    public Transform[] exit = Array.Empty<Transform>();
    public Transform[] queuePoint = Array.Empty<Transform>();
    public int queuePointCount = 3;
    public float serviceDuration = 3f;
    /// <summary>
    /// Seconds taken off the configured service time by an upgrade; ApplyChildObjectsEffect works
    /// it out afresh on each run.
    /// </summary>
    public float serviceDurationDelta;
    public readonly List<QueuePoint> queuePointsInfo = new();
    public MovingChar? peopleInService;
    /// <summary>
    /// Raised by ArriveQueuePoint and cleared at the end of PopQueue, so an idle desk looks at its
    /// queue only after someone has arrived.
    /// </summary>
    public bool anyOneArrivedAtQueuePoint;
    public Vector3 peopleForwardDirection = Vector3.UnitZ;
    public readonly List<string> tm_textList = new();
    public float current_tm_shownTime;
    public float tm_showDuration = 2f;
    public int tm_current_idx;
    public SceneObject? lb_buildText;
    public Transform[] childrenObjs1 = Array.Empty<Transform>();
    public Transform[] childrenObjs2 = Array.Empty<Transform>();
    public Transform[] suiteCasePlaceHolders = Array.Empty<Transform>();
    public int peopleInServiceStatus;

    // ---- what the view draws ----
    /// <summary>The service progress bar: shown, its ratio 0..1, and where it floats.</summary>
    public bool pbarVisible;
    public float pbarRatio;
    public Vector3 PBarPosition => entrance != null ? new Vector3(entrance.Position.X, 2f, entrance.Position.Z) : Transform.Position;
    /// <summary>The facility's bubble text while shown; 3 s each.</summary>
    public string? dialogText;
    public float timeSinceLastBubble;
    public float minTimeBetweenBubbles = 3f;
    /// <summary>Raised by each money pop with the amount.</summary>
    public event Action<passengerProcessorObj, int>? MoneyShown;
    public int lastMoneyShown;
    public int moneyPopCount;
    /// <summary>The text the floating name label shows now.</summary>
    public string? CurrentLabelText => tm_textList.Count > 0 ? tm_textList[Math.Clamp(tm_current_idx, 0, tm_textList.Count - 1)] : null;

    public PBContainerObject? Container
    {
        get => container;
        set { container = value; RefreshNameLabels(); }
    }

    public static bool IsBlock(facilityType cate) =>
        cate != facilityType.entranceGate && cate != facilityType.boardingPoint && cate != facilityType.exit;

    public bool IsOnly4Route =>
        category == facilityType.checkInDesk || category == facilityType.boardingDesk
        || category == facilityType.bench || category == facilityType.conveyer;

    /// <summary>
    /// Both the upgradeable count and the points that exist limit the queue: a count of 5 with 3
    /// points gives 3, and it is 0 until BuildQueue has run.
    /// </summary>
    public int unlockedQueuePointCount => Math.Min(queuePointCount, queuePointsInfo.Count);
    public float ServiceDuration => serviceDuration;
    public Vector3 Position => Transform.Position;

    // ---- life cycle ----

    // A desk serves one passenger after the other a step at a time: on long frames it serves as many as on short ones.
    public passengerProcessorObj() => SubStepped = true;

    protected override void Start() => OnStart();

    public virtual void OnStart()
    {
        // A locked facility stops here, before it is registered or given a queue; it gets its
        // labels and, when it can be built, a marker.
        if (bLocked)
        {
            RefreshNameLabels();
            if (bCanBuild && (cfg?.bInBuildList ?? false) && AirportData.CanShowBtns) CreateBuildInfo();
            return;
        }
        if (LevelInfo.instance != null && cfg == null) LevelInfo.instance.AddProcessorObj(this);
        // These kinds get no base queue, so queuePointsInfo stays empty for them and the base
        // queue methods find no usable point.
        if (takeNoTime || category == facilityType.bench || category == facilityType.shop || category == facilityType.conveyer)
            return;
        BuildQueue();
        if (container?.children != null)
            foreach (var (part, lv) in container.children)
                if (lv > 0) ShowChildObj(part, lv);
        peopleInService = null;
        pbarVisible = false;
        RefreshNameLabels();
    }

    void BuildQueue()
    {
        // Waiting passengers face from the first queue point towards the entrance; without both,
        // the default direction stays.
        if (queuePoint.Length > 0 && entrance != null) peopleForwardDirection = entrance.Position - queuePoint[0].Position;
        queuePointsInfo.Clear();
        for (int i = 0; i < queuePoint.Length; i++)
            queuePointsInfo.Add(new QueuePoint { idx = i, go = queuePoint[i].Owner });
    }

    protected override void Update()
    {
        UpdatePeopleInServiceState();
        // A single text needs no rotation; with two or more, each shows for tm_showDuration and
        // the index wraps back to the first.
        if (tm_textList.Count >= 2)
        {
            current_tm_shownTime += FrameTime.DeltaTime;
            if (current_tm_shownTime > tm_showDuration)
            {
                tm_current_idx = (tm_current_idx + 1) % tm_textList.Count;
                current_tm_shownTime = 0;
            }
        }
        if (dialogText != null)
        {
            timeSinceLastBubble += FrameTime.DeltaTime;
            if (timeSinceLastBubble > minTimeBetweenBubbles) { dialogText = null; timeSinceLastBubble = 0; }
        }
    }

    /// <summary>The name label's texts: the facility's name, then its routes' flights when it serves any.</summary>
    public void RefreshNameLabels()
    {
        tm_textList.Clear();
        tm_current_idx = 0;
        if (lvCfg != null && cfg != null) tm_textList.Add(UIUtil.GetObjName(cfg.name ?? "", lvCfg.level));
        if (container != null && (cfg?.bParam ?? false) && AirportData.GetAllRouteTypes(container).Any()
            && container.GetFlightCityName() is { } flights)
            tm_textList.AddRange(flights);
    }

    public void OnAddNewFlight4Route() => RefreshNameLabels();
    public void OnAddNewRoute() => RefreshNameLabels();

    public virtual void OnFlightStatusChanged(PBFlight flight)
    {
        RefreshNameLabels();
        if (category == facilityType.boardingDesk && flight.status == PBFlight.FlightStatus.boarding)
        {
            // The name comes from the live route, then from its configuration, and is empty when
            // neither has one, so the bubble still appears.
            var route = AirportData.GetRoute(flight.routeType)?.Name ?? AirportData.RouteCfg(flight.routeType)?.Name ?? "";
            ShowDialog(TextFormat.Safe(AirportData.Text("boardingDeskDlg"), route, flight.name ?? ""));
        }
    }

    // ---- queue (base) ----

    public virtual void OnPeopleDestChange(MovingChar passenger)
    {
        // Searches all the points, not just the unlocked ones, and clears the arrival flag as
        // well, since Unoccupy does not. A passenger already in service is not affected.
        foreach (var q in queuePointsInfo)
            if (q.people == passenger) { q.Unoccupy(); q.bArrivedQueuePoint = false; }
    }

    public virtual int GetIdleQueuePointIdx(MovingChar c)
    {
        int n = unlockedQueuePointCount;
        for (int i = 0; i < n; i++)
        {
            var q = queuePointsInfo[i];
            // A point the passenger already holds counts as idle for that passenger, so asking
            // again does not fail on a full queue. The lowest such index wins, and -1 means no
            // place.
            if (!q.bOccupied || q.people == c) return i;
        }
        return -1;
    }

    public virtual SceneObject? Go2QueuePoint(int queueIdx, MovingChar people)
    {
        if (queueIdx < 0 || queueIdx >= unlockedQueuePointCount) return null;
        var q = queuePointsInfo[queueIdx];
        // The point is reserved before the walk begins, so another passenger asking meanwhile is
        // not offered it.
        q.Occupy(people);
        return q.go;
    }

    public virtual void ArriveQueuePoint(int queueIdx, MovingChar people)
    {
        // Must come before the index check: such a facility has no queue points, so the passenger
        // would otherwise return below with the goal never finished.
        if (takeNoTime) { people.OnCurrentGoalFinished(false); return; }
        if (queueIdx < 0 || queueIdx >= unlockedQueuePointCount) return;
        var q = queuePointsInfo[queueIdx];
        q.bArrivedQueuePoint = true;
        anyOneArrivedAtQueuePoint = true;
        people.ChangeForward(peopleForwardDirection);
        people.ChangeStatus(MovingChar.CharStatus.inQueue);
        // The front place has nobody ahead to overtake, so service is tried at once; if the desk
        // is busy, PopQueue returns and leaves the arrival flag raised for later.
        if (queueIdx == 0) { PopQueue(); return; }
        var ahead = queuePointsInfo[queueIdx - 1];
        var slow = ahead.people;
        // Places are swapped only when the one ahead has not arrived and is still more than 1 unit
        // from its point, so a passenger about to arrive keeps the place.
        if (slow != null && slow != people && !ahead.bArrivedQueuePoint && ahead.go != null
            && Vector3.Distance(slow.Transform.Position, ahead.go.Transform.Position) > 1.0f)
        {
            // The one behind got here first: it takes the place ahead, the slower one this place.
            ahead.people = people; ahead.bOccupied = true; ahead.bArrivedQueuePoint = true;
            q.people = slow; q.bOccupied = true; q.bArrivedQueuePoint = false;
            people.Move2QueuePoint(queueIdx - 1, ahead.go);
            slow.Move2QueuePoint(queueIdx, q.go!);
        }
    }

    // ---- service (base) ----

    /// <summary>Every kind but the boarding desk serves when built; a boarding desk while one of its routes
    /// has an activated flight boarding.</summary>
    public bool IsReady2Serve()
    {
        if (bLocked) return false;
        if (category != facilityType.boardingDesk) return true;
        if (container == null) return false;
        foreach (var r in AirportData.GetAllRouteTypes(container))
        {
            var route = AirportData.GetRoute(r);
            if (route?.flights == null) continue;
            foreach (var f in route.flights)
                if (f.bActivated && f.status == PBFlight.FlightStatus.boarding) return true;
        }
        return false;
    }

    /// <summary>
    /// Makes at most one state change per call. The passenger is checked again in both the entrance
    /// and the service state, because it may leave the scene between calls.
    /// </summary>
    public virtual void UpdatePeopleInServiceState()
    {
        var p = peopleInService;
        switch (peopleInServiceStatus)
        {
            case PeopleInServiceStatus.st_none:
                if (p == null && anyOneArrivedAtQueuePoint) PopQueue();
                break;
            case PeopleInServiceStatus.st_move2Entrance:
                if (p == null || !p.IsInScene) { DropServed(); break; }
                // While MovingByTween is set the desk stays in this state and repeats the request;
                // service starts on the first call that finds it false.
                if (p.MovingByTween) { p.Go2ServiceEntrace(this); break; }
                // Service time counts from here, so nothing gathered on the way to the entrance
                // shortens it.
                p.peopleInServiceStatusTime = 0;
                ChangeStatus(PeopleInServiceStatus.st_inService);
                p.ChangeForward(peopleForwardDirection);
                p.StartService(serviceDuration, this);
                ShowPBar(true);
                break;
            case PeopleInServiceStatus.st_inService:
                if (p == null || !p.IsInScene) { DropServed(); break; }
                // The ratio and the end test share this floor, which also keeps the division below
                // from dividing by zero. With d = 3, a status time of 1.5 fills half the bar.
                float d = Math.Max(MinServiceDuration, serviceDuration);
                if (pbarVisible) pbarRatio = Math.Clamp(p.peopleInServiceStatusTime / d, 0f, 1f);
                if (p.peopleInServiceStatusTime >= d)
                {
                    ShowPBar(false);
                    p.OnServiceDone(category, null);
                    ChangeStatus(PeopleInServiceStatus.st_move2Exit);
                    MoveOut(p);
                    p.ChangeStatus(MovingChar.CharStatus.leavingService);
                }
                break;
            case PeopleInServiceStatus.st_move2Exit:
                // The desk is freed on the call after service ends, without waiting for the
                // passenger to reach the exit; the next one can be taken on the call after that.
                peopleInService = null;
                ChangeStatus(PeopleInServiceStatus.st_none);
                break;
        }
    }

    // A served passenger that left the scene mid-service frees the desk instead of holding it for ever.
    void DropServed()
    {
        peopleInService = null;
        ShowPBar(false);
        peopleInServiceStatus = PeopleInServiceStatus.st_none;
    }

    /// <summary>
    /// One exit is passed as a single target and several as a list of positions; with none, the
    /// target is where the passenger already stands.
    /// </summary>
    void MoveOut(MovingChar p)
    {
        var motor = p.PathFindingMotor;
        if (motor == null) return;
        if (exit.Length == 1) motor.MoveTo(exit[0].Position, 0.5f);
        else if (exit.Length > 1) motor.MoveTo(exit.Select(e => e.Position).ToList(), 0.5f);
        else motor.MoveTo(p.Transform.Position, 0.5f);
    }

    protected void PopQueue()
    {
        // Returning here leaves anyOneArrivedAtQueuePoint raised, so a boarding desk with no
        // flight boarding tries again on each idle update until it is ready.
        if (!IsReady2Serve() || peopleInService != null) return;
        int n = unlockedQueuePointCount;
        if (n > 0)
        {
            var q0 = queuePointsInfo[0];
            if (q0.bOccupied && q0.bArrivedQueuePoint && q0.people != null)
            {
                SetNewPeopleInService(q0.people);
                // Needed for a queue of one place, where the shifting loop below does not run and
                // the served passenger would keep the point.
                q0.Unoccupy();
                q0.bArrivedQueuePoint = false;
                // Shifts everyone one place forward, within the unlocked points: A, B, C becomes
                // B, C, empty once A is in service. Each source point is cleared after copying, so
                // no passenger holds two places.
                for (int i = 0; i < n - 1; i++)
                {
                    var a = queuePointsInfo[i]; var b = queuePointsInfo[i + 1];
                    a.people = b.people; a.bOccupied = b.bOccupied; a.bArrivedQueuePoint = b.bArrivedQueuePoint;
                    b.Unoccupy(); b.bArrivedQueuePoint = false;
                    if (a.people != null && a.go != null) a.people.Move2QueuePoint(i, a.go);
                }
                // For each place still free, one wandering passenger that suits this facility is
                // stopped and made to choose a destination again.
                for (int i = 0; i < n; i++)
                {
                    if (queuePointsInfo[i].bOccupied) continue;
                    var w = LevelInfo.instance?.FindWanderingPassenger4Facility(this);
                    if (w == null) continue;
                    w.StopWander();
                    w.FindDestByNeed(false);
                }
            }
        }
        anyOneArrivedAtQueuePoint = false;
    }

    /// <summary>
    /// Sends the passenger to the entrance, or to the facility itself when it has none. The caller
    /// must free the queue point, as this method does not touch the queue.
    /// </summary>
    public void SetNewPeopleInService(MovingChar? p)
    {
        if (p == null) { EngineLog.Error("error! 接受服务的新人是null"); return; }
        peopleInService = p;
        p.peopleInServiceStatusTime = 0;
        ChangeStatus(PeopleInServiceStatus.st_move2Entrance);
        p.PathFindingMotor?.MoveTo(entrance != null ? entrance.Position : Transform.Position, 0.5f);
        p.ChangeStatus(MovingChar.CharStatus.inSerivce);
    }

    public void ChangeStatus(int newStatus)
    {
        // Setting the same status again does nothing, so a bubble can come only from a real change
        // of state.
        if (newStatus == peopleInServiceStatus) return;
        string? key = null;
        if (peopleInServiceStatus == PeopleInServiceStatus.st_none && newStatus == PeopleInServiceStatus.st_move2Entrance)
        {
            if (category == facilityType.boardingDesk) key = "boardingDeskDlg";
            else if (category == facilityType.securityDesk) key = "securityCheckDlg";
        }
        else if (peopleInServiceStatus == PeopleInServiceStatus.st_inService && newStatus == PeopleInServiceStatus.st_move2Exit
                 && category == facilityType.checkInDesk)
            key = "checkInDlg";
        if (key != null && SysUtil.Dice(30))
        {
            // each bubble has two lines, keyed by the number
            int n = GameRandom.Range(1, 3);
            // The number is appended to the key, so checkInDlg with 1 reads the text checkInDlg1.
            ShowDialog(AirportData.Text(key + n));
        }
        peopleInServiceStatus = newStatus;
    }

    // ---- upgrades ----

    public virtual void ApplyChildObjectsEffect()
    {
        // Recomputes the effects from the parts in the container. Where several parts share an
        // effect type, the last one read wins; they are not added up.
        if (bLocked) return;
        serviceDurationDelta = 0;
        if (container?.children != null)
            foreach (var (part, lv) in container.children)
            {
                var rec = AirportData.Design?.GetObjectLevelConfig(part, lv);
                if (rec == null) continue;
                if (rec.effectType == ObjectEffectType.queuePointCount) queuePointCount = (int)rec.effectParam;
                else if (rec.effectType == ObjectEffectType.waitTime) serviceDurationDelta = rec.effectParam;
            }
        // With a configured time of 5 and a delta of 2 the result is 3; a delta of 6 gives the 0.1
        // minimum. Without a configuration the delta is added and taken off again, so repeated
        // calls do not shrink the duration.
        serviceDuration = Math.Max(MinServiceDuration, (cfg?.serviceTime ?? serviceDuration + serviceDurationDelta) - serviceDurationDelta);
    }

    public void ShowChildObj(int type, int level)
    {
        var arr = type == 11003 ? childrenObjs2 : type == 11002 ? childrenObjs1 : null;
        if (arr == null || arr.Length == 0) return;
        // Levels start at 1 and the array at 0, so level 2 shows entry 1 and hides the others; a
        // level outside the array hides them all.
        for (int i = 0; i < arr.Length; i++) arr[i].Owner.SetActive(i == level - 1);
    }

    public void ShowQueuePoints(bool bShow)
    {
        int n = unlockedQueuePointCount;
        for (int i = 0; i < n; i++)
        {
            var go = queuePointsInfo[i].go;
            // The marker is the first child of the queue point's object; a point without children
            // is skipped.
            var marker = go?.Transform.Children.FirstOrDefault();
            marker?.Owner.SetActive(bShow);
        }
    }

    // ---- labels, bar, bubble, money ----

    public void CreateBuildInfo()
    {
        // Keeps a second call from leaving two markers, of which only the last could be destroyed;
        // DestroyBuildInfo clears the field so that one can be made again.
        if (lb_buildText != null) return;
        lb_buildText = TerminalPrefabs.BuildInfoMarker(Transform.Position, "buildInfo_ " + GameObject.Name, AirportData.Text("available2Build"));
    }

    public void DestroyBuildInfo()
    {
        if (lb_buildText == null) return;
        SceneObject.Destroy(lb_buildText);
        lb_buildText = null;
    }

    public void ShowPBar(bool bShow)
    {
        pbarVisible = bShow;
        // The ratio is zeroed on showing as well as on hiding, so a new service never begins with
        // the previous one's fill.
        pbarRatio = 0;
    }

    public void ShowDialog(string text)
    {
        dialogText = text;
        // Restarts the display time, so a text that replaces another gets its full time rather
        // than what was left.
        timeSinceLastBubble = 0;
    }

    public void ShowGetMoney(int money)
    {
        lastMoneyShown = money;
        // Rises with each pop, so two pops of the same amount can still be told apart.
        moneyPopCount++;
        MoneyShown?.Invoke(this, money);
    }

    // ---- taps ----

    /// <summary>A tap from the airport's input handler: the detail opens 0.2 s later.</summary>
    public void TryClick()
    {
        // Checked now and again by DoClick when the delay ends, since the answer may change in
        // between.
        if (!AirportData.Host.CanResponseClick) return;
        Invoke(DoClick, 0.2f);
    }

    /// <summary>The guide that has the player tap a facility.</summary>
    public const int FacilityTapGuide = 51010;

    /// <summary>A tap on the collider while the facility guide runs: the detail opens at once and the guide
    /// learns which facility was tapped.</summary>
    public void OnGuideTap(int currentGuideId)
    {
        if (currentGuideId != FacilityTapGuide) return;
        DoClick();
        if (AirportData.Host.GuideRunning) AirportData.Host.ReportGuideClick(Name);
    }

    protected bool TapBlocked() =>
        AirportData.Host.ClickLatch || !AirportData.Host.CanResponseClick || AirportData.Host.PointerOverWidget;

    public virtual void DoClick()
    {
        if (TapBlocked()) return;
        // A running guide may open the detail even while the buttons are hidden; a locked facility
        // leads to the build shop instead.
        if (!AirportData.CanShowBtns && !AirportData.Host.GuideRunning) return;
        if (bLocked) { AirportData.Host.OpenBuildShop(); return; }
        OpenDetail();
    }

    protected void OpenDetail()
    {
        var cam = EngineContext.Current.MainCamera;
        if (cam == null) return;
        var ray = new Ray(cam.Transform.Position, cam.Transform.Forward);
        // The ray finds the point on layer 7 at the centre of the view. If it hits nothing, the
        // camera stays and the detail does not open.
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << 7)) return;
        var p = Transform.Position;
        // Moves by the difference between the facility and the point in view: a facility at x = 10
        // with the view centred on x = 4 gives +6. Height is left at 0.
        AirportData.Host.CameraMoveAndZoom(new Vector3(p.X - hit.Point.X, 0, p.Z - hit.Point.Z), 5f);
        AirportData.Host.OpenFacilityDetail(this);
    }
}
