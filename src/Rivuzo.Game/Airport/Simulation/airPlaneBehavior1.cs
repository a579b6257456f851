/*
 * Runs a three-state cycle held in nStatus: 0 waits, 1 flies inPath and 2 flies outPath. Step does
 * nothing while bActive is false; Reset sets it and starts the first flight at once, without
 * waiting for the interval. Update feeds Step the frame time, Step advances distanceTravelled and
 * changes state by elapsed time, and Place turns that distance into a pose on the current path.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>A decorative aircraft that flies in along one path, out along another, then waits, for ever; it
/// runs on frame time (the game clock's pause and scale do not apply).</summary>
public sealed class airPlaneBehavior1 : Component
{
    public BezierPath? inPath, outPath;
    public PathEnd endOfPathInstruction = PathEnd.Stop;
    public float moveInSpeed = 1, moveOutSpeed = 2;
    /// <summary>
    /// Both limits count from the start of the inbound flight, as timeInMoving is not reset in
    /// between: with 10 and 20, each leg lasts about 10 s.
    /// </summary>
    public float[] movingTimes = { 10, 20 };
    public float interval = 60;
    public float distanceTravelled;
    public int nStatus;
    public float timeInMoving, intervalTime;
    public bool bActive;
    bool meshShown;

    public bool MeshShown => meshShown;

    public void Reset()
    {
        nStatus = 0;
        bActive = true;
        intervalTime = 0;
        StartMoveIn();
    }

    public void StartMoveIn()
    {
        nStatus = 1;
        timeInMoving = 0;
        distanceTravelled = 0;
        ShowMesh(true);
    }

    void ShowMesh(bool show)
    {
        meshShown = show;
        foreach (var s in GameObject.GetComponentsInChildren<MeshShape>(true)) s.Visible = show;
    }

    protected override void Update() => Step(FrameTime.DeltaTime);

    public void Step(float dt)
    {
        if (!bActive) return;
        if (nStatus == 0)
        {
            intervalTime += dt;
            if (intervalTime > interval)
            {
                StartMoveIn();
                intervalTime = 0;
            }
            return;
        }
        timeInMoving += dt;
        if (nStatus == 1)
        {
            distanceTravelled += moveInSpeed * dt;
            Place(inPath);
            if (timeInMoving > movingTimes[0])
            {
                // The outbound block below tests nStatus again, so it runs in this same step and
                // the aircraft is placed on outPath without an idle frame.
                nStatus = 2;
                distanceTravelled = 0;
            }
        }
        if (nStatus == 2)
        {
            distanceTravelled += moveOutSpeed * dt;
            Place(outPath);
            if (timeInMoving > movingTimes[1])
            {
                nStatus = 0;
                ShowMesh(false);
            }
        }
    }

    void Place(BezierPath? path)
    {
        if (path == null || path.Length <= 0) return;
        // On a path 50 long, a distance of 60 gives 10 when looping and otherwise holds at 50.
        float d = endOfPathInstruction == PathEnd.Loop ? distanceTravelled % path.Length : Math.Min(distanceTravelled, path.Length);
        Transform.Position = path.PointAt(d);
        Transform.Rotation = path.RotationAt(d);
    }
}
