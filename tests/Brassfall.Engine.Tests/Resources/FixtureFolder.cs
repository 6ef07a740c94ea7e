/*
 * Gives each test its own folder under the system temp path, with a GUID in the name so that
 * parallel tests do not collide; With returns the same object so calls can be chained.
 */
namespace Brassfall.Engine.Tests.Resources;

/// <summary>A temporary resource folder that tests fill with small template files.</summary>
internal sealed class FixtureFolder : IDisposable
{
    public FixtureFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brassfall-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public FixtureFolder With(string resourcePath, string json)
    {
        var file = System.IO.Path.Combine(Path, resourcePath + ".json");
        // The resource path may hold folders, as in "Model/Stack/9", which must exist before the
        // write.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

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
