/*
 * Turns the parts installed in a shop into usable seats and runs the timed service at each of
 * them. OnStart and ApplyChildObjectsEffect, unless the shop is locked, count the tables from the
 * container's children and switch them on; the resulting sitCount limits seating through
 * UsableSeats. An arriving passenger is seated with timer and bar at zero, and
 * UpdatePeopleInServiceState moves the bar until it reports the service done and calls
 * OnPeopleDestChange.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>A shop: two seats per table shown by its table part; a timed service at the seat earns shop income.</summary>
public class ShopObj : BenchObj
{
    public Transform[] tables = Array.Empty<Transform>();
    public int countEffectType;
    public float pbarOffsetY = 1f;
    public int tableCount;
    public int sitCount;
    /// <summary>One bar per seat: shown and its ratio.</summary>
    public bool[] seatBarVisible = Array.Empty<bool>();
    public float[] seatBarRatio = Array.Empty<float>();

    protected override int UsableSeats => sitCount;

    public override void OnStart()
    {
        base.OnStart();
        seatBarVisible = new bool[sitPlaces.Length];
        seatBarRatio = new float[sitPlaces.Length];
        if (!bLocked) { CalcTableCount(); ShowTables(); }
    }

    /// <summary>
    /// The first child whose level record matches countEffectType decides; with no match the count
    /// is 0. The cast drops fractions, so an effectParam of 3 gives 3 tables and 6 seats.
    /// </summary>
    public void CalcTableCount()
    {
        tableCount = 0;
        if (Container?.children != null)
            foreach (var (part, lv) in Container.children)
            {
                var rec = AirportData.Design?.GetObjectLevelConfig(part, lv);
                if (rec != null && rec.effectType == countEffectType) { tableCount = (int)rec.effectParam; break; }
            }
        sitCount = 2 * tableCount;
    }

    /// <summary>Shows the first tables; a table once shown stays.</summary>
    public void ShowTables()
    {
        for (int i = 0; i < tables.Length && i < tableCount; i++) tables[i].Owner.SetActive(true);
    }

    public override int GetIdleQueuePointIdx(MovingChar c) => sitCount <= 0 ? -1 : base.GetIdleQueuePointIdx(c);

    /// <summary>
    /// The seat comes from SeatOf, not queueIdx, and a passenger without one is ignored. The timer
    /// is zeroed because time left from an earlier service would count towards this one.
    /// </summary>
    public override void ArriveQueuePoint(int queueIdx, MovingChar people)
    {
        int i = SeatOf(people);
        if (i < 0) return;
        Sit(i, people, sitPlaces[i].Forward);
        people.isSeated = true;
        people.peopleInServiceStatusTime = 0;
        people.ChangeStatus(MovingChar.CharStatus.inSerivce);
        if (i < seatBarVisible.Length) { seatBarVisible[i] = true; seatBarRatio[i] = 0; }
        TutorialSeatReached(people);
    }

    public override void UpdatePeopleInServiceState()
    {
        float d = Math.Max(MinServiceDuration, serviceDuration);
        for (int i = 0; i < peoplesInService.Length; i++)
        {
            var p = peoplesInService[i];
            if (p == null || !sitPlaceOccupied[i] || p.status != MovingChar.CharStatus.inSerivce) continue;
            // With d at 10, a time of 4 sets the bar to 0.4 and a time of 10 ends the service.
            if (p.peopleInServiceStatusTime >= d)
            {
                if (i < seatBarVisible.Length) seatBarVisible[i] = false;
                p.OnServiceDone(facilityType.shop, Container);
                p.OnCurrentGoalFinished(false);
                OnPeopleDestChange(p);
            }
            else if (i < seatBarRatio.Length) seatBarRatio[i] = p.peopleInServiceStatusTime / d;
        }
    }

    public override void OnPeopleDestChange(MovingChar passenger)
    {
        // Bars are matched through peoplesInService, so this runs before the base method handles
        // the departure.
        for (int i = 0; i < peoplesInService.Length && i < seatBarVisible.Length; i++)
            if (peoplesInService[i] == passenger) seatBarVisible[i] = false;
        base.OnPeopleDestChange(passenger);
    }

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
