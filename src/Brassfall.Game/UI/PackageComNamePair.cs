namespace Brassfall.Game.UI;

/// <summary>Where a window's content comes from: a UI package and a component inside it.</summary>
public sealed record PackageComNamePair(string package, string comName);
