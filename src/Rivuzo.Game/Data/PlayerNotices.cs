using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// What changed in the player's data, told by the data layer where it changes. A screen listens while it is
/// open and redraws from the data; the data layer never knows who listens. One set per game, so a relogin
/// keeps the screens' listeners.
/// </summary>
public sealed class PlayerNotices
{
    public static PlayerNotices Current => GameContext.Current.State<PlayerNotices>();

    /// <summary>Money or diamonds.</summary>
    public readonly Notice Money = new("money");
    /// <summary>The exploration energy or its recovery countdown.</summary>
    public readonly Notice Energy = new("energy");
    /// <summary>The time-acceleration power.</summary>
    public readonly Notice Acceleration = new("acceleration");
    /// <summary>Today's ad rewards: the ads watched and the diamonds claimed for them.</summary>
    public readonly Notice AdRewards = new("ad rewards");
    /// <summary>A route was built, negotiated, repaired or upgraded, or its flights, crew, food or promotion
    /// changed; null when several or the route list as a whole.</summary>
    public readonly Notice<PBRoute?> Route = new("route");
    /// <summary>A flight's status moved on (the flight holds the new status).</summary>
    public readonly Notice<FlightChange> Flight = new("flight");
    /// <summary>The staff: hired, assigned, paid, trained, the train books and their plays.</summary>
    public readonly Notice Staff = new("staff");
    /// <summary>A facility was unlocked, or one of its parts upgraded.</summary>
    public readonly Notice Facility = new("facility");
    /// <summary>A food research completed.</summary>
    public readonly Notice Food = new("food");
    /// <summary>Main or daily task progress, or a reward claimed.</summary>
    public readonly Notice Task = new("task");
    /// <summary>The daily sign-in or the new-player login rewards.</summary>
    public readonly Notice SignIn = new("sign-in");
    /// <summary>The company reached a new level (the new level).</summary>
    public readonly Notice<int> CompanyLevel = new("company level");
    /// <summary>The clock's day turned and the day was settled.</summary>
    public readonly Notice Day = new("day");
}

/// <summary>A flight whose status changed, with its route.</summary>
public readonly record struct FlightChange(PBRoute Route, PBFlight Flight);

/// <summary>A notice without details. A listener's fault is logged and the others still hear it.</summary>
public sealed class Notice
{
    readonly string name;
    Action[] listeners = Array.Empty<Action>();

    public Notice(string name) => this.name = name;

    public int ListenerCount => listeners.Length;

    /// <summary>Listens until the returned handle is disposed.</summary>
    public IDisposable Listen(Action listener)
    {
        listeners = [.. listeners, listener];
        return new Unlisten(() => listeners = Remove(listeners, listener));
    }

    public void Raise()
    {
        // A copy: a listener may close its screen, and with it stop listening, while it is told.
        foreach (var l in listeners)
            try { l(); }
            catch (Exception e) { EngineLog.Error("notice " + name + ": " + e); }
    }

    internal static T[] Remove<T>(T[] from, T item) where T : class
    {
        int i = Array.IndexOf(from, item);
        if (i < 0) return from;
        var n = new T[from.Length - 1];
        Array.Copy(from, 0, n, 0, i);
        Array.Copy(from, i + 1, n, i, from.Length - i - 1);
        return n;
    }
}

/// <summary>A notice that carries what changed.</summary>
public sealed class Notice<T>
{
    readonly string name;
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public Notice(string name) => this.name = name;

    public int ListenerCount => listeners.Length;

    public IDisposable Listen(Action<T> listener)
    {
        listeners = [.. listeners, listener];
        return new Unlisten(() => listeners = Notice.Remove(listeners, listener));
    }

    /// <summary>Listens without the details.</summary>
    public IDisposable Listen(Action listener) => Listen(_ => listener());

    public void Raise(T value)
    {
        foreach (var l in listeners)
            try { l(value); }
            catch (Exception e) { EngineLog.Error("notice " + name + ": " + e); }
    }
}

sealed class Unlisten(Action stop) : IDisposable
{
    Action? stop = stop;
    public void Dispose() { stop?.Invoke(); stop = null; }
}
