using Brassfall.Server.Hosting;

namespace Brassfall.Server;

public static class Program
{
    public static void Main(string[] args) => GameServerApp.Build(args).Run();
}
