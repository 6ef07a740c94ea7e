using Brassfall.Server.Storage;

namespace Brassfall.Server.Tests.Storage;

/// <summary>A store session that passes every call through and, while <see cref="UpdateFailures"/> is above zero, fails right after an account write.</summary>
internal sealed class FailingSession(IStoreSession inner, FailingSession.Plan plan) : ForwardingStoreSession(inner)
{
    /// <summary>Shared by the sessions of one store: how many more account writes fail, and with what.</summary>
    internal sealed class Plan(Func<Exception> failure)
    {
        public int UpdateFailures { get; set; }

        public int Sessions { get; set; }

        public Exception Fail() => failure();
    }

    public override async Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        await base.UpdateAsync(row, newSession, ct);
        if (plan.UpdateFailures > 0)
        {
            plan.UpdateFailures--;
            throw plan.Fail();
        }
    }
}
