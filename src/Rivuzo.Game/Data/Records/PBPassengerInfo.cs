namespace Rivuzo.Game.Data.Records;

/// <summary>One passenger in the terminal; names its flight by <see cref="flightId"/>. A large store's file
/// is written from a copy that reads a record again only when told it changed: once a record is in a store,
/// change its saved fields through the methods below, or call <see cref="Changed"/> after.</summary>
public class PBPassengerInfo
{
    /// <summary>Need codes the loader itself acts on.</summary>
    public const ushort NeedBoarding = 20;
    public const ushort NeedLeaving = 30;

    public uint id;
    public int flightId;
    public ushort currentNeed;
    public List<ushort>? needsDone;
    public float posX;
    public float posY;
    // The record's slot in its store's save copy (not saved). Declared next to the position, as the runtime keeps
    // fields of one size in their declared order: a walking passenger writes its position into the copy at this
    // slot every frame, and should touch as little more of a cold record as it can.
    internal int saveSlot;
    public int surNameIdx;
    public int preNameIdx;
    public int professional;
    public int age;
    public int gender;
    public ushort hat;
    public ushort bag;

    // The store's save copy that holds this record (not saved).
    internal PassengerSaveCopy? saveCopy;

    /// <summary>Where the passenger stands; the save copy takes it without reading the record.</summary>
    public void SetPosition(float x, float y)
    {
        posX = x;
        posY = y;
        saveCopy?.Moved(saveSlot, x, y);
    }

    public void SetCurrentNeed(ushort need)
    {
        currentNeed = need;
        Changed();
    }

    public void AddNeedDone(ushort need)
    {
        (needsDone ??= new()).Add(need);
        Changed();
    }

    /// <summary>A saved field was changed directly: the next file reads the record again.</summary>
    public void Changed() => saveCopy?.Changed(saveSlot);
}
