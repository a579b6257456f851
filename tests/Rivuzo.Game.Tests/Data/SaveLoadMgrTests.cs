/*
 * Tests how saves are written, loaded, repaired, migrated and exchanged with the cloud. Most tests
 * fill the player of a SaveTestEnv from LateGameSave, save, alter the files on disk, then call
 * Relogin and Load and check the new session. Ordinary saves are only queued, so a test has to run
 * a host frame before it looks at the files. The environment collects writes, toasts, dialogs and
 * questions, which lets a test check what the player is told as well as what is stored.
 */
using System.Text;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Core;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Data;

public class SaveLoadMgrTests
{
    /// <summary>
    /// Compares whole records through their serialised text, so a difference anywhere in the tree
    /// shows up without listing the fields.
    /// </summary>
    static string Json<T>(T v) where T : class => Encoding.UTF8.GetString(SaveSerializer.Serialize(v));

    /// <summary>
    /// The account id becomes a folder name. A null id gives no account folder, and an id with path
    /// characters is written as x and the hex of its bytes, so "../../etc" becomes
    /// x2e2e2f2e2e2f657463 and cannot climb out of the save folder.
    /// </summary>
    [Theory]
    [InlineData("0", "guest/0/save/World0/myData.sav")]
    [InlineData(null, "guest/save/World0/myData.sav")]
    [InlineData("../../etc", "guest/x2e2e2f2e2e2f657463/save/World0/myData.sav")]
    public void The_player_file_goes_to_the_slot_folder_of_the_account(string? uid, string relative)
    {
        using var env = new SaveTestEnv(uid);
        env.User.CreateNewGame();
        env.Host.RunFrame();
        Assert.True(File.Exists(Path.Combine(env.Root, relative)));
    }

