using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Characters;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// One passenger in the terminal: decides its next need from what it has done and its flight's status,
/// finds a facility through the level, walks, queues, is served, pays, and at last boards or leaves.
/// The view reads <see cref="status"/>, <see cref="currentNeed"/>, <see cref="CurrentAnim"/>,
/// <see cref="bShowSuiteCase"/> and the shared bubble (<see cref="currentBubble"/>, <see cref="currentBubbleText"/>).
/// </summary>
public sealed class MovingChar : Component
{
    public static class CharacterNeed
    {
        public const ushort cn_none = 0, cn_enterCheckInHall = 1, cn_CheckIn = 2, cn_WanderInCheckInHall = 3,
            cn_SecurityCheck = 10, cn_EnterWaitingHall = 11, cn_Wait4Boarding = 12, cn_shop = 15,
            cn_Boarding = 20, cn_GetOnPlane = 21, cn_leaveAirport = 30;
    }

    public static class CharStatus
    {
        public const int idle = 0, moving = 1, wandering = 2, waiting = 3, inQueue = 4, inSerivce = 5, leavingService = 6;
    }

    /// <summary>Animation ids the view plays: stop and walk; services play the object's configured number.</summary>
    public const int AnimType_Stop = 0, AnimType_Walk = 1, AnimType_Sit = 2;
    /// <summary>The model's animated parts (the presentation's); none on a bare model.</summary>
    public CharAnimMgr? anim;

    public float defaultSpeed = 3f;
    public bool bfirstBubbleChar;
    PBPassengerInfo? _info;
    /// <summary>The passenger's record; its motor keeps the walked position in it.</summary>
    public PBPassengerInfo? info
    {
        get => _info;
        set { _info = value; if (pathfinding_motar != null) pathfinding_motar.Record = value; }
    }
    PBFlight? _myFlight;
    public PBFlight? myFlight
    {
        get => _myFlight;
        set
        {
            if (_myFlight == value) return;
            var old = _myFlight;
            _myFlight = value;
            Registry?.OnFlightChanged(this, old);
        }
    }
    int _status;
    public int status { get => _status; set { _status = value; Rewake(); } }
    public ushort currentNeed;
    public readonly List<ushort> needsDone = new();
    public PathFindingMotor? pathfinding_motar;
    passengerProcessorObj? currentDestObj;
    public int currentDestObjQueueIdx = -1;
    bool bMovingByTween;
    public Vector3 wanderDestPos;
    bool _wandering;
    public bool bWandering
    {
        get => _wandering;
        set
        {
            if (_wandering == value) return;
            _wandering = value;
            Registry?.OnWanderingChanged(this);
        }
    }
    /// <summary>The level that counts this passenger, and where it stands in the level's order of arrival.</summary>
    internal LevelInfo? Registry;
    internal long ArrivalOrder;
    public bool bCamTraceTarget;
    public bool bAlreadyShowDialog;
    public float peopleInServiceStatusTime;
    public bool bAlreadyShopped;
    public bool bAlreadyConvey;
    public Vector3 lastPosBeforeUseToilet;
    public int specialServiceAnim = -1;
    public Transform? bodyTrans;
    public Transform? caseTrans;
    public bool bShowSuiteCase;
    /// <summary>Sitting on a bench or shop seat.</summary>
    public bool isSeated;
    /// <summary>The animation to show now (<see cref="AnimType_Stop"/>, <see cref="AnimType_Walk"/> or a service number).</summary>
    public int CurrentAnim { get; private set; }
    /// <summary>Animation speed factor for the view: 1.5 times the clock's time scale.</summary>
    public float AnimSpeed { get; private set; } = 1.5f;

