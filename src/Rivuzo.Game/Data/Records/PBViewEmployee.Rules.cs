namespace Rivuzo.Game.Data.Records;

// The crew values the flights and routes read: mood level, strength and charm.
public partial class PBViewEmployee
{
    /// <summary>Mood above 14 is 3, above 7 is 2, above 1 is 1, else 0.</summary>
    public static int MoodLevelOf(int mood) => mood > 14 ? 3 : mood > 7 ? 2 : mood > 1 ? 1 : 0;

    public int GetMoodLevel() => MoodLevelOf(curMood);

    /// <summary>Changes the mood within 0..maxMood; a change of mood level raises its event.</summary>
    public void ChangeMood(int delta)
    {
        int before = GetMoodLevel();
        long m = (long)curMood + delta;
        if (m < 0) m = 0;
        if (m > maxMood) m = maxMood;
        curMood = (int)m;
        if (GetMoodLevel() != before) OnMoodLevelChange?.Invoke();
    }

    PeopleConfig? People => GameDesignHolder.Current?.GetPeopleConfig(characterId);

    public int Strength => People is { } p ? p.strength + trainAddOn : 0;
    public int Charm => People is { } p ? p.charm + trainAddOn : 0;
}