    [Fact]
    public void Saves_within_a_frame_become_one_write_at_its_end()
    {
        using var env = new SaveTestEnv();
        // Ten requests in one frame, with mana going from 0 to 9. The single write happens at the
        // frame's end and takes the record as it is then, so the file holds 9.
        for (int i = 0; i < 10; i++) { env.User.viewUser.mana = i; SaveLoadMgr.SaveUserData(0); }
        Assert.False(File.Exists(env.SlotFile(SaveLoadMgr.UserFileName)));
        env.Host.RunFrame();
        Assert.Equal(1, env.Writes);
        Assert.Equal(9, SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName))).mana);
        // The request was used up by the first write, so a further frame must leave the count at
        // 1.
        env.Host.RunFrame();
        Assert.Equal(1, env.Writes);
    }

    [Fact]
    public void Save_then_load_gives_equal_records_with_the_crew_shared()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User);
        env.SaveAll();   // stamps the game's save id into the three records
        Assert.NotNull(env.User.viewUser.saveId);
        var expected = (Json(env.User.viewUser), Json(env.User.gameTimeSaved!), Json(env.User.existingPassengers));

        var s = env.Relogin();
        Assert.True(env.Load());
        Assert.Equal(expected.Item2, Json(s.gameTimeSaved!));
        Assert.Equal(expected.Item3, Json(s.existingPassengers));
        var c = s.Company;
        // In this sample the pilot of route r is employee 2r, so route 3 has employee 6. Both
        // places must hold the same object after the load, otherwise a change to the employee
        // would not reach the route.
        Assert.Same(c.allEmployees![6], c.allRoutes![3].pilot);
        Assert.Equal(30 * 50, s.flightReviews.Count);
        // The fix-ups may touch only what they own; the rest of the tree is as saved.
        var loaded = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName)));
        Assert.Equal(expected.Item1, Json(loaded));
    }

    /// <summary>
    /// 1.2.3 is the version the load stamps, so a save that carries it needs no write. An older
    /// number or 0.0.0 costs one write.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 0, 0, 1)]
    public void A_save_of_another_version_is_stamped_and_rewritten_once(int main, int sub, int minor, int writes)
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User);
        (env.User.viewUser.saveSlotMainVersion, env.User.viewUser.saveSlotSubVersion, env.User.viewUser.saveSlotMinorVersion) = (main, sub, minor);
        env.SaveAll();
        // Drops the writes of the preparation, so that only those caused by the load are counted.
        env.Writes = 0;

        var s = env.Relogin();
        Assert.True(env.Load());
        env.Host.RunFrame();
        Assert.Equal(writes, env.Writes);
        Assert.Equal((1, 2, 3), (s.viewUser.saveSlotMainVersion, s.viewUser.saveSlotSubVersion, s.viewUser.saveSlotMinorVersion));

        // The second load finds the stamp on disk and must write nothing, or each start of the
        // game would rewrite the save.
        env.Relogin();
        env.Writes = 0;
        Assert.True(env.Load());
        env.Host.RunFrame();
        Assert.Equal(0, env.Writes);
    }

    [Fact]
    public void A_write_killed_halfway_leaves_the_old_save_loadable()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User, mana: 111);
        env.SaveAll();
        env.User.viewUser.mana = 222;
        // The hook throws before the new content takes the old file's place, as a power cut would
        // at that moment. The failure must not escape from RunFrame: the player gets one toast and
        // mana 111 stays on disk.
        env.Host.Context.BeforeReplace = _ => throw new IOException("power lost");
        SaveLoadMgr.SaveUserData(0);
        env.Host.RunFrame();
        Assert.Equal(SaveLoadMgr.WriteFailedText, Assert.Single(env.Toasts));
        env.Host.Context.BeforeReplace = null;

        var s = env.Relogin();
        Assert.True(env.Load());
        Assert.Equal(111, s.viewUser.mana);
        // No question means the load saw a sound save and did not treat the broken write as
        // damage.
        Assert.Empty(env.Questions);
    }

    /// <summary>
    /// Each entry fails at a different stage: no bytes at all, a sound save cut after 700 bytes,
    /// bytes that are not text, JSON that parses to null, and a well-formed record without the
    /// company the game needs.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", SaveSerializer.Serialize(LateGameSave.User(3, 6)).AsSpan(0, 700).ToArray() },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x7B } },
        { "null record", "null"u8.ToArray() },
        { "no company", "{\"mana\":5}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task An_unreadable_save_is_never_replaced_without_asking(string kind, byte[] content)
    {
        using var env = new SaveTestEnv();
        var path = env.SlotFile(SaveLoadMgr.UserFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);

        // Nobody to ask: no new game; the player is told, and confirming quits. The file stays as it is.
        var e = await Assert.ThrowsAsync<SaveUnreadableException>(() => SaveLoadMgr.LoadUserData(0));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), kind);
        Assert.Contains(e.Message, Assert.Single(env.Dialogs));
        // Showing the dialog must not quit by itself; the request comes only from its confirm
        // action.
        Assert.False(env.Host.Context.QuitRequested);
        env.LastDialogConfirm!();
        Assert.True(env.Host.Context.QuitRequested);
        Assert.Equal(content, File.ReadAllBytes(path));

        // The player says no.
        env.Ask = q => { env.Questions.Add(q); return Task.FromResult(false); };
        await Assert.ThrowsAsync<SaveUnreadableException>(() => SaveLoadMgr.LoadUserData(0));
        Assert.Equal(content, File.ReadAllBytes(path));

        // The player says yes: the file is set aside, then the new game saves beside it.
        env.Ask = q => { env.Questions.Add(q); return Task.FromResult(true); };
        // False means no save was taken over, so the caller has to create the new game itself.
        Assert.False(env.Load());
        Assert.Contains(e.Message, env.Questions[^1]);
        env.User.CreateNewGame();
        env.Host.RunFrame();
        // The set-aside name starts with the player file's name and goes on after ".unreadable-",
        // so the pattern finds it whatever follows. Its bytes must equal the damaged content, to
        // keep a later rescue possible.
        var kept = Directory.GetFiles(Path.GetDirectoryName(path)!, SaveLoadMgr.UserFileName + ".unreadable-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllBytes(kept[0]));
        // The new game must itself be loadable, with the set-aside file still lying in the same
        // folder.
        Assert.True(env.Relogin() != null && env.Load());
    }

    /// <summary>A cloud load cut off after the player file: the three files are of two games, and the load
    /// takes the newest set of one game (the backup of the player file) instead of mixing them.</summary>
    [Fact]
    public void Slot_files_of_two_games_load_as_the_newest_consistent_set()
    {
        // The three records carry a common save id, and the load uses it to tell which files
        // belong together. The test builds a slot where the current files disagree but one backup
        // completes a matching set.
        using var env = new SaveTestEnv();
        _ = new GameDesignHolder();   // no tables: the records are not checked against another test's
        LateGameSave.PutInto(env.User, mana: 1);
        env.SaveAll();
        var cloud = LateGameSave.User(1, 2);
        cloud.mana = 999;
        // Applying writes all three files at once, without waiting for a frame, and each replaced
        // file stays as a backup. The loop below relies on those backups.
        SaveLoadMgr.ApplyCloudSave(new CloudSaveRecords(cloud, new GameTime { gameMinutes = 5 }, new PBPassengers()));
        // As if the process had died after the first of the three writes: time and passengers of the old game.
        foreach (var name in new[] { SaveLoadMgr.TimeFileName, SaveLoadMgr.PassengerFileName })
            File.Copy(env.SlotFile(name) + SaveLoadMgr.BackupSuffix, env.SlotFile(name), overwrite: true);

        var s = env.Relogin();
        Assert.True(env.Load());
        // The current player file has mana 999, but time and passengers are from the old game.
        // Only the player backup with mana 1 matches them, so the load gives 1, 4321 minutes and
        // 20 passengers rather than the newer player with a foreign clock.
        Assert.Equal((1, 4321, 20), (s.viewUser.mana, s.gameTimeSaved!.gameMinutes, s.existingPassengers.allInfo!.Count));
        Assert.Equal("存档文件不属于同一次保存，已使用上一次完整的存档。", Assert.Single(env.Toasts));

        // Once the set is whole again, the newest player file is taken.
        s.viewUser = cloud;
        s.gameTimeSaved = new GameTime { gameMinutes = 5 };
        s.existingPassengers = new PBPassengers();
        // SaveAll stamps one id into the three records again, so the current files match each
        // other and 999 and 5 come back.
        env.SaveAll();
        s = env.Relogin();
        Assert.True(env.Load());
        Assert.Equal((999, 5), (s.viewUser.mana, s.gameTimeSaved!.gameMinutes));
    }

    [Fact]
    public void A_damaged_player_file_is_restored_from_its_backup()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User, mana: 1);
        env.SaveAll();
        // The second save moves the record with mana 1 into the backup and puts mana 2 in the
        // player file, which is then cut short. The load therefore goes back one save, to 1.
        env.User.viewUser.mana = 2;
        SaveLoadMgr.SaveUserData(0);
        env.Host.RunFrame();
        var path = env.SlotFile(SaveLoadMgr.UserFileName);
        File.WriteAllText(path, "{\"myCompany\":{\"cash\":");

        var s = env.Relogin();
        Assert.True(env.Load());
        Assert.Equal(1, s.viewUser.mana);
        Assert.Single(env.Toasts);
        // The damaged file is set aside rather than overwritten, even though the backup made the
        // load succeed.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, SaveLoadMgr.UserFileName + ".unreadable-*"));
    }

    [Fact]
    public void An_unreadable_game_time_or_passenger_file_does_not_stop_the_load()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User);
        env.SaveAll();
        // Both texts are JSON cut off in the middle. Unlike the player file, these two can be
        // replaced by empty records: the clock starts at minute 0, the passenger list is empty and
        // a dialog tells the player.
        File.WriteAllText(env.SlotFile(SaveLoadMgr.TimeFileName), "{\"gameMinutes\":");
        File.WriteAllText(env.SlotFile(SaveLoadMgr.PassengerFileName), "[1,2");

        var s = env.Relogin();
        Assert.True(env.Load());
        Assert.NotNull(s.gameTimeSaved);
        Assert.Equal(0, s.gameTimeSaved!.gameMinutes);
        Assert.Empty(s.existingPassengers.allInfo!);
        Assert.Contains(StringResMgr.Text("sys_hint_saveCorrupt"), env.Dialogs);
    }

    /// <summary>A game left before its first game minute: the time file may be missing (older builds wrote it
    /// only then). The load asks nothing, the clock gets the game's first minute and the file is written.</summary>
    [Fact]
    public void A_missing_game_time_file_loads_quietly_as_the_first_minute_and_is_written()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User);
        env.SaveAll();
        File.Delete(env.SlotFile(SaveLoadMgr.TimeFileName));
        // The backup has to go too, or the load could restore the time from it and the file would
        // not count as missing. File.Delete accepts a file that does not exist.
        File.Delete(env.SlotFile(SaveLoadMgr.TimeFileName) + SaveLoadMgr.BackupSuffix);

        var s = env.Relogin();
        Assert.True(env.Load());
        env.Host.RunFrame();
        Assert.Equal(0, s.gameTimeSaved!.gameMinutes);
        Assert.Empty(env.Dialogs);
        Assert.True(File.Exists(env.SlotFile(SaveLoadMgr.TimeFileName)));
        // A save of the clock right after such a load must be as quiet as the load itself.
        SaveLoadMgr.SaveGameTime(0);
        Assert.Empty(env.Dialogs);
    }

    [Fact]
    public void A_passenger_waiting_to_board_a_flight_that_no_longer_boards_leaves()
    {
        using var env = new SaveTestEnv();
        // After the load the world clock stands at 03:00, 10 minutes before the boarding flight's take-off.
        var clock = new Clock(new FakeClockSource(), new RecordingHooks());
        env.Ctx.Clock = clock;
        // Flight 0 is still boarding, with take-off at 03:10, while flight 1 is only at check-in.
        // A passenger whose need is 20 is waiting to board, so the state of the flight decides
        // whether that need still makes sense.
        LateGameSave.PutInto(env.User);
        var flights = env.User.Company.allRoutes![0].flights!;
        flights[0].status = PBFlight.FlightStatus.boarding;
        (flights[0].takeOffHour, flights[0].takeOffMinute) = (3, 10);
        flights[1].status = PBFlight.FlightStatus.checkin;
        var p = env.User.existingPassengers = new PBPassengers();
        foreach (var (flight, need) in new[] { (flights[0].id, 20), (flights[1].id, 20), (flights[1].id, 10), (9999, 20) })
            p.allInfo![p.CreateId()] = new PBPassengerInfo { id = p.lastId, flightId = flight, currentNeed = (ushort)need };
        env.SaveAll();

        var s = env.Relogin();
        Assert.True(env.Load());
        // Only the second passenger changes, from 20 to 30, because flight 1 is not boarding. The
        // first keeps 20 as flight 0 boards, the third was not waiting to board, and the fourth
        // names a flight, 9999, that is not found and is left alone.
        Assert.Equal(new ushort[] { 20, 30, 10, 20 }, s.existingPassengers.allInfo!.Values.Select(x => x.currentNeed).ToArray());
    }

    [Fact]
    public void Clearing_the_slot_deletes_it_and_the_next_login_starts_a_new_game()
    {
        using var env = new SaveTestEnv();
        LateGameSave.PutInto(env.User);
        env.SaveAll();
        SaveLoadMgr.SaveUserData(0); // pending, must not come back after the restart
        SaveLoadMgr.ClearSaveSlot(0);
        // This frame would carry out the queued save and create the folder again if clearing the
        // slot had not dropped the request.
        env.Host.RunFrame();
        Assert.False(Directory.Exists(SaveLoadMgr.GetWorldSlotPath(0)));
        env.Relogin();
        Assert.False(env.Load());
    }

    [Fact]
    public void Migration_moves_an_old_save_but_never_over_a_current_one()
    {
        using var env = new SaveTestEnv();
        // The second argument picks the location: false gives the old folder, true the current
        // one. World1 exists only in the old one and World2 in both, which covers the move and the
        // conflict.
        string old = SaveLoadMgr.GetLocalDataPathStr(true, false), cur = SaveLoadMgr.GetLocalDataPathStr(true, true);
        Directory.CreateDirectory(Path.Combine(old, "World1"));
        Directory.CreateDirectory(Path.Combine(old, "World2"));
        Directory.CreateDirectory(Path.Combine(cur, "World2"));
        File.WriteAllText(Path.Combine(old, "World1", "myData.sav"), "old1");
        File.WriteAllText(Path.Combine(old, "World2", "myData.sav"), "old2");
        File.WriteAllText(Path.Combine(cur, "World2", "myData.sav"), "current");

        SaveLoadMgr.CheckSaveFolder();
        Assert.Equal("old1", File.ReadAllText(Path.Combine(cur, "World1", "myData.sav")));
        Assert.Equal("current", File.ReadAllText(Path.Combine(cur, "World2", "myData.sav")));
        // On a conflict the old copy stays where it was, so neither of the two saves is lost.
        Assert.Equal("old2", File.ReadAllText(Path.Combine(old, "World2", "myData.sav")));
    }

    [Fact]
    public void The_cloud_payload_round_trips_and_applies_after_the_check()
    {
        using var env = new SaveTestEnv();
        _ = new GameDesignHolder();   // no tables: the records are not checked against another test's
        LateGameSave.PutInto(env.User, mana: 77);
        var payload = SaveLoadMgr.MakeCloudPayload();
        (PBViewUser u, GameTime t, PBPassengers p)? shown = null;
        GameContext.Current.AccountScreen = new TestAccountScreen { OnDownload = (u, t, p) => shown = (u, t, p) };
        try
        {
            var s = env.Relogin();
            // A fresh game has the starting cash, which makes it visible whether LoadCloudSave
            // already replaced anything.
            s.CreateNewGame();
            Assert.True(SaveLoadMgr.LoadCloudSave(payload.bin1, payload.bin2, payload.bin3));
            Assert.Equal(DataSysUser.StartCash, s.Company.cash); // nothing replaced before the player confirms
            SaveLoadMgr.ApplyCloudSave(new CloudSaveRecords(shown!.Value.u, shown.Value.t, shown.Value.p));
            Assert.Equal(77, s.viewUser.mana);
            Assert.Same(s.Company.allEmployees![0], s.Company.allRoutes![0].pilot);
            // No frame has run since the records were applied, so this also shows that applying
            // writes to disk at once.
            Assert.Equal(77, SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName))).mana);
        }
        finally { GameContext.Current.AccountScreen = null; }
    }

    /// <summary>
    /// Bad values for the first cloud text, from broken Base64 to well-formed records with
    /// impossible numbers. Cutting three characters leaves a length that is not a multiple of four.
    /// Cash of long.MaxValue - 5 would overflow as soon as more than 5 is added. The Replace calls
    /// need the exact sample values, such as 12.5 and 2.5; if LateGameSave changes them, the text
    /// stays sound and the case fails by being accepted.
    /// </summary>
    public static TheoryData<string, string> HostileCloudText()
    {
        var good = Convert.ToBase64String(SaveSerializer.Serialize(LateGameSave.User(2, 4)));
        string B64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        var negative = LateGameSave.User(2, 4);
        negative.mana = -5;
        return new()
        {
            { "not base64", "这不是Base64!!" },
            { "cut base64", good[..(good.Length - 3)] },
            { "empty", "" },
            { "huge", new string('A', SaveLoadMgr.MaxCloudTextLength + 4) },
            { "type names", B64("{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\",\"myCompany\":{}}") },
            { "negative diamonds", Convert.ToBase64String(SaveSerializer.Serialize(negative)) },
            { "no company", B64("{\"mana\":3}") },
            { "NaN power", B64(Json(LateGameSave.User(2, 4)).Replace("\"accelerationPowerLeft\":12.5", "\"accelerationPowerLeft\":\"NaN\"")) },
            { "infinite kitchen", B64(Json(LateGameSave.User(2, 4)).Replace("\"timeAccumulated\":2.5", "\"timeAccumulated\":\"-Infinity\"")) },
            { "NaN review rate", B64(Json(LateGameSave.User(2, 4)).Replace("\"currentGoodReviewRate\":0", "\"currentGoodReviewRate\":\"NaN\"")) },
            { "cash past the totals", Convert.ToBase64String(SaveSerializer.Serialize(With(u => u.myCompany!.cash = long.MaxValue - 5))) },
            { "mood above its maximum", Convert.ToBase64String(SaveSerializer.Serialize(With(u => u.myCompany!.allEmployees![0].curMood = 21))) },
        };
    }

    /// <summary>
    /// Starts from a sound record and changes one thing, so a refusal can only come from that
    /// change.
    /// </summary>
    static PBViewUser With(Action<PBViewUser> change)
    {
        var u = LateGameSave.User(2, 4);
        change(u);
        return u;
    }

    /// <summary>Against the shipped tables: levels and kinds the design does not have are refused.</summary>
    [Theory]
    [InlineData("as shipped allows", true)]
    [InlineData("company level", false)]
    [InlineData("aircraft level", false)]
    [InlineData("city item level", false)]
    [InlineData("facility level", false)]
    [InlineData("unknown route", false)]
    public void Cloud_records_beyond_the_design_tables_are_refused(string change, bool accepted)
    {
        using var env = new SaveTestEnv();
        // Loads the real design tables, since the level and route checks have nothing to compare
        // with when the tables are empty.
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        var u = LateGameSave.User(2, 4);
        var c = u.myCompany!;
        // The sample goes beyond the tables in places, so it is first brought within them. The
        // case "as shipped allows" matches no branch below and proves that this base record is
        // accepted; each other case then breaks one limit, such as company level 11 after 10.
        c.currentLevel = 10;
        foreach (int top3 in new[] { 10008, 16001 }) c.allObjects![top3].RemoveAt(3);
        switch (change)
        {
            case "company level": c.currentLevel = 11; break;
            case "aircraft level": c.allRoutes![1].airplaneLevel = 6; break;
            case "city item level": c.allRoutes![0].cityUpgradableItems![2] = 4; break;
            case "facility level": c.allObjects![10008][0].level = 4; break;
            case "unknown route": c.allRoutes![1].type = 29999; break;
        }
        // CheckCloud returns null for an accepted record and otherwise the reason, which is shown
        // if the result is not the expected one.
        var problem = SaveRepair.CheckCloud(u, new GameTime(), new PBPassengers());
        Assert.True(accepted == (problem == null), problem);
    }

    [Theory]
    [MemberData(nameof(HostileCloudText))]
    public void Hostile_cloud_text_is_refused_and_nothing_is_lost(string kind, string bin1)
    {
        using var env = new SaveTestEnv();
        _ = new GameDesignHolder();   // no tables: the records are not checked against another test's
        LateGameSave.PutInto(env.User, mana: 55);
        env.SaveAll();
        var before = File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName));
        // The second and third texts are sound, so only the first can cause the refusal.
        var good = SaveLoadMgr.MakeCloudPayload();
        bool shown = false;
        GameContext.Current.AccountScreen = new TestAccountScreen { OnDownload = (_, _, _) => shown = true };
        try
        {
            Assert.False(SaveLoadMgr.LoadCloudSave(bin1, good.bin2, good.bin3), kind);
        }
        finally { GameContext.Current.AccountScreen = null; }
        // A write queued by mistake would happen in this frame, before the file is compared with
        // its earlier bytes.
        env.Host.RunFrame();
        Assert.False(shown);
        Assert.StartsWith("加载异常: ", Assert.Single(env.Dialogs));
        Assert.Equal(55, env.User.viewUser.mana);
        Assert.Equal(before, File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName)));
    }
}
