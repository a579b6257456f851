using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// Starts an ambient car every three to five seconds on the next of its lanes while fewer than
/// <see cref="maxCars"/> cars are alive. The count is shared by every spawner of the run.
/// </summary>
public sealed class IdleCarSpawner : Component
{
    public const float MinInterval = 3, MaxInterval = 5, MinSpeed = 6, MaxSpeed = 8;
    public const int CarLayer = 6;

    /// <summary>The lanes' start points, each facing along its lane, and their end points.</summary>
    public readonly List<Transform> start = new(), end = new();
    public readonly List<Prefab> carTemplates = new();
    public int maxCars = 4;
    /// <summary>The cars on this game's roads.</summary>
    public sealed class Statics
    {
        public int currentCars;
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>Cars alive in the whole run, over every spawner.</summary>
    public static int currentCars { get => S.currentCars; set => S.currentCars = value; }
    public float timeSinceLastCar;
    public float timeInveral4NextCar;
    public int pathIdx;
    /// <summary>The cars' own draws, so that decoration never shifts the game's shared random sequence.</summary>
    public Random random = new();

    protected override void Update() => Step(GameObject.Context.DeltaTime);

    /// <summary>One step of the spawn timer; the timer stands still while the road is full.</summary>
    public void Step(float dt)
    {
        if (currentCars >= maxCars) return;
        timeSinceLastCar += dt;
        if (timeSinceLastCar >= timeInveral4NextCar) SpawnCar();
    }

    public IdleCar? SpawnCar()
    {
        timeSinceLastCar = 0;
        timeInveral4NextCar = MinInterval + (float)random.NextDouble() * (MaxInterval - MinInterval);
        int lanes = Math.Min(start.Count, end.Count);
        if (carTemplates.Count == 0 || lanes == 0) return null;
        var go = SceneObject.Instantiate(carTemplates[random.Next(carTemplates.Count)], Transform);
        pathIdx++;
        if (pathIdx >= lanes) pathIdx = 0;
        go.Transform.Position = start[pathIdx].Position;
        go.Transform.Rotation = start[pathIdx].Rotation;
        go.SetLayerRecursively(CarLayer);
        var car = go.GetComponent<IdleCar>() ?? go.AddComponent<IdleCar>();
        currentCars++;
        car.counted = true;
        car.Initialize(end[pathIdx].Position, MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed));
        return car;
    }
}
