namespace Rivuzo.Game.Data.Records;

#pragma warning disable CS0067 // raised by the record's rules in its other files

/// <summary>A hired pilot (type 0) or hostess (type 1).</summary>
public partial class PBViewEmployee
{
    public int characterId;
    public int routeId;
    public int maxMood;
    public int curMood;
    public int daysLeft2Recover;
    public string? eName;
    public int type;
    public int level;
    public int trainAddOn;
    public int salaryAddOn;

    public event Action? OnMoodLevelChange;

    /// <summary>The character's base salary plus the raises.</summary>
    public int Salary => (GameDesignHolder.Current?.GetPeopleConfig(characterId)?.baseSalary ?? 0) + salaryAddOn;
}
