using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class UIAtlasTests
{
    static SpriteRecipe Tile(string name) => new() { Glyph = name[^1..] };

    [Fact]
    public void A_later_rule_is_asked_first_and_the_names_it_covers_are_made_again()
    {
        var atlas = new UIAtlas("test");
        atlas.Add("dish_fixed", new SpriteRecipe { Pips = 9 });
        atlas.AddRule("dish_", _ => new SpriteRecipe { Pips = 1 });
        var plain = atlas.GetSprite("dish_1")!;
        Assert.Equal(1, plain.Pips);
        Assert.Same(plain, atlas.GetSprite("dish_1"));

        Func<string, SpriteRecipe?> refined = n => n.EndsWith('2') ? new SpriteRecipe { Pips = 2 } : null;
        atlas.AddRule("dish_", refined);
        Assert.Equal(1, atlas.GetSprite("dish_1")!.Pips);      // the refinement says nothing: the plain rule answers
        Assert.NotSame(plain, atlas.GetSprite("dish_1"));
        Assert.Equal(2, atlas.GetSprite("dish_2")!.Pips);
        Assert.Equal(9, atlas.GetSprite("dish_fixed")!.Pips);  // a named sprite is no rule's to replace
        Assert.Null(atlas.GetSprite("soup_1"));

        // The same maker again moves to the front without a second copy of itself.
        atlas.AddRule("dish_", _ => new SpriteRecipe { Pips = 3 });
        atlas.AddRule("dish_", refined);
        Assert.Equal(2, atlas.GetSprite("dish_2")!.Pips);
        Assert.Equal(3, atlas.GetSprite("dish_1")!.Pips);
    }

    // Games on other threads share the atlases: each asks for names the rules make while another game adds its
    // rules again, as every game does when its screens are registered.
    [Fact]
    public void Games_on_many_threads_reading_an_atlas_while_rules_are_added_each_get_one_recipe_per_name()
    {
        var atlas = new UIAtlas("test");
        Func<string, SpriteRecipe?> plain = Tile, refined = Tile;
        atlas.AddRule("plain_", plain);
        const int Readers = 4, Names = 4000;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var stop = new CancellationTokenSource();
        var registering = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                atlas.AddRule("plain_", refined);
                atlas.AddRule("plain_", plain);
                atlas.Add("named", new SpriteRecipe());
            }
        });
        var readers = Enumerable.Range(0, Readers).Select(t => new Thread(() =>
        {
            try
            {
                for (int round = 0; round < 3; round++)
                    for (int i = 0; i < Names; i++)
                    {
                        string name = "plain_" + ((i * 7 + t * 1000) % Names);
                        if (atlas.GetSprite(name) is not { } r) failures.Enqueue($"{name}: no recipe");
                        else if (r.Glyph != name[^1..]) failures.Enqueue($"{name}: the recipe of '{r.Glyph}'");
                    }
            }
            catch (Exception e) { failures.Enqueue(e.GetType().Name + ": " + e.Message); }
        })).ToArray();
        registering.Start();
        foreach (var r in readers) r.Start();
        foreach (var r in readers) r.Join();
        stop.Cancel();
        registering.Join();
        Assert.True(failures.IsEmpty, $"expected every name to give its own recipe; {failures.Count} did not, first: "
            + string.Join("; ", failures.Take(5)));

        // Once the rules stand still, a name keeps the one recipe it was given.
        var first = atlas.GetSprite("plain_17");
        Assert.Same(first, atlas.GetSprite("plain_17"));
    }
}
