/*
 * Keeps data systems in a dictionary by id, plus a separate list of the active ids. Constructing
 * an instance makes it the game context's current registry. A system must be registered before
 * Active can switch it on; Shutdown deactivates the active ones, releases the registered ones and
 * empties both collections.
 */
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

/// <summary>The registry of data systems by id. The first registration of an id wins.</summary>
public sealed class DataSysMgr
{
    readonly Dictionary<int, DataSys> dataSysDic = new();
    readonly List<int> activeList = new();

    /// <summary>The registry of the running game: the one created last.</summary>
    public static DataSysMgr? Current => GameContext.Current.DataSys;

    public DataSysMgr() { GameContext.Current.DataSys = this; }

    public void Register(DataSys? mod)
    {
        if (mod == null) return;
        dataSysDic.TryAdd(mod.ID, mod);
    }

    public void UnRegister(int id) => dataSysDic.Remove(id);

    public DataSys? GetDataSys(int id) => dataSysDic.TryGetValue(id, out var s) ? s : null;

    public bool IsRegister(int id) => dataSysDic.ContainsKey(id);

    public void Active(int id)
    {
        // An id that is already active or not registered is ignored, so the list holds no
        // duplicates.
        if (activeList.Contains(id) || !dataSysDic.TryGetValue(id, out var s)) return;
        s.Active();
        activeList.Add(id);
    }

    public void DeActive(int id)
    {
        if (!activeList.Remove(id)) return;
        if (dataSysDic.TryGetValue(id, out var s)) s.DeActive();
    }

    public bool IsActive(int id) => activeList.Contains(id);

    public void Start() { }
    public void Update() { }

    public void Shutdown()
    {
        // Both loops walk array copies, so a system that changes the registry from DeActive or
        // Release does not break the enumeration.
        foreach (var id in activeList.ToArray())
            if (dataSysDic.TryGetValue(id, out var s)) s.DeActive();
        foreach (var s in dataSysDic.Values.ToArray()) s.Release();
        activeList.Clear();
        dataSysDic.Clear();
    }
}