    // Shared bubble: one on screen at a time, 3 s.
    /// <summary>The speech bubble of this game's terminal.</summary>
    sealed class Statics
    {
        public MovingChar? currentBubble;
        public string? currentBubbleText;
        public bool bAnyBubbleVisible;
        public float timeSinceLastBubble;
        public bool bAnyBubbleChar;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static MovingChar? currentBubble { get => S.currentBubble; set => S.currentBubble = value; }
    public static string? currentBubbleText { get => S.currentBubbleText; set => S.currentBubbleText = value; }
    public static bool bAnyBubbleVisible { get => S.bAnyBubbleVisible; set => S.bAnyBubbleVisible = value; }
    public static float timeSinceLastBubble { get => S.timeSinceLastBubble; set => S.timeSinceLastBubble = value; }
    public static bool bAnyBubbleChar { get => S.bAnyBubbleChar; set => S.bAnyBubbleChar = value; }
    public const float minTimeBetweenBubbles = 3.0f;
    bool _tookBubbleNow;
    bool _tookBubble { get => _tookBubbleNow; set { _tookBubbleNow = value; Rewake(); } }

    /// <summary>Raised when the passenger leaves the scene (boarded or left).</summary>
    public event Action<MovingChar>? Hidden;

    // One pending decision at a time: a newer one, a new destination or leaving the scene replaces it.
    enum Pending { None, Decide, Wander }
    Pending _pending;
    double _pendingAt;
    Pending pending { get => _pending; set { _pending = value; Rewake(); } }
    Vector3 caseTweenFrom, caseTweenTo;
    float _caseTweenTime = -1;
    float caseTweenTime { get => _caseTweenTime; set { _caseTweenTime = value; Rewake(); } }

    /// <summary>Tells the motor from when on this passenger's own step has anything to do: every frame in a
    /// service, a suitcase's move or the bubble, at the pending decision's time, else never. Its motor skips
    /// the step until then, so a crowd standing and walking costs no look at its passengers each frame.</summary>
    void Rewake()
    {
        if (pathfinding_motar == null) return;
        pathfinding_motar.PassengerDueAt = _status == CharStatus.inSerivce || _caseTweenTime >= 0 || _tookBubbleNow ? double.NegativeInfinity
            : _pending != Pending.None ? _pendingAt : double.PositiveInfinity;
    }

    public passengerProcessorObj? CurrentDestObj { get => currentDestObj; set => currentDestObj = value; }
    public PathFindingMotor? PathFindingMotor => pathfinding_motar;
    public bool MovingByTween { get => bMovingByTween; set => bMovingByTween = value; }
    /// <summary>Alive in the terminal (spawned and not yet hidden).</summary>
    public bool IsInScene { get; private set; }
    public bool HasPendingDecision => pending != Pending.None;

    // Pending decisions and service times keep their pace on long frames, as its motor does.
    public MovingChar() => SubStepped = true;

    protected override void Awake() => Initialize();

    void Initialize()
    {
        pathfinding_motar = GameObject.GetComponent<PathFindingMotor>() ?? GameObject.AddComponent<PathFindingMotor>();
        pathfinding_motar.charMgr = this;
        pathfinding_motar.Record = _info;
        Rewake();
        // stepped by its motor, right after the motor's own step
        SkipsFrameCalls = pathfinding_motar.Enabled;
        bAlreadyShopped = false;
        anim = GameObject.GetComponentInChildren<CharAnimMgr>(true);
        bodyTrans = Transform.Find("model/body") ?? Transform.Find("body");
        caseTrans ??= Transform.Find("case");
        Reset();
    }

    // ---- life ----

    /// <summary>A new life: nothing done, nothing held, the suitcase drawn again.</summary>
    public void Reset()
    {
        currentNeed = CharacterNeed.cn_none;
        needsDone.Clear();
        bAlreadyShopped = bAlreadyConvey = bAlreadyShowDialog = false;
        specialServiceAnim = -1;
        status = CharStatus.idle;
        SetBodyLayer(0);
        currentDestObj = null;
        currentDestObjQueueIdx = -1;
        bWandering = false;
        bCamTraceTarget = isSeated = false;
        bMovingByTween = false;
        peopleInServiceStatusTime = 0;
        pending = Pending.None;
        caseTweenTime = -1;
        info = null;
        myFlight = null;
        Boarded = false;
        pathfinding_motar?.ResetMotor();
        AdjustSpeed4TimeScale();
        bool firstInTerminal = (LevelInfo.instance?.PassengerCount ?? 0) == 0;
        bShowSuiteCase = caseTrans != null && (firstInTerminal || SysUtil.Dice(50));
        if (caseTrans != null)
        {
            caseTrans.Owner.SetActive(bShowSuiteCase);
            ResetSuiteCasePos();
        }
        anim?.ShowSuiteCase(bShowSuiteCase);
        anim?.GameObject.SetActive(true);
        PlayIdleAnim();
        IsInScene = true;
    }

