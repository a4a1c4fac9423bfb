/*
 * Plays the same loop of title, stage, death, checkpoint and reset several times in one headless
 * session, then compares the settled heap with a baseline taken after the early rounds. Each round
 * also checks that enemies register in the stage and are gone again in the title, so a leak shows
 * up as a wrong count as well as in bytes.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests;

// Many stage loads, deaths and trips back to the title: memory stays flat and nothing is logged as an
// error, so registries and render lists let go of every torn-down scene.
[Collection(WholeProcess.Name)]
public sealed class LongRunTests : IDisposable
{
    private const int Rounds = 6;

    private readonly GameSession session = new();

    public LongRunTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void RoundsOfStageAndTitleKeepMemoryFlatAndLogNoError()
    {
        var scenes = session.Headless.Context.Scenes;
        Assert.True(scenes.Open(Program.FirstScene));
        session.Step(5);
        var afterWarmUp = 0L;
        for (var round = 0; round < Rounds; round++)
        {
            scenes.LoadScene("Stage1");
            session.Step(2);
            // The active scene is checked only after stepping, which gives the requested load
            // frames in which to take effect.
            Assert.Equal("Stage1", scenes.activeSceneName);
            session.Step(60);
            KessLevelManager.singleton!.die();
            KessLevelManager.singleton.restoreToCheckpoint();
            KessLevelManager.singleton.reset();
            session.Step(30);
            Assert.NotEmpty(KessEnemyBehaviorBase.InPlay);

            scenes.LoadScene(Program.FirstScene);
            session.Step(5);
            Assert.Equal(Program.FirstScene, scenes.activeSceneName);
            Assert.Empty(KessEnemyBehaviorBase.InPlay);
            // The game manager lives in the persistent scene, so repeated loads could pile up
            // copies; exactly one live one may remain.
            Assert.Single(session.Headless.Context.PersistentScene.rootObjects, o => o.IsAlive && o.GetComponent<KessGameManager>() is not null);
            // The baseline waits for the second round so that one-time caches do not count as
            // growth. With 6 rounds, rounds 2 to 5 are measured, which is the Rounds - 2 = 4 in
            // the message.
            if (round == 1)
                afterWarmUp = Settled();
        }
        var growth = Settled() - afterWarmUp;

        Assert.True(growth < 2_000_000, $"memory grew by {growth:N0} bytes over {Rounds - 2} rounds");
        Assert.Empty(session.Log.Errors);
    }

    private static long Settled()
    {
        // The second collection frees objects that the first one only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
