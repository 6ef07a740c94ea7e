/*
 * Runs a frame loop for fifty frames of 0.02 s under several time scales and compares three
 * measures: the seconds a scene component saw, the count of fixed steps and the seconds handed to
 * an update hook. The scale is static state, so the collection turns parallel runs off and Dispose
 * resets it after each case.
 */
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;

namespace Brassfall.Engine.Tests.Hosting;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimeScaleCollection
{
    public const string Name = "TimeScale";
}

/// <summary>With the game's time stopped, the scene and the fixed steps stand still while the hooks keep the wall clock.</summary>
[Collection(TimeScaleCollection.Name)]
public sealed class TimeScaleTests : IDisposable
{
    public void Dispose() => TimeScale.Reset();

    private sealed class TimeTaker : Component
    {
        public float Seen;

        protected internal override void Update(float dt) => Seen += dt;
    }

    /// <summary>
    /// NaN and negative scales must act as 1, whereas 0 is a valid scale that stops the scene.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0.5f, 25)]
    [InlineData(float.NaN, 1f, 50)]
    [InlineData(-2f, 1f, 50)]
    public void The_scale_slows_the_scene_and_the_steps_but_not_the_hooks(float scale, float sceneSeconds, int steps)
    {
        var scene = new Brassfall.Engine.Scene.Scene();
        var taker = new SceneNode("t", scene).AddComponent<TimeTaker>();
        var loop = new FrameLoop(scene);
        var hookTime = 0f;
        loop.UpdateHooks.Add(dt => hookTime += dt);
        TimeScale.Value = scale;

        for (var i = 0; i < 50; i++)
        {
            loop.RunFrame(0.02f);
        }

        Assert.Equal(sceneSeconds, taker.Seen, 3);
        // Rounding in the summed float times can leave the last step unfinished, so one step fewer
        // passes.
        Assert.InRange(loop.StepCount, steps - 1, steps);
        Assert.Equal(1f, hookTime, 3);
    }
}