    public void SetBodyLayer(int layer) { if (bodyTrans != null) bodyTrans.Owner.Layer = layer; }

    public void SetNeedData(PBPassengerInfo rec)
    {
        info = rec;
        currentNeed = rec.currentNeed;
        if (rec.needsDone != null) needsDone.AddRange(rec.needsDone);
        AirportData.SavePassengers();
    }

    public void PendingDecideGoal() => FindDestByNeed(DecideNeed());
    public void DecideGoalAndMove() => FindDestByNeed(DecideNeed());

    public void RefreshInfoPosition() => pathfinding_motar?.RefreshRecordPosition();

    protected override void Update()
    {
        float dt = FrameTime.DeltaTime;
        if (status == CharStatus.inSerivce) peopleInServiceStatusTime += dt * AirportData.TimeScale;
        if (pending != Pending.None && EngineContext.Current.Time >= _pendingAt - 1e-6)
        {
            var what = pending;
            pending = Pending.None;
            if (what == Pending.Decide) DecideGoalAndMove(); else PrepareForWander();
        }
        if (caseTweenTime >= 0 && caseTrans != null && !AirportData.Paused)
        {
            caseTweenTime += dt;
            float t = Math.Min(1f, caseTweenTime / 2f);
            caseTrans.Position = Vector3.Lerp(caseTweenFrom, caseTweenTo, t);
            if (t >= 1f) { caseTweenTime = -1; OnCaseDoneCheck(); }
        }
        // only a passenger that took the bubble looks at the game's bubble state, not the whole crowd each frame
        if (_tookBubble)
        {
            if (currentBubble != this) _tookBubble = false;
            else
            {
                timeSinceLastBubble += dt;
                if (timeSinceLastBubble > minTimeBetweenBubbles) { HideDialogBubble(); _tookBubble = false; }
            }
        }
    }

    void Schedule(Pending what, float delay)
    {
        _pendingAt = EngineContext.Current.Time + delay;
        pending = what;
    }

    // ---- needs ----

    bool Done(ushort n) => needsDone.Contains(n);

    /// <summary>Chooses the need from the needs done and the flight's status; true when it changed.</summary>
    public bool DecideNeed()
    {
        if (status == CharStatus.inSerivce || status == CharStatus.leavingService) return false;
        ushort old = currentNeed, need = currentNeed;
        if (needsDone.Count == 0) need = CharacterNeed.cn_enterCheckInHall;
        else if (!Done(CharacterNeed.cn_enterCheckInHall)) { }
        else if (!Done(CharacterNeed.cn_CheckIn)) need = CharacterNeed.cn_CheckIn;
        else if (!Done(CharacterNeed.cn_SecurityCheck)) need = CharacterNeed.cn_SecurityCheck;
        else
        {
            int st = myFlight?.status ?? PBFlight.FlightStatus.cancel;
            if (st == PBFlight.FlightStatus.boarding)
            {
                if (!Done(CharacterNeed.cn_Boarding)) need = CharacterNeed.cn_Boarding;
                else if (!Done(CharacterNeed.cn_GetOnPlane)) need = CharacterNeed.cn_GetOnPlane;
            }
            else if (st == PBFlight.FlightStatus.cancel) need = CharacterNeed.cn_leaveAirport;
            else if (!Done(CharacterNeed.cn_Wait4Boarding))
                need = st == PBFlight.FlightStatus.checkin ? CharacterNeed.cn_Wait4Boarding : CharacterNeed.cn_leaveAirport;
        }
        if (need == old) return false;
        currentNeed = need;
        info?.SetCurrentNeed(need);
        OnNeedChange();
        AirportData.SavePassengers();
        return true;
    }

