/*
 * Checks the order in which a chain of input handlers is asked and how it copes with removal.
 * Handlers with a greater depth come first and, at equal depth, the one added later; dispatch goes
 * on until a handler returns true, and its result tells whether one did. The handlers note their
 * calls in a list or counter, which the tests compare with the expected order.
 */
using Brassfall.Engine.Input;

namespace Brassfall.Engine.Tests.Input;

public class InputHandlerChainTests
{
    [Fact]
    public void Front_most_handler_is_asked_first_and_a_consumer_stops_the_chain()
    {
        var chain = new InputHandlerChain<int>();
        var asked = new List<string>();
        // Depths are added as 0, 5, 2, so neither the order of adding nor its reverse gives the
        // expected result.
        chain.Add(_ => Record("scene", false), depth: 0);
        chain.Add(e => Record("window", e > 10), depth: 5);
        chain.Add(_ => Record("hud", false), depth: 2);

        Assert.True(chain.Dispatch(20));
        Assert.Equal(["window"], asked);

        asked.Clear();
        Assert.False(chain.Dispatch(1));
        Assert.Equal(["window", "hud", "scene"], asked);

        bool Record(string name, bool consume)
        {
            asked.Add(name);
            return consume;
        }
    }

    [Fact]
    public void Among_equal_depths_the_latest_is_in_front_and_removal_takes_it_out()
    {
        var chain = new InputHandlerChain<int>();
        var asked = new List<string>();
        Func<int, bool> first = _ => { asked.Add("first"); return false; };
        Func<int, bool> second = _ => { asked.Add("second"); return false; };
        chain.Add(first);
        chain.Add(second);

        chain.Dispatch(0);
        Assert.Equal(["second", "first"], asked);

        Assert.True(chain.Remove(second));
        // Removing a handler that is no longer in the chain returns false and does not throw.
        Assert.False(chain.Remove(second));
        asked.Clear();
        chain.Dispatch(0);
        Assert.Equal(["first"], asked);
    }

    [Fact]
    public void A_handler_removing_itself_during_dispatch_does_not_disturb_the_others()
    {
        var chain = new InputHandlerChain<int>();
        var calls = 0;
        // Declared before the lambda is assigned, because the lambda has to refer to itself.
        Func<int, bool>? self = null;
        self = _ => { chain.Remove(self!); return false; };
        chain.Add(_ => { calls++; return false; });
        chain.Add(self);

        chain.Dispatch(0);
        chain.Dispatch(0);

        // The self-removing handler is in front, so it leaves the chain before the other one has
        // been asked. A count of 1 would mean that the removal made the first dispatch skip its
        // neighbour.
        Assert.Equal(2, calls);
        Assert.Equal(1, chain.Count);
    }
}
