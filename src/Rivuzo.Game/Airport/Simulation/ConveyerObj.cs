using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>A moving walkway: a ride from a random entrance to its exit; nothing is reserved.</summary>
public class ConveyerObj : passengerProcessorObj
{
    public Transform[] entrances = Array.Empty<Transform>();
    public Transform[] exits = Array.Empty<Transform>();
    public float moveDuration = 8f;

    /// <summary>A random entrance; −1 when the walkway has none (an empty range has nothing to draw).</summary>
    public override int GetIdleQueuePointIdx(MovingChar c)
    {
        int n = Math.Min(entrances.Length, exits.Length);
        return n <= 0 ? -1 : GameRandom.Range(n);
    }

    public override SceneObject? Go2QueuePoint(int queueIdx, MovingChar people) =>
        queueIdx >= 0 && queueIdx < entrances.Length ? entrances[queueIdx].Owner : null;

    public override void ArriveQueuePoint(int queueIdx, MovingChar people)
    {
        if (queueIdx < 0 || queueIdx >= Math.Min(entrances.Length, exits.Length)) return;
        people.ChangeForward(entrances[queueIdx].Forward);
        people.peopleInServiceStatusTime = 0;
        people.PathFindingMotor?.MoveTo(exits[queueIdx].Position, moveDuration);
        people.ChangeStatus(MovingChar.CharStatus.leavingService);
        people.bAlreadyConvey = true;
    }

    public override void UpdatePeopleInServiceState() { }
}
