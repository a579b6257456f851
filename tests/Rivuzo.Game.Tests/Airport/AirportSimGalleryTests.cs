/*
 * Runs the airport gallery until a money pop and a speech bubble have appeared, and checks in
 * every frame on the way that such texts are drawn once. It then destroys the scene and checks
 * that the gallery's temporary data folder is deleted and the former path is back. Random numbers
 * are seeded, and strings, config and prefabs are loaded before the gallery is built.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Galleries;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

public class AirportSimGalleryTests
{
    /// <summary>The gallery's terminal as the player sees it: every speech bubble and every "+100" once on screen
    /// (the gallery's read-out must not draw the airport's own labels a second time), and its scratch folder
    /// gone with the scene.</summary>
    [Fact]
    public void Bubbles_and_money_pops_are_drawn_once_and_the_scratch_folder_goes_with_the_scene()
    {
        using var env = new SaveTestEnv();
        try
        {
            GameRandom.Seed(5);
            new StringResMgr().InitStringConfByJson();
            new GameDesignHolder().InitGameConfigWithLocalData();
            TerminalPrefabs.Register(env.Host.Context);
            AirportPrefabs.Register(env.Host.Context);
            // Must be read before Build, which points DataFolder.Path at the scratch folder.
            var before = DataFolder.Path;
            AirportSimGallery.Build();
            TestAirportHost.Install().OnGuideEnabled = () => false;
            string scratch = DataFolder.Path;
            Assert.NotEqual(before, scratch);

            int pops = 0, bubbles = 0;
            // Stops as soon as both kinds have been seen, or after 3000 frames, when the check
            // below reports the counts.
            for (int frame = 0; frame < 3000 && (pops == 0 || bubbles == 0); frame++)
            {
                env.Host.RunFrame();
                var texts = env.Host.Context.BuildDrawList().Commands.Where(c => c.Op == DrawOp.Text && c.Text != null).Select(c => c.Text!).ToList();
                foreach (var group in texts.GroupBy(t => t))
                {
                    // A text starting with '+' is a pop. One of more than three characters counts
                    // as a bubble unless it starts with 旅客. "+100" meets both tests, and the pop
                    // takes precedence when counting.
                    bool pop = group.Key.StartsWith('+'), bubble = group.Key.Length > 3 && !group.Key.StartsWith("旅客", StringComparison.Ordinal);
                    if (!pop && !bubble) continue;
                    Assert.True(group.Count() == 1, $"\"{group.Key}\" drawn {group.Count()} times");
                    if (pop) pops++; else bubbles++;
                }
            }
            Assert.True(pops > 0 && bubbles > 0, $"{pops} money pops and {bubbles} bubbles seen");

            // The roots are copied first, so that destroying them cannot disturb the loop.
            foreach (var r in env.Host.Context.Roots.ToArray()) env.Host.Context.DestroyNow(r);
            Assert.False(Directory.Exists(scratch));
            Assert.Equal(before, DataFolder.Path);
        }
        finally
        {
            // The bubble is hidden through a static call, so this runs even after a failure, to
            // leave none open for later tests.
            MovingChar.HideDialogBubble();
        }
    }
}