    void OnNeedChange()
    {
        if (currentDestObj != null && currentDestObj.category != GetFacilityType4CurrentNeed()) ReleaseDest();
    }

    /// <summary>Gives up what the current destination holds for this passenger.</summary>
    void ReleaseDest()
    {
        var d = currentDestObj;
        if (d == null) return;
        d.OnPeopleDestChange(this);
        currentDestObj = null;
        currentDestObjQueueIdx = -1;
    }

    public bool Ready2AcceptInformOfFlightStatusChange => currentNeed == CharacterNeed.cn_Wait4Boarding || currentNeed == CharacterNeed.cn_Boarding;

    bool Available(facilityType t) => LevelInfo.instance?.IsProcessorObjAvailable(t, this) ?? false;

    /// <summary>The facility kind the current need asks for (draws its own random choices).</summary>
    public facilityType GetFacilityType4CurrentNeed()
    {
        switch (currentNeed)
        {
            case CharacterNeed.cn_none:
            case CharacterNeed.cn_enterCheckInHall: return facilityType.entranceGate;
            case CharacterNeed.cn_CheckIn: return facilityType.checkInDesk;
            case CharacterNeed.cn_SecurityCheck: return facilityType.securityDesk;
            case CharacterNeed.cn_shop: return Available(facilityType.shop) ? facilityType.shop : facilityType.none;
            case CharacterNeed.cn_Boarding: return facilityType.boardingDesk;
            case CharacterNeed.cn_GetOnPlane: return facilityType.boardingPoint;
            case CharacterNeed.cn_leaveAirport: return facilityType.exit;
            case CharacterNeed.cn_Wait4Boarding:
                if (!bAlreadyConvey && needsDone.Count > 0 && needsDone[^1] == CharacterNeed.cn_SecurityCheck
                    && Available(facilityType.conveyer) && SysUtil.Dice(50))
                    return facilityType.conveyer;
                bool bench = Available(facilityType.bench), shop = Available(facilityType.shop);
                if (!bench && !shop) return facilityType.boardingDeskPoint;
                if (bench && shop) return SysUtil.Dice(50) ? facilityType.bench : !bAlreadyShopped ? facilityType.shop : facilityType.bench;
                if (shop)
                {
                    if (!bAlreadyShopped) return facilityType.shop;
                    // Shopped already and no bench: wait at the gate's waiting point, else shop again,
                    // rather than ask for a bench that is not there and stand still.
                    return Available(facilityType.boardingDeskPoint) ? facilityType.boardingDeskPoint : facilityType.shop;
                }
                return facilityType.bench;
            default: return facilityType.none;
        }
    }

    // ---- destinations ----

    public void FindDestByNeed(bool bNeedChanged)
    {
        if (!IsInScene) return;
        if (status == CharStatus.inSerivce || status == CharStatus.leavingService) return;
        if (status == CharStatus.inQueue && !bNeedChanged) return;
        var kind = GetFacilityType4CurrentNeed();
        var level = LevelInfo.instance;
        if (level == null) return;
        if (IsBlock(kind))
        {
            var obj = level.FindProcessorObjAndQueueId(kind, this, out int idx);
            if (obj != null && idx >= 0)
            {
                ChangeStatus(CharStatus.moving);
                Move2ProcessorObjQueuePoint(obj, idx);
                return;
            }
            if (obj == null && kind == facilityType.boardingDesk && myFlight?.status == PBFlight.FlightStatus.takeoff)
            {
                DecideNeed();
                return;
            }
            if (level.FindProcessorObjNearbyPosition(kind, this, out wanderDestPos))
            {
                // Waiting near a place holds nothing: what it held goes back first.
                ReleaseDest();
                ChangeStatus(CharStatus.wandering);
                PlayIdleAnim();
                float delay = !bNeedChanged && currentNeed == CharacterNeed.cn_Wait4Boarding ? GameRandom.Range(1f, 3f) : 0.5f;
                Schedule(Pending.Wander, delay);
            }
            return;
        }
        var near = level.FindNearestObj(kind, this, Transform.Position);
        if (near == null) return;
        Move2ProcessorObjQueuePoint(near, 0);
    }

