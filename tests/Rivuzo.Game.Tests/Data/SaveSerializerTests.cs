/*
 * Tests the JSON format of the save records, without files or a running game. Records from
 * LateGameSave are serialised and read back to show that values and shared objects survive, and
 * short hand-written texts stand for old, damaged or hostile saves. Reading and repairing are
 * separate steps: Deserialize leaves absent fields at their type defaults, and
 * SaveRepair.CheckUser then fills in what the game needs. Text that cannot be read ends in a
 * SaveFormatException with a message.
 */
using System.Text;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data;

public class SaveSerializerTests
{
    [Fact]
    public void A_full_tree_round_trips_with_the_crew_still_shared()
    {
        var saved = LateGameSave.User();
        var bytes = SaveSerializer.Serialize(saved);
        var loaded = SaveSerializer.Deserialize<PBViewUser>(bytes);

        // Writing the loaded tree again must give the same text, which covers every stored field;
        // the checks below pin single values and the sharing, so a loss on both sides would still
        // be noticed.
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(SaveSerializer.Serialize(loaded)));
        var c = loaded.myCompany!;
        Assert.Equal(3_456_789_012, c.cash);
        Assert.Equal(12.5f, loaded.accelerationPowerLeft);
        Assert.Equal("绿城", loaded.baseCity);
        Assert.Equal(2, loaded.purchaseItemBought!["gift_pack"]);
        Assert.Equal(new[] { 301, 0, 501 }, c.allRoutes![0].foodIds);
        for (int r = 0; r < c.allRoutes.Count; r++)
        {
            // Route r is flown by employee 2r and served by employee 2r + 1, so route 1 has
            // employees 2 and 3. Same is needed here, since an equal copy would pass a comparison
            // of values.
            Assert.Same(c.allEmployees![2 * r], c.allRoutes[r].pilot);
            Assert.Same(c.allEmployees[2 * r + 1], c.allRoutes[r].hostress);
        }
        c.allEmployees![0].curMood = 1;
        Assert.Equal(1, c.allRoutes[0].pilot!.curMood);
    }

    [Fact]
    public void Passengers_and_game_time_round_trip()
    {
        var p = LateGameSave.Passengers(50);
        var back = SaveSerializer.Deserialize<PBPassengers>(SaveSerializer.Serialize(p));
        Assert.Equal(50u, back.lastId);
        Assert.Equal(new ushort[] { 1, 2, 3 }, back.allInfo![4].needsDone);
        Assert.Equal(-1.5f, back.allInfo[4].posY);
        // The time value is far above 2^53, so its last digits would be lost if it went through a
        // double on the way.
        var t = SaveSerializer.Deserialize<GameTime>(SaveSerializer.Serialize(new GameTime { localSysTime = 638_123_456_789_012_345, gameMinutes = 1260 }));
        Assert.Equal((638_123_456_789_012_345, 1260), (t.localSysTime, t.gameMinutes));
    }

    [Fact]
    public void Only_fields_are_written_under_their_own_names()
    {
        // The names in the file are the field names, odd spellings included. Renaming such a field
        // would make existing saves load it as a default. Properties, events and type names must
        // stay out of the text.
        var json = Encoding.UTF8.GetString(SaveSerializer.Serialize(LateGameSave.User(routes: 1, crew: 2)));
        foreach (var name in new[] { "\"hostress\"", "\"seatLeve\"", "\"bEnegryMode\"", "\"NBGStatusDic\"", "\"income_ticket\"" })
            Assert.Contains(name, json);
        foreach (var computed in new[] { "\"Cash\"", "\"Profit\"", "\"Season\"", "OnCashChange", "$type" })
            Assert.DoesNotContain(computed, json);
    }

    [Fact]
    public void A_save_lacking_newer_fields_loads_them_as_type_defaults()
    {
        // Mentions just a few fields, as an older save would. Everything else has to come back as
        // zero or null and not with the values a constructor gives.
        var u = SaveSerializer.Deserialize<PBViewUser>("{\"mana\":7,\"myCompany\":{\"cash\":5,\"kitchenLines\":[{\"id\":1}],\"allRoutes\":[{\"type\":20001}]}}"u8);
        var c = u.myCompany!;
        Assert.Equal((7, 5L), (u.mana, c.cash));
        // Constructors would have set these; an old save must not get them invented.
        Assert.Equal(0, u.tigerMachineTickets);
        Assert.Equal(0, u.lotteryTickets);
        Assert.Equal(0, c.foodStorageGridLevel);
        Assert.Equal(0f, c.energyRecoveryPerHour);
        Assert.Equal(0, c.trainBook1GameTimes);
        Assert.Equal(0, c.kitchenLines![0].level);
        Assert.Null(u.curDailyTasks);
        Assert.Null(c.allRoutes![0].foodIds);

        // Null means the record is accepted. The same call has filled the gaps in place: an empty
        // crew list, three food slots and four city items at level 0.
        Assert.Null(SaveRepair.CheckUser(u));
        Assert.NotNull(c.allEmployees);
        Assert.Equal(3, c.allRoutes[0].foodIds!.Length);
        Assert.Equal(new[] { 0, 0, 0, 0 }, c.allRoutes[0].cityUpgradableItems);
    }

    [Fact]
    public void A_float_that_went_bad_does_not_stop_the_save()
    {
        // JSON has no number for NaN, so a plain number writer would fail here and the whole save
        // would be lost over one value.
        var u = new PBViewUser { myCompany = new PBViewCompany(), accelerationPowerLeft = float.NaN };
        Assert.True(float.IsNaN(SaveSerializer.Deserialize<PBViewUser>(SaveSerializer.Serialize(u)).accelerationPowerLeft));
    }

    /// <summary>
    /// Each text breaks one rule: nothing to read, an unclosed object, a root that is not an
    /// object, a value of the wrong type, a number above the int range, a reference to an unknown
    /// id, type names, a key that is not a number, a comment, and nesting 5000 deep.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "   ",
        "{",
        "null",
        "[]",
        "123",
        "{\"mana\":\"many\"}",
        "{\"mana\":99999999999}",
        "{\"myCompany\":{\"allRoutes\":[{\"pilot\":{\"$ref\":\"99\"}}]}}",
        "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"myCompany\":{}}",
        "{\"myCompany\":{\"allRoutes\":{\"$type\":\"System.Collections.ArrayList\",\"$values\":[]}}}",
        "{\"myCompany\":{\"allObjects\":{\"x\":[]}}}",
        "{\"mana\":1,/* note */\"exp\":2}",
        new string('[', 5000),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Damaged_or_hostile_text_is_refused_with_a_reason(string text)
    {
        // Callers need to handle only this exception type, whatever went wrong while reading, and
        // its message gives them a reason to show.
        var e = Assert.Throws<SaveFormatException>(() => SaveSerializer.Deserialize<PBViewUser>(Encoding.UTF8.GetBytes(text)));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_truncated_save_is_refused_at_every_cut()
    {
        var bytes = SaveSerializer.Serialize(LateGameSave.User(routes: 3, crew: 6));
        // Samples the cuts at 1, 98, 195 and so on. The full length is left out because that text
        // is valid, and the empty text is covered by the list above.
        for (int cut = 1; cut < bytes.Length; cut += 97)
            Assert.Throws<SaveFormatException>(() => SaveSerializer.Deserialize<PBViewUser>(bytes.AsSpan(0, cut)));
    }
}
