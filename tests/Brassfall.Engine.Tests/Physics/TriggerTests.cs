/*
 * Runs coins through a single-threaded physics table with a flat, unmoving plate and checks the
 * trigger and contact callbacks. Each test builds a fresh CoinTable, attaches CallbackRecorder
 * components to the nodes it watches, advances a counted number of steps and then reads what was
 * recorded. The recorders go on before the first step, because a callback raised earlier would be
 * missed.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The trigger is 0.2 high. In the first row it spans heights 0.4 to 0.6, so a coin from 1.4
    /// passes right through; in the second it spans 0 to 0.2 and the coin comes to rest inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.4f)] // falls through a trigger floating above the floor
    [InlineData(0.1f, 0.6f)] // falls into a trigger lying on the floor and stays inside
    public void Coin_entering_a_trigger_raises_exactly_one_entry_on_each_side(float triggerHeight, float dropHeight)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var triggerNode = new SceneNode("Pocket", table.Scene) { Position = new Vector3(0f, triggerHeight, 0.5f) };
        triggerNode.AddComponent(new TriggerVolume { Size = new Vector3(1f, 0.2f, 1f) });
        var onTrigger = triggerNode.AddComponent(new CallbackRecorder());
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, dropHeight, 0.5f), table.CoinRoot);
        var onCoin = coin.Node.AddComponent(new CallbackRecorder());

        table.Step(150);

        Assert.Equal([coin.Node], onTrigger.TriggerEntries);
        Assert.Equal([triggerNode], onCoin.TriggerEntries);
        Assert.True(coin.Node.Position.Y < 0.1f, "the trigger must not hold the coin up");
    }

    [Fact]
    public void Coin_leaving_and_entering_again_is_reported_again()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var triggerNode = new SceneNode("Pocket", table.Scene) { Position = new Vector3(0f, 0.1f, 0.5f) };
        triggerNode.AddComponent(new TriggerVolume { Size = new Vector3(0.6f, 0.2f, 0.6f) });
        var onTrigger = triggerNode.AddComponent(new CallbackRecorder());
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.05f, 0.5f), table.CoinRoot);
        table.Step(20);

        // The trigger reaches 0.3 from its centre along x, so x = 1 is outside and x = 0.1 is
        // inside again. The coin began inside, and that counts as the first entry.
        coin.Node.Position = new Vector3(1f, 0.05f, 0.5f);
        table.Step(20);
        coin.Node.Position = new Vector3(0.1f, 0.05f, 0.5f);
        table.Step(20);

        Assert.Equal(2, onTrigger.TriggerEntries.Count);
    }

    [Fact]
    public void Static_collider_without_a_body_gives_first_contact_callbacks()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var floorProbe = table.Table.FindChild("Floor")!.AddComponent(new CallbackRecorder());
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.6f, 0.5f), table.CoinRoot);
        var onCoin = coin.Node.AddComponent(new CallbackRecorder());

        table.Step(60);

        var hit = Assert.Single(onCoin.Collisions, c => c.Other.Name == "Floor");
        // With g near 9.81 the formula gives about 3.4. The range leaves room for stepping error
        // but rejects a speed near zero, as would be read after the impact.
        Assert.InRange(hit.RelativeSpeed, 2.5f, 4f); // about sqrt(2 g h) for a 0.58 fall
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point up, towards the coin");
        Assert.Contains(floorProbe.Collisions, c => c.Other == coin.Node);
    }
}
