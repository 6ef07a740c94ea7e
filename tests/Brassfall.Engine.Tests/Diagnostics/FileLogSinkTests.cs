/*
 * Checks FileLogSink, which passes every line to the next sink and writes warnings and errors to a
 * file from a background writer. Because the writing is delayed, the tests dispose or flush the
 * sink before they read the file.
 */
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Tests.Diagnostics;

public class FileLogSinkTests
{
    [Fact]
    public void Warnings_and_errors_reach_the_file_and_every_line_the_next_sink()
    {
        var dir = Directory.CreateTempSubdirectory("brassfall-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "brassfall.log");
            var next = new MemoryLogSink();
            // The inner block disposes the sink, which gets its queued lines into the file before
            // it is read below.
            using (var sink = new FileLogSink(path, next))
            {
                sink.Write(LogLevel.Info, "chatter");
                sink.Write(LogLevel.Error, "broken thing");
            }

            Assert.Equal(2, next.Lines.Count);
            var text = File.ReadAllText(path);
            Assert.Contains("[Error] broken thing", text, StringComparison.Ordinal);
            Assert.DoesNotContain("chatter", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_a_pass_through()
    {
        var next = new MemoryLogSink();
        // Directories cannot be created under /proc, so opening fails whoever runs the test.
        using var sink = new FileLogSink(Path.Combine("/proc", "no-such-dir", "x.log"), next);
        sink.Write(LogLevel.Error, "still heard");
        Assert.Contains("still heard", next.Lines.Select(l => l.Text));
        // The sink reports its own failure to the next sink, as it has no file to tell.
        Assert.Contains(next.Lines, l => l.Text.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_are_written_in_order_by_the_background_writer_and_not_on_the_logging_thread()
    {
        var dir = Directory.CreateTempSubdirectory("brassfall-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "brassfall.log");
            var next = new MemoryLogSink();
            using var sink = new FileLogSink(path, next);
            // The watch covers only the Write calls; Flush stays outside it because it waits for
            // the file.
            using (var watch = FrameThreadIo.Begin())
            {
                for (var i = 0; i < 200; i++)
                {
                    sink.Write(LogLevel.Warn, $"line {i}");
                }

                Assert.Equal(0, watch.Calls);
            }

            sink.Flush();
            Assert.Equal(Enumerable.Range(0, 200).Select(i => $"line {i}"), next.Lines.Select(l => l.Text));
            // The sink still has the file open for writing, so the reader must allow sharing for
            // both reading and writing.
            using var read = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var lines = read.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(200, lines.Length);
            Assert.EndsWith("[Warn] line 199", lines[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
