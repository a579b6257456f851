namespace Rivuzo.Game.Data;

/// <summary>Functions a company level opens; the display name is the text of "unlockFunc" + the number.</summary>
public static class UnlockFunctions
{
    public const int cafe = 1, adv2Mana = 2, dailyTasks = 3, signIn = 4, lottery = 5,
        newRoute = 11, construction = 12, food = 13, employee = 14, review = 15, cityDetail = 16;

    public static readonly int[] All = { 1, 2, 3, 4, 5, 11, 12, 13, 14, 15, 16 };

    public static string DisplayName(int functionId) => StringResMgr.Text("unlockFunc" + functionId);
}
