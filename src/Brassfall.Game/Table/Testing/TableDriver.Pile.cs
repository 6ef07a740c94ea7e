namespace Brassfall.Game.Table.Testing;

public sealed partial class TableDriver
{
    /// <summary>Lays <paramref name="count"/> coins on the table (see <see cref="TablePile"/>); they are not taken from the drop queue.</summary>
    public void AddPile(int count, params int[] ids)
    {
        var table = Battle.Node.FindInDescendants("Table") ?? Battle.Node;
        TablePile.Lay(Battle, table, count, ids.Length > 0 ? ids : [3, 3, 3, 2, 4, 5, 6, 11]);
    }
}
