using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Tests.Scene;

public class WildInputTests
{
    /// <summary>
    /// A player who mashes everything: random taps, drags (some leaving the window), holds and shakes
    /// all over the screen for minutes of play, with the built-in player nudging the level forward
    /// between bursts. Nothing may throw, the level may only move forward one step at a time, there
    /// is never more than one jar, and every decoration is either placed in the jar or the one in hand.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(47)]
    public void MashingEverythingNeverBreaksTheLevel(int seed)
    {
        using var run = new SceneRun(seed: seed);
        var rnd = new GameRandom(seed * 7919);
        var player = new Glimmerjar.Content.Scene.AutoPlayer(run.World, run.Input, seed: seed);
        var screen = run.World.Screen;
        int lastStep = 0, lastLoad = run.World.SceneLoadCount, furthest = 0;

        for (int frame = 0; frame < 60 * 240; frame++)
        {
            // Bursts of mashing, then the built-in player for a while.
            bool mashing = (frame / 240) % 2 == 0;
            if (mashing && run.Input.IsIdle) QueueWildGesture(run, rnd, screen);
            else if (!mashing) player.AfterFrame();
            run.Step();

            if (run.World.SceneLoadCount != lastLoad) { lastLoad = run.World.SceneLoadCount; lastStep = 0; }
            var flow = LevelManager.instance.In(run.World);
            if (flow == null || !flow.IsAlive()) continue;
            int step = (int)flow.gameStep;
            Assert.True(step >= lastStep && step <= lastStep + 1, $"frame {frame}: step went from {lastStep} to {step}");
            lastStep = step;
            furthest = Math.Max(furthest, step + 10 * (run.World.SceneLoadCount - 1));

            Assert.True(run.World.FindObjectsOfType<Bottle>().Count <= 1, $"frame {frame}: two jars");
            int loose = 0;
            foreach (var d in run.World.FindObjectsOfType<DecorationItem>())
                if (!d.placed) loose++;
            Assert.True(loose <= 1, $"frame {frame}: {loose} decorations neither placed nor in hand");
        }
        // The mashing must not have stalled the level: it got past the decorations at least.
        Assert.True(furthest > (int)GameSteps.decorations, $"only reached step {furthest}");
        Assert.Empty(run.Errors());
    }

    private static void QueueWildGesture(SceneRun run, GameRandom rnd, Screen screen)
    {
        Vector2 Anywhere(float margin) => new(rnd.Range(-margin, screen.width + margin), rnd.Range(-margin, screen.height + margin));
        switch (rnd.Range(0, 6))
        {
            case 0: case 1: run.Input.Tap(Anywhere(0)); break;
            case 2: run.Input.Drag(Anywhere(0), Anywhere(200), rnd.Range(0.05f, 0.8f)); break;
            case 3: run.Input.Hold(Anywhere(0), rnd.Range(0.1f, 1.2f)); break;
            case 4: run.Input.Shake(rnd.Range(0.1f, 0.5f)); break;
            default: run.Input.Wait(rnd.Range(0f, 0.3f)); break;
        }
    }
}
