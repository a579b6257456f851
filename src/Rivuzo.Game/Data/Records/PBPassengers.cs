namespace Rivuzo.Game.Data.Records;

/// <summary>The passengers present in the terminal, root of the passenger file.</summary>
public partial class PBPassengers
{
    public uint lastId;
    /// <summary>The game this record belongs to (the player record's <c>saveId</c>); null in older files.</summary>
    public string? saveId;
    public Dictionary<uint, PBPassengerInfo>? allInfo = new();

    /// <summary>The copy its background write is made from, kept from one write to the next (not saved).</summary>
    internal PassengerSaveCopy? saveCopy;

    public uint CreateId() => ++lastId;

    /// <summary>Adds the record unless its id is present; saves either way.</summary>
    public void AddPassenger(PBPassengerInfo info)
    {
        allInfo ??= new();
        allInfo.TryAdd(info.id, info);
        SaveLoadMgr.SavePassengerData(SaveLoadMgr.CurrentSlot);
    }

    /// <summary>Removes the record of its id when present; saves either way.</summary>
    public void RemovePassenger(PBPassengerInfo info)
    {
        allInfo?.Remove(info.id);
        SaveLoadMgr.SavePassengerData(SaveLoadMgr.CurrentSlot);
    }
}
