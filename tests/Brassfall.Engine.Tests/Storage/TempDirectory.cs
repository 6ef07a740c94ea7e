/*
 * Names the folder with a new GUID so that tests running side by side do not collide; File only
 * joins a path, and Dispose swallows IOException so that a file still held open does not fail a
 * test.
 */
namespace Brassfall.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brassfall-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
