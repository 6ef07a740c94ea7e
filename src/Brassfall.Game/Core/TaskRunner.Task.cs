using System.Collections;

namespace Brassfall.Game.Core;

public sealed partial class TaskRunner
{
    /// <summary>A task's handle: its id and its run and pause flags.</summary>
    public sealed class Task(long id)
    {
        /// <summary>The task's id, drawn from <see cref="IdAssginer.IdType.TaskId"/>.</summary>
        public long Id { get; } = id;

        /// <summary>False once the task finished or was stopped.</summary>
        public bool Running { get; internal set; } = true;

        /// <summary>Whether the task is held at its resumes.</summary>
        public bool Paused { get; internal set; }
    }

    /// <summary>The runner's bookkeeping for one task: the routine and when it may resume.</summary>
    private sealed class Routine(Task task, IEnumerator? body)
    {
        public Task Task { get; } = task;

        public IEnumerator? Body { get; } = body;

        /// <summary>Seconds of frame time still to wait; 0 resumes on the next frame.</summary>
        public float Wait { get; set; }

        /// <summary>The frame in which it last yielded; it resumes only in a later frame.</summary>
        public long YieldFrame { get; set; }

        public bool Done { get; set; }
    }
}