    public void Move2ProcessorObjQueuePoint(passengerProcessorObj obj, int queueIdx)
    {
        // A passenger holds one place at a time: a new place releases the old one.
        if (currentDestObj != null && (currentDestObj != obj || currentDestObjQueueIdx != queueIdx)) ReleaseDest();
        pending = Pending.None;
        bWandering = false;
        isSeated = false;
        currentDestObj = obj;
        currentDestObjQueueIdx = queueIdx;
        SceneObject? target = obj.takeNoTime ? obj.GameObject : obj.Go2QueuePoint(queueIdx, this);
        PlayMoveAnim();
        if (target != null) SetMoveTarget(target.Transform.Position);
    }

    void SetMoveTarget(Vector3 target)
    {
        if (pathfinding_motar == null) return;
        pathfinding_motar.defaultSpeed = defaultSpeed;
        pathfinding_motar.SetDest(target);
    }

    /// <summary>Walks a few units from the wander reference point, inside the terminal's bounds.</summary>
    public void PrepareForWander()
    {
        if (pathfinding_motar == null || !IsInScene) return;
        var p = wanderDestPos;
        p.X += GameRandom.Range(-2, 2);
        p.Z += GameRandom.Range(-2, 2);
        p.Z = Math.Clamp(p.Z, -46f, 46f);
        p.X = Math.Min(p.X, 11.5f);
        p.Y = 0;
        ReleaseDest();
        bWandering = true;
        pathfinding_motar.defaultSpeed = defaultSpeed;
        pathfinding_motar.SetDest(p);
        PlayMoveAnim();
    }

    public void StopWander() => bWandering = false;

    public void OnJustArrived()
    {
        if (currentDestObj == null)
        {
            PlayIdleAnim();
            bWandering = false;
            FindDestByNeed(false);
            return;
        }
        var dest = currentDestObj;
        bool noTime = dest.takeNoTime;
        dest.ArriveQueuePoint(currentDestObjQueueIdx, this);
        if (dest.cfg?.playServiceAnimAtOnce ?? false)
            PlayServiceAnim(specialServiceAnim >= 0 ? specialServiceAnim : dest.cfg.charAnim);
        else if (isSeated) PlayServiceAnim(AnimType_Sit);
        else if (!bMovingByTween) PlayIdleAnim();
        if (!noTime && currentDestObjQueueIdx <= 0 && currentDestObj == dest) currentDestObjQueueIdx = -1;
    }

    public void OnMoveByTweenCompleted()
    {
        bMovingByTween = false;
        if (status == CharStatus.leavingService) OnCurrentGoalFinished(false);
    }

    // ---- facility calls ----

    public void ChangeStatus(int newStatus) => status = newStatus;

    public void ChangeForward(Vector3 dir)
    {
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0, 0);
    }

    public void Move2QueuePoint(int queueIdx, SceneObject queuePointGo)
    {
        currentDestObjQueueIdx = queueIdx;
        PlayMoveAnim();
        SetMoveTarget(queuePointGo.Transform.Position);
    }

    public void StartService(float duration, passengerProcessorObj obj)
    {
        if (currentDestObj != null) PlayServiceAnim(currentDestObj.cfg?.charAnim ?? 0);
        else currentDestObj = obj;
    }

    /// <summary>The suitcase goes onto the security belt: from the belt's start to its end in 2 s.</summary>
    public void Go2ServiceEntrace(passengerProcessorObj obj)
    {
        if (obj.category != facilityType.securityDesk || !bShowSuiteCase || caseTrans == null) return;
        if (obj.suiteCasePlaceHolders.Length < 2) return;
        var from = obj.suiteCasePlaceHolders[0].Position;
        var to = obj.suiteCasePlaceHolders[1].Position;
        if (caseTweenTime >= 0 && caseTweenTo == to) return;   // the same move is already running
        caseTrans.Position = from;
        caseTweenFrom = from;
        caseTweenTo = to;
        caseTweenTime = 0;
    }

    void OnCaseDoneCheck()
    {
        if (status != CharStatus.inSerivce && status != CharStatus.leavingService) ResetSuiteCasePos();
    }

