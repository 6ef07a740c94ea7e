namespace Brassfall.DataTool;

/// <summary>One item of the source table.</summary>
public sealed record ItemRow(int Id, string Kind, string Name, int Value, float Weight);
