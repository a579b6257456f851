/*
 * Runs the waiting seats, with a seat's index doubling as the queue index. GetIdleQueuePointIdx
 * offers the lowest free seat, Go2QueuePoint books it before the walk, and ArriveQueuePoint finds
 * the booking again and seats the passenger. OnPeopleDestChange gives the seat back. The arrays
 * run parallel by seat, so InitSeats must size them before a seat can be offered.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>Waiting seats: a passenger takes the first free seat and sits until its flight's status changes.</summary>
public class BenchObj : passengerProcessorObj
{
    public Transform[] sitPlaces = Array.Empty<Transform>();
    public Transform[] entrance2SitPlances = Array.Empty<Transform>();
    public bool[] sitPlaceOccupied = Array.Empty<bool>();
    public bool[] sitPlaceSuiteCaseLeft = Array.Empty<bool>();
    public MovingChar?[] peoplesInService = Array.Empty<MovingChar?>();

    /// <summary>Sizes the per-seat arrays to the seats; the prefab builder calls it once.</summary>
    public void InitSeats()
    {
        int n = sitPlaces.Length;
        sitPlaceOccupied = new bool[n];
        peoplesInService = new MovingChar?[n];
        // Resized rather than replaced, so that flags set before this call survive, while the two
        // arrays above start empty.
        if (sitPlaceSuiteCaseLeft.Length != n) Array.Resize(ref sitPlaceSuiteCaseLeft, n);
    }

    /// <summary>Seats offered now; a shop limits them by its tables.</summary>
    protected virtual int UsableSeats => sitPlaces.Length;

    public override int GetIdleQueuePointIdx(MovingChar c)
    {
        // Before InitSeats the occupied array has length 0, so the loop is skipped and the answer
        // is −1.
        int n = Math.Min(UsableSeats, sitPlaceOccupied.Length);
        for (int i = 0; i < n; i++) if (!sitPlaceOccupied[i]) return i;
        return -1;
    }

    public override SceneObject? Go2QueuePoint(int queueIdx, MovingChar people)
    {
        if (queueIdx < 0 || queueIdx >= sitPlaceOccupied.Length) return null;
        sitPlaceOccupied[queueIdx] = true;
        peoplesInService[queueIdx] = people;
        return entrance2SitPlances[queueIdx].Owner;
    }

    protected int SeatOf(MovingChar people)
    {
        for (int i = 0; i < peoplesInService.Length; i++) if (peoplesInService[i] == people) return i;
        return -1;
    }

    protected void Sit(int i, MovingChar people, Vector3 facing)
    {
        people.ChangeForward(facing);
        people.PathFindingMotor?.Teleport(sitPlaces[i].Position);
        people.ModifySuiteCasePos(sitPlaceSuiteCaseLeft[i]);
    }

    public override void ArriveQueuePoint(int queueIdx, MovingChar people)
    {
        // The seat is looked up by passenger and queueIdx is not used, so one whose booking was
        // released on the way is not seated.
        int i = SeatOf(people);
        if (i < 0) return;
        // Entrance minus seat gives a direction from the seat towards its entrance, so the sitter
        // looks that way.
        Sit(i, people, entrance2SitPlances[i].Position - sitPlaces[i].Position);
        people.isSeated = true;
        TutorialSeatReached(people);
    }

    protected static void TutorialSeatReached(MovingChar people)
    {
        if (!people.bCamTraceTarget || AirportData.GuideDone(51002)) return;
        AirportData.Host.CameraStopFollow();
        AirportData.Host.ShowNpcDialog(AirportData.Text("assit_dialog01"));
    }

    public override void OnPeopleDestChange(MovingChar passenger)
    {
        // Goes on after a match, so a passenger booked on two seats frees both.
        for (int i = 0; i < peoplesInService.Length; i++)
        {
            if (peoplesInService[i] != passenger) continue;
            passenger.ResetSuiteCasePos();
            passenger.isSeated = false;
            sitPlaceOccupied[i] = false;
            peoplesInService[i] = null;
        }
    }

    /// <summary>The place a passenger waits near when every seat is taken.</summary>
    public virtual Vector3 WaitingPlace => entrance2SitPlances.Length > 0 ? entrance2SitPlances[0].Position : Transform.Position;

    public override void DoClick()
    {
        if (TapBlocked()) return;
        if (AirportData.CanShowBtns) AirportData.Host.OpenBuildShop();
    }
}
