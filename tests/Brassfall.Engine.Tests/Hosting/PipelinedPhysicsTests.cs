using System.Numerics;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Hosting;

public class PipelinedPhysicsTests
{
    public static TheoryData<PhysicsStepping> SplitModes => new() { PhysicsStepping.Inline, PhysicsStepping.Concurrent, PhysicsStepping.AcrossFrames };

    /// <summary>Notes every trigger entry and first contact with the frame and phase it arrived in.</summary>
    private sealed class EventLog : Component
    {
        public required List<string> Lines { get; init; }

        public required Func<string> Where { get; init; }

        protected internal override void OnTriggerEnter(SceneNode other) => Lines.Add($"{Where()} trigger {Node.Name} {other.Name}");

        protected internal override void OnCollisionEnter(in Collision collision) => Lines.Add($"{Where()} contact {Node.Name} {collision.Other.Name}");
    }

    /// <summary>
    /// A shoved pile with a catch trigger in front, run through the frame loop for 3 s at uneven frame
    /// times; a timer hook reads bodies each frame (while a concurrent step may still be solving) and
    /// destroys caught coins. Returns every event, in order, and a hash of the final poses.
    /// </summary>
    private static (List<string> Events, ulong Hash) Run(PhysicsStepping stepping, bool multithreaded)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread with { Multithreaded = multithreaded });
        table.AddCoins(150, seed: 3);
        var scene = table.Scene;
        var loop = new FrameLoop(scene) { Physics = stepping };
        if (stepping == PhysicsStepping.Hooks)
        {
            loop.FixedStepHooks.Add(_ => scene.Physics.Step());
        }

        var events = new List<string>();
        var phase = "?";
        string Where() => $"{loop.FrameCount}/{loop.StepCount}/{phase}";
        loop.UpdateHooks.Add(_ => phase = "update");
        loop.TimerHooks.Add(_ => phase = "timers");

        var catcher = new SceneNode("Catch", scene);
        catcher.SetParent(table.Table, keepWorldTransform: false);
        catcher.LocalPosition = new Vector3(0f, 0.1f, (table.Depth / 2f) - 0.3f);
        catcher.AddComponent(new TriggerVolume { Size = new Vector3(table.Width, 0.3f, 0.4f) });
        catcher.AddComponent(new EventLog { Lines = events, Where = Where });
        for (var i = 0; i < table.Coins.Count; i += 10)
        {
            table.Coins[i].Node.Name = $"Coin{i}";
            table.Coins[i].Node.AddComponent(new EventLog { Lines = events, Where = Where });
        }

        var nodes = table.Coins.Select(static c => c.Node).ToList();
        var caught = new HashSet<SceneNode>();
        loop.TimerHooks.Add(_ =>
        {
            // Reads the bodies between the frame's last step and its end: waits for a solver still running.
            var sum = 0f;
            foreach (var coin in table.Coins)
            {
                if (coin.IsLive && coin.IsInWorld)
                {
                    sum += coin.Position.Y + coin.Velocity.Z;
                }
            }

            events.Add($"{Where()} read {BitConverter.SingleToUInt32Bits(sum):x8}");
            foreach (var line in events.Where(l => l.Contains(" trigger Catch ", StringComparison.Ordinal)).ToArray())
            {
                var name = line[(line.LastIndexOf(' ') + 1)..];
                foreach (var node in nodes)
                {
                    if (node.Name == name && caught.Add(node))
                    {
                        node.Destroy();
                    }
                }
            }
        });

        float[] frames = [1f / 60f, 0.02f, 0.05f, 1f / 30f, 0.011f];
        for (var i = 0; i < 120; i++)
        {
            loop.RunFrame(frames[i % frames.Length]);
        }

        var hash = 14695981039346656037UL;
        foreach (var node in nodes.Where(static n => !n.IsDestroyed))
        {
            var p = node.Position;
            var q = node.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        scene.Physics.Dispose();
        return (events, hash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_solved_beside_the_frame_gives_the_events_and_poses_of_an_inline_one(bool multithreaded)
    {
        var inline = Run(PhysicsStepping.Inline, multithreaded);
        var concurrent = Run(PhysicsStepping.Concurrent, multithreaded);

        Assert.Contains(inline.Events, static l => l.Contains(" trigger Catch ", StringComparison.Ordinal));
        Assert.Contains(inline.Events, static l => l.Contains(" contact ", StringComparison.Ordinal));
        Assert.Equal(inline.Events, concurrent.Events);
        Assert.Equal(inline.Hash, concurrent.Hash);
    }

    [Fact]
    public void The_split_step_solves_the_same_world_as_a_whole_step()
    {
        static ulong Hash(bool split)
        {
            var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread with { Multithreaded = true });
            table.AddCoins(120, seed: 7);
            table.World.StepConcurrently = split;
            table.Scene.Update(0f);
            for (var i = 0; i < 150; i++)
            {
                table.Scene.FixedUpdate(PhysicsWorld.FixedStep);
                if (split)
                {
                    table.World.BeginStep();
                    table.World.CompleteStep();
                }
                else
                {
                    table.World.Step();
                }
            }

            var hash = 14695981039346656037UL;
            foreach (var coin in table.Coins)
            {
                var p = coin.Position;
                hash = (((hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL) ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            }

            table.World.Dispose();
            return hash;
        }

        Assert.Equal(Hash(split: false), Hash(split: true));
    }

    [Theory]
    [MemberData(nameof(SplitModes))]
    public void A_step_that_throws_surfaces_on_the_main_thread_and_the_loop_goes_on(PhysicsStepping stepping)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        table.AddCoins(20);
        var loop = new FrameLoop(table.Scene) { Physics = stepping };
        loop.RunFrame(0.02f);
        table.World.CompleteStep();
        var before = table.World.StepCount;

        // A step across frames may end in the next frame, which has a step due and so waits for it.
        table.World.BeforeNextSolve = static () => throw new InvalidOperationException("solver failed");
        var thrown = Assert.Throws<InvalidOperationException>(() =>
        {
            loop.RunFrame(0.02f);
            loop.RunFrame(0.02f);
        });

        Assert.Equal("solver failed", thrown.Message);
        Assert.Contains(nameof(PhysicsWorld) + ".RunSolver", thrown.StackTrace, StringComparison.Ordinal);
        Assert.False(table.World.StepOpen);

        // The next frames step again, on the same thread machinery.
        loop.RunFrame(0.02f);
        loop.RunFrame(0.02f);
        table.World.CompleteStep();
        Assert.Equal(before + 2, table.World.StepCount);
        table.World.Dispose();
    }

    [Fact]
    public void Drawing_during_a_concurrent_step_sees_the_last_completed_poses()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 1f, 0f));
        coin.Interpolate = true;
        var loop = new FrameLoop(table.Scene) { Physics = PhysicsStepping.Concurrent };
        var drawn = new List<(Vector3 Node, Vector3 Body)>();
        loop.Draw3DHooks.Add(() =>
        {
            table.World.Interpolate(loop.Alpha);
            drawn.Add((coin.Node.Position, Vector3.Transform(Vector3.Zero, PhysicsWorld.GetRenderMatrix(coin.Node))));
        });
        var completed = new List<Vector3>();
        loop.PhysicsStepHooks.Add(() => completed.Add(coin.Node.Position));

        for (var i = 0; i < 6; i++)
        {
            loop.RunFrame(0.02f);
        }

        // Each frame draws the poses its previous frame's step completed with (the node moves only at
        // completion), interpolated between the last two completed steps.
        for (var i = 1; i < 6; i++)
        {
            Assert.Equal(completed[i - 1], drawn[i].Node);
            var older = i >= 2 ? completed[i - 2].Y : 1f;
            Assert.InRange(drawn[i].Body.Y, completed[i - 1].Y - 1e-6f, older + 1e-6f);
        }

        Assert.True(completed[^1].Y < completed[0].Y, "the coin should be falling");
        table.World.Dispose();
    }

    [Theory]
    [MemberData(nameof(SplitModes))]
    public void A_falling_coin_is_drawn_falling_in_every_frame_also_when_frames_are_shorter_than_a_step(PhysicsStepping stepping)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 1.5f, 0f));
        coin.Interpolate = true;
        var loop = new FrameLoop(table.Scene) { Physics = stepping };
        var drawn = new List<float>();
        loop.Draw3DHooks.Add(() =>
        {
            table.World.Interpolate(loop.Alpha);
            drawn.Add(Vector3.Transform(Vector3.Zero, PhysicsWorld.GetRenderMatrix(coin.Node)).Y);
        });

        // 8 ms frames: a step begins in two frames of five, and the others draw between steps.
        for (var i = 0; i < 40; i++)
        {
            loop.RunFrame(0.008f);
        }

        Assert.True(drawn[^1] < drawn[0] - 0.1f, "the coin should be falling");
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.True(drawn[i] <= drawn[i - 1] + 1e-6f, $"frame {i} drew the coin at {drawn[i]}, above {drawn[i - 1]} the frame before");
        }

        table.World.Dispose();
    }

    [Fact]
    public void A_step_across_frames_holds_up_only_the_frame_that_needs_its_bodies()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 1f, 0f));
        var loop = new FrameLoop(table.Scene) { Physics = PhysicsStepping.AcrossFrames };
        var completed = 0;
        loop.PhysicsStepHooks.Add(() => completed++);
        loop.RunFrame(0.02f);
        table.World.CompleteStep();
        completed = 0;
        var start = coin.Node.Position;

        using var gate = new ManualResetEventSlim();
        table.World.BeforeNextSolve = () => gate.Wait(TimeSpan.FromSeconds(30));
        loop.RunFrame(0.02f);

        // Frames with no step due go on drawing the last completed step while the solver is held.
        for (var i = 0; i < 3; i++)
        {
            loop.RunFrame(0.005f);
            Assert.True(table.World.StepOpen);
            Assert.Equal(start, coin.Node.Position);
            Assert.Equal(1f, loop.Alpha);
        }

        Assert.Equal(0, completed);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => table.World.StepSolved, TimeSpan.FromSeconds(30)));

        // The first frame that finds the solver done takes its poses and callbacks, and draws between steps again.
        loop.RunFrame(0.001f);
        Assert.False(table.World.StepOpen);
        Assert.Equal(1, completed);
        Assert.True(coin.Node.Position.Y < start.Y, "the coin should have fallen a step");
        Assert.InRange(loop.Alpha, 0.79f, 0.81f);

        // A frame with a step due waits for the one still open before its FixedUpdate.
        using var second = new ManualResetEventSlim();
        table.World.BeforeNextSolve = () => second.Wait(TimeSpan.FromSeconds(30));
        loop.RunFrame(0.004f);
        Assert.True(table.World.StepOpen);
        (bool Open, int Completed) seen = default;
        coin.Node.AddComponent(new FixedUpdateProbe { Seen = open => seen = (open, completed), World = table.World });
        var release = new Thread(() =>
        {
            Thread.Sleep(50);
            second.Set();
        });
        release.Start();
        loop.RunFrame(0.02f);
        release.Join();
        Assert.Equal((false, 2), seen);

        // A host that stops running frames ends the last step too.
        loop.CompleteOpenStep();
        Assert.False(table.World.StepOpen);
        Assert.Equal(3, completed);
        table.World.Dispose();
    }

    [Fact]
    public void Behind_a_slow_solver_a_frame_takes_one_step_and_owes_the_rest()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        CoinTable.AddCoin(table.Scene, new Vector3(0f, 1f, 0f));
        var loop = new FrameLoop(table.Scene) { Physics = PhysicsStepping.AcrossFrames };
        loop.RunFrame(0.02f);

        // No solver may be running when the seam is set, or that step, not the next, would be the slow one.
        loop.CompleteOpenStep();
        table.World.BeforeNextSolve = () => Thread.Sleep(2 * (int)FrameLoop.SlowSolveMs);
        loop.RunFrame(0.02f);

        // Three steps due after a slow solve: one beside the drawing, two owed.
        Assert.Equal(1, loop.RunFrame(0.06f));
        Assert.Equal(1f, loop.Alpha);

        // Once a solve is quick again the owed steps come, and no time was lost.
        for (var i = 0; i < 4 && loop.StepCount < 5; i++)
        {
            loop.RunFrame(0f);
        }

        Assert.Equal(5, loop.StepCount);
        Assert.Equal(0, loop.DroppedTime);

        // Owing is bounded: a second behind a slow solve, the loop keeps a step and four owed, and drops the rest.
        loop.CompleteOpenStep();
        table.World.BeforeNextSolve = () => Thread.Sleep(2 * (int)FrameLoop.SlowSolveMs);
        loop.RunFrame(0.02f);
        Assert.Equal(1, loop.RunFrame(1f));
        Assert.Equal(1f - (FrameLoop.FixedStep * loop.MaxStepsPerFrame), loop.DroppedTime, 1e-4);
        table.World.Dispose();
    }

    /// <summary>
    /// A table with a coin at each of <paramref name="coins"/>, stepping across frames, whose second step
    /// is open with its solver held until <paramref name="gate"/> opens.
    /// </summary>
    private static (CoinTable Table, FrameLoop Loop, RigidBody[] Coins) WithHeldSolve(ManualResetEventSlim gate, params Vector3[] coins)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread);
        var bodies = coins.Select(p => CoinTable.AddCoin(table.Scene, p)).ToArray();
        var loop = new FrameLoop(table.Scene) { Physics = PhysicsStepping.AcrossFrames };
        loop.RunFrame(0.02f);

        // No solver may be running when the seam is set, or that step, not the next, would be held.
        loop.CompleteOpenStep();
        table.World.BeforeNextSolve = () => gate.Wait(TimeSpan.FromSeconds(30));
        loop.RunFrame(0.02f);
        return (table, loop, bodies);
    }

    [Fact]
    public void A_coin_made_while_a_step_solves_does_not_wait_and_joins_the_next_step()
    {
        using var gate = new ManualResetEventSlim();
        var (table, loop, _) = WithHeldSolve(gate, new Vector3(0f, 1f, 0f));
        var dropped = CoinTable.AddCoin(table.Scene, new Vector3(0.3f, 1f, 0f));

        // Made, set up and read while the solver is held: nothing waited for it.
        Assert.False(table.World.StepSolved);
        Assert.False(dropped.IsInWorld);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), dropped.Position);

        gate.Set();
        loop.RunFrame(0.02f);
        loop.CompleteOpenStep();
        Assert.True(dropped.IsInWorld);
        Assert.True(dropped.Position.Y < 1f, "the new coin should have fallen in its first step");
        table.World.Dispose();
    }

    [Fact]
    public void A_coin_destroyed_while_a_step_solves_does_not_wait_and_is_gone_before_the_step_reports()
    {
        using var gate = new ManualResetEventSlim();
        var (table, loop, coins) = WithHeldSolve(gate, new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0f));
        var (kept, gone) = (coins[0], coins[1]);
        gone.Node.Destroy();
        table.Scene.EndFrame();

        // Destroyed while the solver is held: nothing waited for it.
        Assert.False(table.World.StepSolved);

        gate.Set();
        loop.CompleteOpenStep();
        Assert.False(gone.IsInWorld);
        Assert.True(kept.IsInWorld);

        // The world goes on without it.
        var keptAt = kept.Position;
        loop.RunFrame(0.02f);
        loop.CompleteOpenStep();
        Assert.True(kept.Position.Y < keptAt.Y, "the kept coin should go on falling");
        table.World.Dispose();
    }

    /// <summary>Notes whether the world still had a step open when the scene's fixed update reached it.</summary>
    private sealed class FixedUpdateProbe : Component
    {
        public required Action<bool> Seen { get; init; }

        public required PhysicsWorld World { get; init; }

        protected internal override void FixedUpdate(float dt) => Seen(World.StepOpen);
    }
}
