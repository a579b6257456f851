namespace Rivuzo.Game.Data.Records;

/// <summary>One passenger in the terminal; names its flight by <see cref="flightId"/>.</summary>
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
}
