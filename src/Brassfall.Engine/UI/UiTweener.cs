namespace Brassfall.Engine.UI;

/// <summary>Runs the UI tweens of one root; the frame loop calls <see cref="Update"/>.</summary>
/// <remarks>Main thread only. Completions may start new tweens; those begin on the next update.</remarks>
public sealed class UiTweener
{
    private readonly List<UiTween> running = [];
    private readonly List<UiTween> added = [];

    /// <summary>Number of tweens not yet finished.</summary>
    public int Count => running.Count(t => !t.IsDone) + added.Count(t => !t.IsDone);

    /// <summary>Advances every tween by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        running.AddRange(added);
        added.Clear();
        foreach (var t in running)
        {
            t.Step(dt);
        }

        running.RemoveAll(t => t.IsDone);
    }

    /// <summary>Kills every tween of <paramref name="target"/> without completing them.</summary>
    public void KillFor(UiObject target)
    {
        foreach (var t in running.Concat(added))
        {
            if (t.Target == target)
            {
                t.Kill();
            }
        }
    }

    /// <summary>Whether <paramref name="target"/> has a tween still running.</summary>
    public bool IsTweening(UiObject target) =>
        running.Exists(t => t.Target == target && !t.IsDone) || added.Exists(t => t.Target == target && !t.IsDone);

    internal UiTween Add(UiTween tween)
    {
        added.Add(tween);
        return tween;
    }
}
