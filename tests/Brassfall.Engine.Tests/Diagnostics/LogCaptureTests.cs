/*
 * Starts a task inside an outer log capture and gives it its own, showing that an inner line stays
 * out of the outer capture although the task inherited its flow.
 */
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Tests.Diagnostics;

public class LogCaptureTests
{
    [Fact]
    public async Task Capture_sees_its_own_flow_only()
    {
        using var outer = Log.Capture();
        Log.Error("outer line");

        var other = Task.Run(() =>
        {
            using var inner = Log.Capture();
            Log.Error("inner line");
            return inner.Sink.Lines.Select(l => l.Text).ToList();
        });

        Assert.Equal(["inner line"], await other);
        Assert.True(outer.Contains("outer line"));
        Assert.False(outer.Contains("inner line"));
    }
}
