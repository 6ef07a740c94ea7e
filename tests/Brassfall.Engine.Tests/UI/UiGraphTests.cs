/*
 * Draws a UiFixtures root into a recording renderer and reads the recorded calls back to check
 * position, clip and opacity. One test hosts a scene node in a list row and follows it through
 * scrolling, hiding and disposal. The renderer keeps its calls between draws, so it is cleared
 * before each redraw.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.UI;

public class UiGraphTests
{
    [Fact]
    public void A_hosted_node_moves_and_clips_with_its_graph_and_goes_with_it()
    {
        var f = new UiFixtures();
        var list = f.Show("ListHost", 0, 100).GetChild("items")!.AsList!;
        var row = list.GetChildAt(1).AsComponent!;
        var graph = new UiGraph { Name = "eftGraph" };
        graph.SetPosition(20, 10);
        row.AddChild(graph);
        var node = new SceneNode("glow", new SceneGraph());
        graph.SetHostedNode(node);

        f.Root.Draw(f.Renderer);
        var drawn = Assert.Single(f.Renderer.Calls, c => c.Kind == UiDrawCallKind.Node);
        // The y is the sum of the offsets down the tree: host 100, second row 50, graph 10.
        Assert.Equal(new Vector2(20, 100 + 50 + 10), new Vector2(drawn.ScreenRect.X, drawn.ScreenRect.Y));
        Assert.Equal(new UiRect(0, 100, 300, 200), drawn.Clip);

        list.ScrollPane!.SetPos(0, 30);
        f.Renderer.Clear();
        f.Root.Draw(f.Renderer);
        Assert.Equal(100 + 50 + 10 - 30, Assert.Single(f.Renderer.Calls, c => c.Kind == UiDrawCallKind.Node).ScreenRect.Y);

        // Hiding the row, not the graph, shows that the node obeys its ancestors' visibility.
        row.Visible = false;
        f.Renderer.Clear();
        f.Root.Draw(f.Renderer);
        Assert.DoesNotContain(f.Renderer.Calls, c => c.Kind == UiDrawCallKind.Node);

        list.RemoveChild(row, dispose: true);
        node.Scene.EndFrame();
        Assert.True(node.IsDestroyed);
        Assert.Null(graph.HostedNode);
    }

    [Fact]
    public void Shapes_draw_with_the_opacity_of_every_ancestor()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        stack.Alpha = 0.5f;
        stack.GetChild("middle")!.Alpha = 0.5f;

        f.Root.Draw(f.Renderer);

        var shapes = f.Renderer.Calls.Where(c => c.Kind == UiDrawCallKind.Shape).ToList();
        Assert.Equal(["Rect", "RoundRect", "Ellipse"], shapes.Select(s => s.Label));   // back to front; the empty graph draws nothing
        // Alphas multiply down the tree: the middle shape gets 0.5 × 0.5 = 0.25, the others only
        // the stack's 0.5.
        Assert.Equal([0.5f, 0.25f, 0.5f], shapes.Select(s => s.Alpha));
    }
}
