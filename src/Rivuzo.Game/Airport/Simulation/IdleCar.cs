using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// An ambient car: drives straight along its lane at its own speed, sped up with the clock's time scale and
/// halted while the clock is paused, and is removed at the lane's end. Its lights follow the level's night.
/// </summary>
public sealed class IdleCar : Component
{
    /// <summary>How near the lane's end counts as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public Vector3 dest;
    public float speed;
    public SceneObject? lightGo;

    LevelInfo? level;
    /// <summary>Counted in <see cref="IdleCarSpawner.currentCars"/> until it is removed.</summary>
    internal bool counted;

    public void Initialize(Vector3 dest, float speed)
    {
        this.dest = dest;
        this.speed = speed;
        level = LevelInfo.instance;
        if (level == null) return;
        if (!level.allCars.Contains(this)) level.allCars.Add(this);
        ShowLight(level.IsNight);
    }

    public void ShowLight(bool bShow) => lightGo?.SetActive(bShow);

    public bool LightOn => lightGo is { ActiveSelf: true };

    protected override void Update()
    {
        if (AirportData.Host.Paused) return;
        var t = Transform;
        var forward = t.Forward;
        var next = t.Position + forward * (speed * GameObject.Context.DeltaTime * AirportData.TimeScale);
        // A long frame at time scale 4 steps half a unit or more, so a car can jump over the small circle
        // around its lane's end; reaching or passing the end along the lane counts as arriving.
        if (Vector3.Distance(next, dest) < ArriveDistance || Vector3.Dot(dest - next, forward) < ArriveDistance)
        {
            Remove();
            return;
        }
        t.Position = next;
    }

    void Remove()
    {
        Uncount();
        level?.allCars.Remove(this);
        SceneObject.Destroy(GameObject);
    }

    void Uncount()
    {
        if (!counted) return;
        counted = false;
        IdleCarSpawner.currentCars--;
    }

    // A car that goes with its scene (a scene load, the level torn down) leaves the count too, or the
    // spawners of the next scene would find the road full for good.
    protected override void OnDestroy()
    {
        Uncount();
        level?.allCars.Remove(this);
    }
}
