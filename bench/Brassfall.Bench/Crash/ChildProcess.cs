using System.Diagnostics;

namespace Brassfall.Bench.Crash;

/// <summary>A program started with <c>dotnet DLL</c>, its output drained (the last lines kept), killed with SIGKILL.</summary>
internal sealed class ChildProcess : IDisposable
{
    private const int KeptLines = 20;
    private readonly Process process;
    private readonly Queue<string> tail = new();
    private readonly Lock gate = new();
    private int killed;

    private ChildProcess(Process process) => this.process = process;

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>True once <see cref="Kill"/> sent the signal (before the program ended by itself).</summary>
    public bool WasKilled => Volatile.Read(ref killed) != 0;

    public int ExitCode => process.ExitCode;

    public static ChildProcess Start(string dll, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var child = new ChildProcess(new Process { StartInfo = psi });
        child.process.OutputDataReceived += (_, e) => child.Keep(e.Data);
        child.process.ErrorDataReceived += (_, e) => child.Keep(e.Data);
        child.process.Start();
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    /// <summary>SIGKILL, once: the program gets no chance to save, flush or close anything. Safe from any thread.</summary>
    public void Kill()
    {
        if (Interlocked.Exchange(ref killed, 1) != 0)
        {
            return;
        }

        try
        {
            // On Unix, Process.Kill sends SIGKILL.
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>The last lines the program wrote to stdout and stderr.</summary>
    public string Tail()
    {
        lock (gate)
        {
            return string.Join(" | ", tail);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        lock (gate)
        {
            tail.Enqueue(line);
            while (tail.Count > KeptLines)
            {
                tail.Dequeue();
            }
        }
    }
}
