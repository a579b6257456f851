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
    public int surNameIdx;
    public int preNameIdx;
    public int professional;
    public int age;
    public int gender;
    public ushort hat;
    public ushort bag;

    // The store's save copy that holds this record, and the record's slot in it (not saved).
    internal PassengerSaveCopy? saveCopy;
    internal int saveSlot;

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
