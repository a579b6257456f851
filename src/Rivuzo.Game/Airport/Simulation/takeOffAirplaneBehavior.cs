/*
 * Runs one timed take-off each time Reset is called. Start first records the start position and
 * the camera's offset; Reset then sets the motion back to its beginning and shows the model for
 * the given level. From there Update drives Step, which accelerates along the path, turns the
 * aircraft into its direction of movement and pulls the camera along. When movingTime has passed,
 * Step clears bActive, and only another Reset sets it again.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>The take-off the HUD shows: the route's aircraft model accelerates along the runway path and a
/// follow camera keeps its offset in x and y.</summary>
public sealed class takeOffAirplaneBehavior : Component
{
    public Transform? camTrans;
    public BezierPath? path;
    public PathEnd endOfPathInstruction = PathEnd.Stop;
    public readonly List<SceneObject> airplanes = new();
    public float moveInSpeed = 1, accelaration = 40, movingTime = 10;
    public float timeInMoving, distanceTravelled, currentSpeed;
    public bool bActive;
    public int nStatus;
    float camOffsetX, camOffsetY;
    Vector3 startPos, lastPos;

    protected override void Start()
    {
        if (camTrans != null)
        {
            camOffsetX = camTrans.LocalPosition.X - Transform.LocalPosition.X;
            camOffsetY = camTrans.LocalPosition.Y - Transform.LocalPosition.Y;
        }
        startPos = Transform.Position;
    }

    public void Reset(int airplaneLevel)
    {
        bActive = true;
        nStatus = 0;
        StartMoveIn();
        ShowAirplane(airplaneLevel);
    }

    public void StartMoveIn()
    {
        timeInMoving = 0;
        nStatus = 1;
        distanceTravelled = 0;
        currentSpeed = moveInSpeed;
        lastPos = startPos;
    }

    public void ShowAirplane(int airplaneLevel)
    {
        // Level 1 shows the first model; a level with no model hides them all.
        for (int i = 0; i < airplanes.Count; i++) airplanes[i].SetActive(airplaneLevel == i + 1);
    }

    protected override void Update() => Step(FrameTime.DeltaTime);

    public void Step(float dt)
    {
        if (!bActive || nStatus != 1) return;
        // Distance uses the speed from before this step's gain: with dt 0.1 and the defaults, the
        // first step moves 0.1 and the second, at speed 5, moves 0.5.
        distanceTravelled += currentSpeed * dt;
        currentSpeed += accelaration * dt;
        if (path != null && path.Length > 0)
        {
            float d = endOfPathInstruction == PathEnd.Loop ? distanceTravelled % path.Length : Math.Min(distanceTravelled, path.Length);
            var p = path.PointAt(d);
            var move = p - lastPos;
            Transform.Position = p;
            // A step with almost no movement keeps the old rotation, as a zero vector cannot be
            // normalized into a direction.
            if (move.LengthSquared() > 1e-10f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(move), Vector3.UnitY);
            lastPos = p;
            if (camTrans != null) camTrans.Position = new Vector3(p.X + camOffsetX, p.Y + camOffsetY, camTrans.Position.Z);
        }
        timeInMoving += dt;
        if (timeInMoving > movingTime)
        {
            nStatus = 0;
            distanceTravelled = 0;
            bActive = false;
        }
    }
}
