using System.Diagnostics;
using System.Globalization;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// <c>fuzz [--inputs N] [--seed S] [--surface NAME] [--out DIR]</c>: feeds N mutated samples to each parser surface
/// in-process and prints <c>SURFACE: N inputs, M failures</c> per surface. A failure is an unhandled exception, an
/// input that takes over a second, or a surface's own check failing (a 5xx, an account that no longer loads). The
/// first failing input of each surface is saved as <c>DIR/&lt;surface&gt;/&lt;n&gt;.bin</c>.
/// </summary>
public static class FuzzRunner
{
    /// <summary>The longest one input may take.</summary>
    public static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(1);

    /// <summary>Every surface, in the order they run.</summary>
    public static IReadOnlyList<Func<FuzzSurface>> Surfaces { get; } =
    [
        () => new ServerSurface(),
        () => new ClientAnswerSurface(),
        () => new DataReaderSurface(),
        () => new PreferenceFileSurface(),
        () => new SnapshotSurface(),
        () => new UiPackageSurface(),
        () => new TemplateSurface(),
        () => new SoundRecipeSurface(),
        () => new RemoteConfigSurface(),
    ];

    public static int Run(string[] args)
    {
        var inputs = 10_000L;
        var seed = 1L;
        string? only = null;
        string? replay = null;
        string? outDir = "fuzz-failures";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--inputs" => long.TryParse(value, CultureInfo.InvariantCulture, out inputs) && inputs is >= 1 and <= int.MaxValue,
                "--seed" => long.TryParse(value, CultureInfo.InvariantCulture, out seed) && seed is >= int.MinValue and <= int.MaxValue,
                "--surface" => (only = value) != null,
                "--replay" => (replay = value) != null,
                "--out" => (outDir = value) != null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine("usage: fuzz [--inputs N (1..2^31-1)] [--seed S] [--surface NAME] [--out DIR] | fuzz --surface NAME --replay FILE");
                return 2;
            }

            i++;
        }

        if (replay != null)
        {
            return Replay(only, replay);
        }

        var start = Stopwatch.GetTimestamp();
        var failed = 0;
        var total = 0L;
        foreach (var make in Surfaces)
        {
            using var surface = make();
            if (only != null && !string.Equals(only, surface.Name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var t = Stopwatch.GetTimestamp();
            var result = RunSurface(surface, (int)inputs, (int)seed);
            total += result.Inputs;
            failed += result.Failures;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{result.Surface}: {result.Inputs} inputs, {result.Failures} failures ({Stopwatch.GetElapsedTime(t).TotalSeconds:F1} s)"));
            if (result.FirstFailure != null)
            {
                var dir = Path.Combine(outDir ?? "fuzz-failures", result.Surface);
                Directory.CreateDirectory(dir);
                var file = Path.Combine(dir, "first.bin");
                if (result.FirstFailingInput != null)
                {
                    File.WriteAllBytes(file, result.FirstFailingInput);
                }

                File.WriteAllText(Path.Combine(dir, "first.txt"), result.FirstFailure + Environment.NewLine);
                Console.WriteLine("  first: " + Shorten(result.FirstFailure) + (result.FirstFailingInput != null ? " -> " + file : ""));
            }
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: {total:N0} inputs, seed {seed}, {failed} failures in {elapsed:F1} s ({total / elapsed:N0} inputs/s)"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Starts <paramref name="surface"/>, feeds it <paramref name="inputs"/> mutations drawn from <paramref name="seed"/>,
    /// runs its final check and reports. The inputs depend only on the seed and the surface's samples.
    /// </summary>
    public static FuzzResult RunSurface(FuzzSurface surface, int inputs, int seed)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var samples = surface.Start();
        var mutator = new Mutator(seed);
        var failures = 0;
        string? first = null;
        byte[]? firstInput = null;
        var hung = false;
        var fed = 0;
        for (var n = 0; n < inputs && !hung; n++)
        {
            fed++;
            var sample = samples[mutator.Next(samples.Count)];
            // One input in eight is the sample itself, so the valid path keeps being exercised too.
            var input = mutator.Next(8) == 0 ? sample : surface.Mutate(mutator, sample);
            var problem = FeedWatched(surface, input);
            if (problem != null)
            {
                failures++;
                if (first == null)
                {
                    first = string.Create(CultureInfo.InvariantCulture, $"input {n}: {problem}");
                    firstInput = input;
                }

                // A hung input still runs on its worker and may hold the surface's state: stop this surface.
                hung = problem.StartsWith("hang", StringComparison.Ordinal);
            }
        }

        string? finish;
        try
        {
            finish = hung ? null : surface.Finish();
        }
        catch (Exception e)
        {
            finish = "final check threw " + e;
        }

        if (finish != null)
        {
            failures++;
            first ??= "after the run: " + finish;
        }

        return new FuzzResult(surface.Name, fed, failures, first, firstInput);
    }

    // Feeds one saved input to one surface, without the watchdog, and says how it went and how long it took.
    private static int Replay(string? name, string file)
    {
        var make = Surfaces.FirstOrDefault(m =>
        {
            using var s = m();
            return string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase);
        });
        if (make == null)
        {
            Console.Error.WriteLine("fuzz --replay needs --surface NAME, one of: " + string.Join(", ", Surfaces.Select(m =>
            {
                using var s = m();
                return s.Name;
            })));
            return 2;
        }

        using var surface = make();
        surface.Start();
        var input = File.ReadAllBytes(file);
        var t = Stopwatch.GetTimestamp();
        string? problem;
        try
        {
            using var quiet = Log.Capture();
            problem = surface.Feed(input);
        }
        catch (Exception e)
        {
            problem = "unhandled " + e;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{surface.Name}: {input.Length} bytes, {problem ?? "handled"} in {Stopwatch.GetElapsedTime(t).TotalSeconds:F3} s"));
        return problem == null ? 0 : 1;
    }

    private static string? FeedWatched(FuzzSurface surface, byte[] input)
    {
        var task = Task.Factory.StartNew(
            () =>
            {
                // The parsers log what they refuse; those lines are expected and kept out of the output.
                using var quiet = Log.Capture();
                return surface.Feed(input);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            if (!task.Wait(Watchdog))
            {
                return "hang: no answer within " + Watchdog.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";
            }

            return task.Result;
        }
        catch (AggregateException e)
        {
            return "unhandled " + e.InnerException;
        }
    }

    private static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" | ");
        return line.Length <= 300 ? line : line[..300] + "…";
    }
}
