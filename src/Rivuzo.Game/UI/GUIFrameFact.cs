namespace Rivuzo.Game.UI;

/// <summary>The build sets that create every frame object during start-up: those of the screens registered
/// with the running engine (<see cref="ScreenSet"/>).</summary>
public static class GUIFrameFact
{
    public sealed record FrameEntry(int Id, string Title, Func<int, GUIFrame> Create);

    public static IReadOnlyList<FrameEntry> UndeadSet => ScreenSet.Current.UndeadSet;
    public static IReadOnlyList<FrameEntry> GlobalSet => ScreenSet.Current.GlobalSet;
    public static IReadOnlyList<FrameEntry> BuildingSet => ScreenSet.Current.BuildingSet;

    /// <summary>Builds one frame with the running game's frame builder.</summary>
    public static Task BuildFrame(int id, Func<int, GUIFrame> create) =>
        GUIFrameMgr.Current?.GUIFrameBuilder.BuildGuiFrame(id, create) ?? Task.CompletedTask;

    static async Task BuildSet(IReadOnlyList<FrameEntry> set)
    {
        foreach (var e in set) await BuildFrame(e.Id, e.Create);
    }

    public static Task BuildUndeadGUI() => BuildSet(UndeadSet);
    public static Task BuildBundleGUI() => Task.CompletedTask;
    public static Task BuildGlobalUI() => BuildSet(GlobalSet);
    public static Task BuildBuildingUI() => BuildSet(BuildingSet);

    /// <summary>The title of a built frame's row, for debugging.</summary>
    public static string? TitleOf(int id)
    {
        foreach (var set in new[] { UndeadSet, GlobalSet, BuildingSet })
            foreach (var e in set) if (e.Id == id) return e.Title;
        return null;
    }
}