    public void OnServiceDone(facilityType service, PBContainerObject? container)
    {
        switch (service)
        {
            case facilityType.shop:
                bAlreadyShopped = true;
                if (container != null)
                {
                    int amount = ShopIncome(container);
                    AirportData.Host.AddMoney(amount, GameConfig.CoinWay.cw_airportShop);
                    if (amount > 0) currentDestObj?.ShowGetMoney(amount);
                }
                break;
            case facilityType.securityDesk:
                caseTweenTime = -1;
                if (bShowSuiteCase) ResetSuiteCasePos();
                break;
            case facilityType.checkInDesk:
                int price = myFlight != null ? AirportData.TicketPrice(myFlight.routeType) : 0;
                AirportData.Host.AddMoney(price, GameConfig.CoinWay.cw_ticket);
                currentDestObj?.ShowGetMoney(price);
                break;
        }
        DecideDialogText(service, container);
    }

    /// <summary>A shop's income per service: its goods part's value at the level owned, else 5.</summary>
    public static int ShopIncome(PBContainerObject container)
    {
        int child = container.type switch { 10009 => 11005, 10011 => 11008, 10012 => 11010, _ => 0 };
        var rec = child != 0 ? AirportData.Design?.GetObjectLevelConfig(child, container.GetChildLevel(child)) : null;
        return rec != null ? (int)rec.effectParam : 5;
    }

    public void OnCurrentGoalFinished(bool bWait)
    {
        status = CharStatus.idle;
        needsDone.Add(currentNeed);
        info?.AddNeedDone(currentNeed);
        specialServiceAnim = -1;
        AirportData.SavePassengers();
        if (currentNeed == CharacterNeed.cn_enterCheckInHall) SetBodyLayer(0);
        else if (currentNeed == CharacterNeed.cn_Boarding && myFlight?.status != PBFlight.FlightStatus.boarding)
            RemoveFromExistingPassengers(true);
        // No seat of the flight is left for them (its sale was started over meanwhile): they do not get on.
        else if (currentNeed == CharacterNeed.cn_GetOnPlane && myFlight is { } flight && flight.passengerOnBoard >= flight.estimatedSeatSold)
            RemoveFromExistingPassengers(true);
        if (currentNeed == CharacterNeed.cn_leaveAirport) { Hide(); return; }
        if (currentNeed == CharacterNeed.cn_GetOnPlane)
        {
            if (myFlight != null) AirportData.Host.OnPassengerOnBoard(myFlight);
            Boarded = true;
            Hide();
            return;
        }
        Schedule(Pending.Decide, bWait ? 0.2f : 0.01f);
    }

    /// <summary>This life ended on the aircraft (not at an exit).</summary>
    public bool Boarded { get; private set; }

    public void RemoveFromExistingPassengers(bool bForceLeaveAirport)
    {
        if (info != null) AirportData.Passengers?.RemovePassenger(info);
        if (!bForceLeaveAirport) return;
        if (myFlight != null) myFlight.passengerCount--;
        currentNeed = CharacterNeed.cn_leaveAirport;
        info?.SetCurrentNeed(currentNeed);
        // Waiting in a boarding queue that will not be served again: leave the place and walk out.
        // Anyone already in service finishes first; other desks still serve their queue.
        if (status == CharStatus.inQueue && currentDestObj != null && currentDestObj.category == facilityType.boardingDesk)
        {
            ReleaseDest();
            status = CharStatus.idle;
        }
        FindDestByNeed(false);
        AirportData.SaveUser();
    }

    public void Hide()
    {
        if (!IsInScene) return;
        IsInScene = false;
        pending = Pending.None;
        caseTweenTime = -1;
        ReleaseDest();
        pathfinding_motar?.ResetMotor();
        if (currentBubble == this) HideDialogBubble();
        RemoveFromExistingPassengers(false);
        Hidden?.Invoke(this);
        LevelInfo.instance?.OnPassengerHide(this);
    }

    // ---- bubbles ----

