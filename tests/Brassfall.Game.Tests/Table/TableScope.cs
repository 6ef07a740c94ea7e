/*
 * Builds the table that the tests drive and tears it down again. Field and property initialisers
 * run before the constructor body, so the ambient state and the recorders exist when the hooks are
 * set, and the hooks are set before the driver is created.
 */
using Brassfall.Engine.Hosting;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

/// <summary>A fresh game state and a headless table for one test; recording window and service seams.</summary>
internal sealed class TableScope : IDisposable
{
    private readonly AmbientScope ambient = new();

    public TableScope(int seed = 1, bool login = true, int queue = 0, PhysicsStepping stepping = PhysicsStepping.Hooks)
    {
        TableHooks.Windows = Windows;
        TableHooks.Service = Service;
        TableHooks.Platform = Platform;
        Driver = TableDriver.Create(seed, stepping: stepping);
        if (login)
        {
            Driver.Login();
            if (queue > 0)
            {
                // Coins are queued only after a login; without one, queue is ignored.
                Driver.Queue(3, queue);
            }
        }
    }

    public TableDriver Driver { get; }

    public Battle Battle => Driver.Battle;

    public RecordingWindows Windows { get; } = new();

    public RecordingService Service { get; } = new();

    public NullTablePlatform Platform { get; } = new();

    public AmbientScope Ambient => ambient;

    public void Dispose()
    {
        // The driver goes first, while the ambient state still stands.
        Driver.Dispose();
        ambient.Dispose();
    }
}
