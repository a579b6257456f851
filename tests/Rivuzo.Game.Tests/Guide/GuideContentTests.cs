using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The shipped guide table against the screens and the scenario table: every target is a widget or
/// scene object the game really makes, and every line the guide or the code names exists.</summary>
public sealed class GuideContentTests
{
    static readonly string Json = Path.Combine(AppContext.BaseDirectory, "Assets", "Json");

    static List<JsonElement> Rows(string table) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Json, table + ".json"))).RootElement.EnumerateArray().ToList();

    /// <summary>Every object name the screen assets build, and the names rows and facilities get from the data.</summary>
    static HashSet<string> NamesTheGameMakes()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        using var host = new HeadlessHost();
        GameEntry.Register(host.Context);
        var root = UIRoot.Create().GameObject;
        void Collect(SceneObject o) { names.Add(o.Name); foreach (var c in o.Children) Collect(c); }
        foreach (var (_, asset) in GuiAssetRegister.CommonFrames.Append((0, "UI/ResbarPanel")))
            if (host.Context.LoadAsset<Prefab>(asset) is { } p) Collect(SceneObject.Instantiate(p, root.Transform));
        foreach (var r in Rows("routes")) names.Add("route_" + r.GetProperty("id").GetInt32());
        foreach (var r in Rows("foods")) names.Add("food_" + r.GetProperty("id").GetInt32());
        foreach (var r in Rows("objectLevels"))
        {
            int obj = r.GetProperty("objectId").GetInt32(), lv = r.GetProperty("level").GetInt32();
            names.Add("item_" + obj + "_lv_" + lv);
            names.Add("child_" + obj);
            if (r.TryGetProperty("name", out var n) && n.GetString() is { Length: > 0 } s) names.Add(s);
        }
        return names;
    }

    [Fact]
    public void Every_guide_step_targets_something_the_game_makes_and_follows_the_table_rules()
    {
        var rows = Rows("guideDetailConf");
        var names = NamesTheGameMakes();
        var scenarios = Rows("scenarioConf").GroupBy(r => r.GetProperty("pk").GetInt32())
            .ToDictionary(g => g.Key, g => g.Select(r => (r.GetProperty("serialIndex").GetInt32(), r.GetProperty("dialogType").GetInt32())).ToList());
        var problems = new List<string>();
        foreach (var guide in rows.GroupBy(r => r.GetProperty("guideGid").GetInt32()))
        {
            var steps = guide.ToList();
            if (!steps[0].GetProperty("bOnlyOnce").GetBoolean()) problems.Add(guide.Key + ": step 0 is not only-once");
            if (steps[0].GetProperty("active4UI").GetBoolean() && steps[0].GetProperty("frameID").GetInt32() != GUIFrameID.MainUIFrame)
                problems.Add(guide.Key + ": starts by itself on a frame other than the HUD");
            for (int i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                string where = guide.Key + " step " + i + ": ";
                int pass = s.GetProperty("passType").GetInt32();
                if (pass is < 1 or > 11) problems.Add(where + "pass type " + pass);
                if (s.GetProperty("gameStateId").GetInt32() is not (GameStateID.ST_BUILDING or GameStateID.ST_MAP)) problems.Add(where + "game state");
                string target = s.GetProperty("nameTarget1").GetString() ?? "";
                if (target.Split('/').Any(part => !names.Contains(part))) problems.Add(where + "no widget or object named '" + target + "'");
                int scen = s.GetProperty("scenarioId").GetInt32();
                if (pass is 1 or 5 && scen == 0) problems.Add(where + "a talk step without lines");
                if (pass == 1 && target != "Container/collider") problems.Add(where + "a scene step not on the scenario play's container");
                if (scen != 0 && !Contiguous(scenarios, scen)) problems.Add(where + "scenario " + scen + " missing or not lines 1..n of dialog type 1");
            }
        }
        Assert.Empty(problems);
        // The story plays at least one scene of its own through the scenario play.
        Assert.Contains(rows, r => r.GetProperty("passType").GetInt32() == 1 && r.GetProperty("scenarioId").GetInt32() != 0);
    }

    static bool Contiguous(Dictionary<int, List<(int serial, int type)>> scenarios, int id) =>
        scenarios.TryGetValue(id, out var lines) && lines.Select(l => l.serial).Order().SequenceEqual(Enumerable.Range(1, lines.Count))
        && lines.All(l => l.type == 1);

    [Fact]
    public void Every_guide_the_code_starts_or_a_task_points_to_is_in_the_table_and_every_scenario_the_code_names_exists()
    {
        var guides = Rows("guideDetailConf").Select(r => r.GetProperty("guideGid").GetInt32()).ToHashSet();
        // The HUD's early guides for a company of levels 1 to 3, those the screens and the player service ask
        // for, the one whose completion ends the take-off check and those that start only from the HUD.
        int[] started = { 50001, 50002, 50003, 51002, 51003, 51004, 51005, 51006, 51009, 51010, 51007, 51008, 52002, 52004, 52007, 52008,
            52009, 52010, 51001, 52005, 52006, 52046, 53201, 53202, 53203 };
        Assert.Equal(Array.Empty<int>(), started.Where(g => !guides.Contains(g)).ToArray());
        var taskGuides = Rows("MainTask").Select(r => r.GetProperty("guideId").GetInt32()).Where(g => g != 0).ToList();
        Assert.NotEmpty(taskGuides);
        Assert.Equal(Array.Empty<int>(), taskGuides.Where(g => !guides.Contains(g)).ToArray());

        // What no screen asks for starts from the HUD by itself, never at level 1, where it would come before the
        // crew guides and, once done, end the take-off check that brings the HUD's buttons back.
        var firstRows = Rows("guideDetailConf").GroupBy(r => r.GetProperty("guideGid").GetInt32()).ToDictionary(x => x.Key, x => x.First());
        foreach (int gid in new[] { 51001, 52005, 52006, 52046, 53201, 53202, 53203 })
        {
            var s0 = firstRows[gid];
            Assert.True(s0.GetProperty("active4UI").GetBoolean(), gid + " starts by itself");
            Assert.True(s0.GetProperty("cafeLevel").GetInt32() >= 2, gid + " waits for level 2");
        }
        // The three dish book guides are one guide offered at three levels.
        Assert.Equal(3, new[] { 53201, 53202, 53203 }.Select(g => firstRows[g].GetProperty("cafeLevel").GetInt32()).Distinct().Count());

        var scenarios = Rows("scenarioConf").Select(r => r.GetProperty("pk").GetInt32()).ToHashSet();
        var src = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Rivuzo.Game"));
        var named = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"ShowNPCDialog\((\d{3,})").Select(m => int.Parse(m.Groups[1].Value)))
            .ToHashSet();
        Assert.NotEmpty(named);
        Assert.Equal(Array.Empty<int>(), named.Where(id => !scenarios.Contains(id)).ToArray());
    }
}