    void DecideDialogText(facilityType service, PBContainerObject? container)
    {
        string text = "";
        if (!AirportData.Host.GuideEnabled || AirportData.GuideDone(51002))
        {
            if (bAlreadyShowDialog || !SysUtil.Dice(30)) return;
            if (service == facilityType.boardingDesk) text = AirportData.Text("getBoardSoon");
            else if (container != null && SysUtil.Dice(50)) text = GetRandomTalk(container.type);
            else text = GetRandomTalk(20);
        }
        else
        {
            if (!bAnyBubbleChar) { bAnyBubbleChar = true; bfirstBubbleChar = true; }
            if (!bfirstBubbleChar) return;
            text = service switch
            {
                facilityType.checkInDesk => AirportData.Text("1stPassengerDlg_1"),
                facilityType.securityDesk => AirportData.Text("1stPassengerDlg_2"),
                facilityType.boardingDesk => AirportData.Text("1stPassengerDlg_3"),
                _ => "",
            };
        }
        if (text.Length >= 2) { ShowDialog(text); bAlreadyShowDialog = true; }
    }

    string GetRandomTalk(int type)
    {
        var line = AirportData.Design?.GetRandomtPassengerTalk(type);
        var r = myFlight != null ? AirportData.RouteCfg(myFlight.routeType) : null;
        if (line == null || r == null) return "";
        return line.GetLocalizedString(r.endCity);
    }

    public void ShowDialog(string text)
    {
        if (bAnyBubbleVisible && currentBubble != null && currentBubble != this) return;
        currentBubble = this;
        _tookBubble = true;
        currentBubbleText = text;
        bAnyBubbleVisible = true;
        timeSinceLastBubble = 0;
    }

    public static void HideDialogBubble()
    {
        currentBubble = null;
        currentBubbleText = null;
        bAnyBubbleVisible = false;
        timeSinceLastBubble = 0;
    }

    /// <summary>A tap on the passenger: before check-in it says who it is and where it goes; after, its ticket.</summary>
    public void OnTap()
    {
        if (AirportData.Host.PointerOverWidget || info == null) return;
        if (currentNeed > CharacterNeed.cn_CheckIn) { AirportData.Host.ShowTicket(info); return; }
        var r = myFlight != null ? AirportData.RouteCfg(myFlight.routeType) : null;
        var d = AirportData.Design;
        if (r == null || d == null) return;
        string name = d.GetSurName(info.surNameIdx) + (info.gender == 0 ? d.GetMaleFName(info.preNameIdx) : d.GetFemaleFName(info.preNameIdx));
        ShowDialog(name + TextFormat.Safe(StringResMgr.Text("passengerGoingTo"), d.GetCityById(r.endCity)?.name ?? ""));
    }

    // ---- suitcase and animation ----

    public void ModifySuiteCasePos(bool bShouldBePlaceLeft)
    {
        if (!bShowSuiteCase || caseTrans == null) return;
        caseTrans.LocalPosition = bShouldBePlaceLeft ? new Vector3(-0.4f, 0, 0.05f) : new Vector3(0.25f, 0, 0.05f);
    }

    public void ResetSuiteCasePos()
    {
        if (caseTrans == null) return;
        if (caseTrans.Parent != Transform) caseTrans.SetParent(Transform, false);
        caseTrans.LocalPosition = new Vector3(0.25f, 0, 0.05f);
        caseTrans.LocalEulerAngles = Vector3.Zero;
    }

    public void PlayMoveAnim() => PlayServiceAnim(AnimType_Walk);
    public void PlayIdleAnim() => PlayServiceAnim(AnimType_Stop);
    public void PlayServiceAnim(int animType)
    {
        CurrentAnim = animType;
        anim?.PlayAnimation(animType);
    }

    /// <summary>The record's hat and bag on the first animated part.</summary>
    public void ShowLook()
    {
        if (info == null || anim == null || anim.anims.Count == 0) return;
        anim.anims[0].ShowHat(info.hat);
        anim.anims[0].ShowBag(info.bag);
    }

    public void AdjustSpeed4TimeScale()
    {
        AnimSpeed = 1.5f * AirportData.TimeScale;
        anim?.AdjustSpeed4TimeScale();
        pathfinding_motar?.AdjustSpeed4WorldTimeScale();
    }
}
