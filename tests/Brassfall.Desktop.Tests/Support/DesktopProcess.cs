/*
 * Runs the desktop program as a child process under the dotnet host, so tests can judge it by its
 * exit code and output. Start launches it and leaves the process to the caller; Run builds on
 * Start, collects both output streams and enforces a time limit.
 */
using System.Diagnostics;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>Starts the built desktop program (the copy next to this test assembly) and waits for it.</summary>
public static class DesktopProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Brassfall.Desktop.dll");

    /// <summary>Starts the program with <paramref name="args"/>, its output redirected; an environment value of null removes the variable.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // The environment starts as a copy of the test process's own, so variables not named here
        // are inherited.
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v == null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }

        return Process.Start(psi)!;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? env = null)
    {
        using var p = Start(args, env);
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Ends the program's own children too, so none of them outlives the failed run.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not exit within {timeout}");
        }

        p.WaitForExit();
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
