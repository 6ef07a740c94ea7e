/*
 * Plays one seed twice in separate processes and compares the printed summaries line by line. Play
 * starts the program, checks that it ended well and returns its lines; the test then looks for
 * real content, since two games in which nothing happened would be equal too.
 */
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>The built program's headless autoplay: no display needed, and one seed gives one game.</summary>
public class HeadlessAutoplayTests
{
    [Fact]
    public void Two_fresh_runs_with_one_seed_tell_the_same_game()
    {
        var first = Play(seed: 11);
        var second = Play(seed: 11);

        Assert.Equal(first, second);
        Assert.Contains(first, l => l.StartsWith("table: ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("slots: ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("ads: ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("grants: ", StringComparison.Ordinal) && l.Contains("CmdAccLogin 1/1", StringComparison.Ordinal));
        // Exactly one payout line may appear. The prefix is part of the text looked for, so
        // "payout: 10 coins dropped" would pass although it contains "0 coins dropped".
        var payout = Assert.Single(first, l => l.StartsWith("payout: ", StringComparison.Ordinal));
        Assert.DoesNotContain("payout: 0 coins dropped", payout, StringComparison.Ordinal);
    }

    // Runs 30 simulated seconds in a fresh folder with no display; the summary without its timing line.
    private static List<string> Play(int seed)
    {
        // The folder is only named here and left for the program to create, which is why the
        // cleanup first asks whether it exists.
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, stderr) = DesktopProcess.Run(
                ["--autoplay", "30", "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir],
                TimeSpan.FromMinutes(3),
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            // Timing differs from run to run and would break the comparison of the two lists.
            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => !l.StartsWith("timing: ", StringComparison.Ordinal))
                .ToList();
            Assert.Contains(lines, l => l.StartsWith("autoplay: 30.0 s", StringComparison.Ordinal));
            return lines;
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
