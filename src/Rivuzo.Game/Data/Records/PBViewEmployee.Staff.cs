using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data.Records;

// The staff screens' values of an employee: salary steps, level and training, the ability text, the order
// of the staff list.
public partial class PBViewEmployee
{
    /// <summary>The people record of the character.</summary>
    public PeopleConfig? Cfg => GameDesignHolder.Current?.GetPeopleConfig(characterId);

    /// <summary>"drive" with the strength for a pilot, "charm" with the charm for anyone else, in the UI's
    /// colour markup.</summary>
    public string AbilityStr => Cfg is { type: 0 }
        ? StringResMgr.Text("drive") + highLightColorCode + Strength + "[-]"
        : StringResMgr.Text("charm") + highLightColorCode + Charm + "[-]";

    public bool IsMaxLevel => level >= maxStaffLevel;
    public bool IsMaxSalary => Salary >= maxStaffSalary;

    /// <summary>One level up with its ability gain; nothing at the highest level.</summary>
    public void LevelUp()
    {
        if (IsMaxLevel) return;
        level++;
        trainAddOn += maxSkillAddon;
    }

    public int GetAddSalaryAmount() => Salary < 100 ? 80 : 100;

    public int TrainBook4NextLevel => 2 * level;

    public void ChangeSalary(int delta) => salaryAddOn += delta;

    public void IncreaseMaxMood(int delta) => maxMood += delta;

    /// <summary>The staff list's order: employees without a character last, then lower mood level first,
    /// then higher staff level first.</summary>
    public static int CompareMoodLevel(PBViewEmployee a, PBViewEmployee b)
    {
        if (a.characterId == 0) return b.characterId == 0 ? 0 : 1;
        if (b.characterId == 0) return -1;
        int c = a.GetMoodLevel().CompareTo(b.GetMoodLevel());
        return c != 0 ? c : b.level.CompareTo(a.level);
    }
}
