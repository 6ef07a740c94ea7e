/*
 * Checks that a coin pile settled a few physics steps per frame ends in exactly the poses it gets
 * when settled inside LayPile. The reference poses are taken first, while
 * Battle.SettleStepsPerFrame is not yet changed, then the static is set and a second table steps
 * until it rests. Both tables use the same pairs and the default seed, so the pose lists compare
 * index by index.
 */
using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class SpreadSettleTests
{
    private static readonly (int, int)[] Pile = [(3, 120), (2, 40), (11, 20), (113, 2)];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_pile_settled_over_frames_ends_as_the_one_settled_at_once_and_drops_meanwhile_wait_for_it(int stepsPerFrame)
    {
        var atOnce = LaidAtOnce();
        try
        {
            Battle.SettleStepsPerFrame = stepsPerFrame;
            using var t = new TableScope();
            // The host loop holds its own steps while the pile settles.
            t.Driver.Host.Loop.HoldSteps = () => t.Battle.IsSettling;
            t.Battle.LayPile(Pile);

            Assert.True(t.Battle.IsSettling);
            var laid = t.Battle.coinRoot.ChildCount;
            Assert.All(t.Battle.coinRoot.Children, c => Assert.All(c.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled)));
            // A drop made now must wait, so the child count stays at laid until settling ends.
            t.Battle.DownItem(0, 3, new Vector3(0, 2, -1), false);
            Assert.Equal(laid, t.Battle.coinRoot.ChildCount);

            var frames = 0;
            // The cap of 100 frames turns endless settling into a failure.
            while (t.Battle.IsSettling && frames < 100)
            {
                t.Driver.Host.Step(1f / 60f);
                frames++;
            }

            Assert.False(t.Battle.IsSettling);
            Assert.InRange(frames, Battle.SettleMaxSteps / stepsPerFrame / 3, (Battle.SettleMaxSteps / stepsPerFrame) + 1);
            // The waiting coin is appended behind the pile, so Take(laid) leaves it out.
            Assert.Equal(atOnce, Poses(t.Battle).Take(laid));
            Assert.Equal(laid + 1, t.Battle.coinRoot.ChildCount);
            Assert.All(t.Battle.coinRoot.Children, c => Assert.All(c.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled)));
        }
        finally
        {
            Battle.SettleStepsPerFrame = 0;
        }
    }

    private static List<(Vector3, Quaternion)> LaidAtOnce()
    {
        using var t = new TableScope();
        t.Battle.LayPile(Pile);
        Assert.False(t.Battle.IsSettling);
        return Poses(t.Battle);
    }

    private static List<(Vector3, Quaternion)> Poses(Battle battle) => [.. battle.coinRoot.Children.Select(c => (c.Position, c.Rotation))];
}
