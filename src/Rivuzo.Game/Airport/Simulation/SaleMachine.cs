using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// A vending machine in the terminal: each tap on it earns <see cref="count"/> with its own way, shows the
/// amount over the machine and plays a sound; a short cool-down keeps a double tap from earning twice.
/// </summary>
public sealed class SaleMachine : Component, ISceneTapTarget
{
    public const string MoneyPopAsset = "UI/ticketSold";
    public const float CoolDown = 0.05f;
    public int count = 1;
    public float fCoolDownTime;
    public getMoneyInScene? getMoneyWrapper;
    // The pop's model, loaded once for every machine.
    /// <summary>The money pop of this game.</summary>
    sealed class Statics
    {
        public Prefab? moneyPopPrefab;
        public EngineContext? moneyPopContext;
    }

    static Statics S => GameContext.Current.State<Statics>();

    static Prefab? moneyPopPrefab { get => S.moneyPopPrefab; set => S.moneyPopPrefab = value; }
    static EngineContext? moneyPopContext { get => S.moneyPopContext; set => S.moneyPopContext = value; }

    public void TryClick() => OnTap();

    /// <summary>A tap on the machine's collider.</summary>
    public void OnTap()
    {
        if (fCoolDownTime > 0) return;
        AirportData.Host.AddMoney(count, GameConfig.CoinWay.cw_clickSaleMachine);
        (getMoneyWrapper ??= MakeMoneyPop())?.Show(count);
        AirportData.Host.PlaySound("snd_sceneObj_1");
        fCoolDownTime = CoolDown;
    }

    protected override void Update() => fCoolDownTime = Math.Max(0f, fCoolDownTime - FrameTime.DeltaTime);

    getMoneyInScene? MakeMoneyPop()
    {
        var ctx = EngineContext.Current;
        if (moneyPopContext != ctx) { moneyPopPrefab = ctx.LoadAsset<Prefab>(MoneyPopAsset); moneyPopContext = ctx; }
        if (moneyPopPrefab == null) return null;
        var o = moneyPopPrefab.Build();
        o.Name = "price " + GameObject.Name;
        o.Transform.SetParent(Transform, false);
        o.Transform.Position = Transform.Position + new Vector3(0, 2f, 0);
        o.Transform.LocalEulerAngles = new Vector3(45, 45, 0);
        return o.GetComponent<getMoneyInScene>() ?? o.AddComponent<getMoneyInScene>();
    }
}
