using System.Globalization;
using Brassfall.StackTool;

// Writes the table's assets: the scene, the "Config" model, one model per item id, the coin stacks,
// the hammer, the bomb and the effects.
//   dotnet run --project tools/Brassfall.StackTool -- [repo root]
var repo = args.Length > 0 ? args[0] : ".";
var assets = Path.Combine(repo, "assets");
Items.Load(Path.Combine(repo, "tools", "Brassfall.DataTool", "items.json"));

Json.Write(Path.Combine(assets, "Scene.json"), SceneBuilder.Build());
Json.Write(Path.Combine(assets, "Config.json"), SceneBuilder.Config());
var count = 2;
foreach (var id in Items.Ids)
{
    Json.Write(Path.Combine(assets, "Model", id.ToString(CultureInfo.InvariantCulture) + ".json"), Items.Model(id));
    count++;
}

foreach (var id in Stacks.Kinds.Keys)
{
    Json.Write(Path.Combine(assets, "Model", id.ToString(CultureInfo.InvariantCulture) + ".json"), Stacks.Build(id, seed: id));
    count++;
}

foreach (var (path, doc) in Effects.All())
{
    Json.Write(Path.Combine(assets, path + ".json"), doc);
    count++;
}

Console.WriteLine($"wrote {count} table assets under {assets}");
