/*
 * Serves passengers in cabins, each of which is reserved for one passenger from the moment it is
 * chosen until the visit ends. GetIdleQueuePointIdx picks a cabin, Go2QueuePoint reserves it, and
 * ArriveQueuePoint starts a timed move to the seat whose callback begins the service.
 * UpdatePeopleInServiceState watches the timer and starts the move back out, and that callback
 * reports the service and releases the cabin. The steps find their cabin again through its
 * peoplesInService, so that link must last until the final one.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>A toilet: cabins by gender; the passenger steps in, is served behind the door, steps out and pays.</summary>
public class ToiletObj : passengerProcessorObj
{
    public sealed class Carbin
    {
        public int gender;
        public bool bCarbin;
        public Transform trans = null!;
        public Transform? sitPlace;
        public Transform entrance = null!;
        public bool bOccupied;
        public MovingChar? peoplesInService;
        public bool pbarVisible;
        public float pbarRatio;
        /// <summary>The privacy screen is up while the cabin is in use.</summary>
        public bool mosaicVisible;
        public Transform? door;
        public bool doorOpen;
        /// <summary>The passenger is stepping back out; the cabin does not start it again.</summary>
        public bool leaving;
    }

    public Carbin[] carbinList = Array.Empty<Carbin>();
    public int countEffectType;
    public bool bCheckGender = true;
    public float pbarOffsetY = 2f;
    public int carbinCount;

    public override void OnStart()
    {
        base.OnStart();
        foreach (var c in carbinList) c.sitPlace ??= c.trans.Find("sitPos");
        if (!bLocked) { CalcTableCount(); ShowTables(); }
    }

    /// <summary>
    /// The first child whose level record matches countEffectType sets the count, with any fraction
    /// cut off; no match leaves 0, which closes the toilet to new passengers.
    /// </summary>
    public void CalcTableCount()
    {
        carbinCount = 0;
        if (Container?.children != null)
            foreach (var (part, lv) in Container.children)
            {
                var rec = AirportData.Design?.GetObjectLevelConfig(part, lv);
                if (rec != null && rec.effectType == countEffectType) { carbinCount = (int)rec.effectParam; break; }
            }
    }

    /// <summary>
    /// Also hides cabins past the count: with 4 in the list and a count of 2, the first two are
    /// active and the others are not.
    /// </summary>
    public void ShowTables()
    {
        for (int i = 0; i < carbinList.Length; i++) carbinList[i].trans.Owner.SetActive(i < carbinCount);
    }

    /// <summary>
    /// The configured count may exceed the cabins in the list, so the smaller of the two bounds the
    /// searches.
    /// </summary>
    int Usable => Math.Min(carbinCount, carbinList.Length);

    public override int GetIdleQueuePointIdx(MovingChar c)
    {
        if (carbinCount <= 0) return -1;
        for (int i = 0; i < Usable; i++)
        {
            var cab = carbinList[i];
            if (cab.bOccupied) continue;
            // A passenger without a record is treated as gender 0.
            if (bCheckGender && cab.gender != (c.info?.gender ?? 0)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Reserves the cabin while the passenger is still walking to its entrance, so that nobody else
    /// is given it meanwhile.
    /// </summary>
    public override SceneObject? Go2QueuePoint(int queueIdx, MovingChar people)
    {
        if (queueIdx < 0 || queueIdx >= carbinList.Length) return null;
        var cab = carbinList[queueIdx];
        cab.bOccupied = true;
        cab.peoplesInService = people;
        return cab.entrance.Owner;
    }

    Carbin? CabinOf(MovingChar people)
    {
        for (int i = 0; i < Usable; i++) if (carbinList[i].peoplesInService == people) return carbinList[i];
        return null;
    }

    /// <summary>
    /// Searches the whole list, not just the usable cabins, and clears every one held by this
    /// passenger. It also serves a passenger who gives up before being served, since the
    /// reservation alone is enough to match.
    /// </summary>
    public override void OnPeopleDestChange(MovingChar passenger)
    {
        for (int i = 0; i < carbinList.Length; i++)
        {
            var cab = carbinList[i];
            if (cab.peoplesInService != passenger) continue;
            cab.bOccupied = false;
            cab.peoplesInService = null;
            cab.pbarVisible = false;
            cab.mosaicVisible = false;
            cab.leaving = false;
            cab.doorOpen = false;
        }
    }

    Vector3 SeatForward(Carbin cab) => (cab.sitPlace ?? cab.trans).Forward;

    public override void ArriveQueuePoint(int queueIdx, MovingChar people)
    {
        var cab = CabinOf(people);
        if (cab == null) return;
        var f = SeatForward(cab);
        // With bCarbin set the passenger enters facing away from the seat's forward and is turned
        // round once on it.
        people.ChangeForward(cab.bCarbin ? -f : f);
        people.PlayMoveAnim();
        people.MovingByTween = true;
        var motor = people.PathFindingMotor;
        if (motor == null) return;
        // Keeps the motor from resuming its walk when the timed move ends; it stays off until the
        // passenger is back outside.
        motor.canMove = false;
        // Remembered as the target of the move back out.
        people.lastPosBeforeUseToilet = people.Transform.Position;
        cab.doorOpen = true;
        motor.MoveTo((cab.sitPlace ?? cab.trans).Position, 0.2f, p => OnToiletGo2SitCompleted(p));
    }

    public void OnToiletGo2SitCompleted(MovingChar people)
    {
        var cab = CabinOf(people);
        // The reservation can be gone by the time the move ends; clearing the flag lets the motor
        // report arrivals to the passenger again.
        if (cab == null) { people.MovingByTween = false; return; }
        people.ChangeForward(SeatForward(cab));
        people.Transform.Position = (cab.sitPlace ?? cab.trans).Position;
        people.peopleInServiceStatusTime = 0;
        people.specialServiceAnim = cab.bCarbin ? 2 : 0;
        people.ChangeStatus(MovingChar.CharStatus.inSerivce);
        people.MovingByTween = false;
        cab.pbarVisible = true;
        cab.pbarRatio = 0;
        cab.mosaicVisible = true;
        cab.doorOpen = false;
        people.PlayServiceAnim(people.specialServiceAnim);
    }

    public override void UpdatePeopleInServiceState()
    {
        float d = Math.Max(MinServiceDuration, serviceDuration);
        for (int i = 0; i < Usable; i++)
        {
            var cab = carbinList[i];
            var p = cab.peoplesInService;
            // The leaving check matters because the timer stays past d during the 0.2 s exit;
            // without it each update would restart the move.
            if (p == null || !cab.bOccupied || p.status != MovingChar.CharStatus.inSerivce || cab.leaving) continue;
            // With d at 8, a time of 2 gives a ratio of 0.25; from 8 on the exit begins.
            if (p.peopleInServiceStatusTime < d) { cab.pbarRatio = p.peopleInServiceStatusTime / d; continue; }
            p.PlayMoveAnim();
            p.MovingByTween = true;
            cab.doorOpen = true;
            cab.leaving = true;
            p.PathFindingMotor?.MoveTo(p.lastPosBeforeUseToilet, 0.2f, q => OnToiletGo2EntranceCompleted(q));
        }
    }

    public void OnToiletGo2EntranceCompleted(MovingChar people)
    {
        var cab = CabinOf(people);
        if (cab != null) { cab.pbarVisible = false; cab.mosaicVisible = false; }
        people.OnServiceDone(facilityType.shop, Container);
        people.MovingByTween = false;
        var motor = people.PathFindingMotor;
        if (motor != null)
        {
            motor.canMove = true;
            // The timed move shifted the transform without the path follower, so the follower is
            // set to the new position before the passenger picks its next goal.
            motor.Teleport(people.Transform.Position);
        }
        people.OnCurrentGoalFinished(true);
        // Released last, after the goal has been finished, and this also resets the leaving flag
        // and the door for the next passenger.
        OnPeopleDestChange(people);
    }

    /// <summary>The place a passenger waits near when every cabin is taken.</summary>
    public Vector3 WaitingPlace => carbinList.Length > 0 ? carbinList[0].entrance.Position : Transform.Position;

    public override void ApplyChildObjectsEffect()
    {
        base.ApplyChildObjectsEffect();
        if (bLocked) return;
        CalcTableCount();
        ShowTables();
        LevelInfo.instance?.RefreshAStarGraph();
    }

    public override void DoClick()
    {
        if (TapBlocked() || !AirportData.CanShowBtns) return;
        if (bLocked) { AirportData.Host.OpenBuildShop(); return; }
        OpenDetail();
    }
}
