/*
 * Feeds hand-built big-endian bytes to GameDataManager and checks what reaches the item table. The
 * data is a chain of sections, each with an id, a body length and a row count before its rows.
 * Damage inside the item section is logged and keeps the rows read so far, while a broken section
 * header escapes loadAll and is turned into a false result by LoadDataResource.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class ItemTableTests : IDisposable
{
    private const int Anything = GameDataManager.AnythingTableId;
    private readonly AmbientScope scope = new();
    private readonly GameDataManager manager = new();

    public void Dispose() => scope.Dispose();

    private t_anythingContainer Table => manager.t_anythingContainer;

    [Fact]
    public void Empty_resource_loads_nothing()
    {
        manager.loadAll([]);
        // No section at all leaves the table unloaded, unlike a section with zero rows, which
        // marks it loaded.
        Assert.False(Table.isLoad);
        Assert.Empty(Table.getList());
    }

    [Fact]
    public void Other_sections_are_skipped_by_their_length()
    {
        // The foreign section announces two rows but holds one row and three stray bytes, so only
        // a skip by byte length lands on the next header.
        var bytes = new BigEndianWriter()
            .Section(0x1234, 2, new BigEndianWriter().Row(1, 1f, "not ours", 1).Raw(9, 9, 9))
            .Section(Anything, 2, new BigEndianWriter().Row(2, 0.5f, "Brass penny", 1).Row(100, 2f, "Ruby", 7))
            .ToArray();
        manager.loadAll(bytes);

        Assert.Equal([2, 100], Table.getList().Select(r => r.t_id));
        var ruby = Table.GetBean(100)!;
        Assert.Equal((2f, "Ruby", 7), (ruby.value, ruby.text, ruby.intValue));
        Assert.Null(Table.GetBean(1));
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Section_with_no_rows_marks_the_table_loaded_and_empty()
    {
        manager.loadAll(new BigEndianWriter().Section(Anything, 0, new BigEndianWriter()).ToArray());
        Assert.True(Table.isLoad);
        Assert.Empty(Table.getMap());
    }

    [Fact]
    public void Repeated_id_is_logged_and_ends_the_load_keeping_the_first_row()
    {
        var rows = new BigEndianWriter().Row(5, 0, "first", 1).Row(7, 0, "seven", 2).Row(5, 0, "again", 3);
        manager.loadAll(new BigEndianWriter().Section(Anything, 3, rows).ToArray());

        Assert.True(scope.LogSink.Contains("t_anythingContainer same key:5"));
        Assert.Single(scope.LogSink.Lines, l => l.Text.StartsWith("import data error: ", StringComparison.Ordinal) && l.Text.EndsWith("t_anythingBean.bytes", StringComparison.Ordinal));
        // The list has all three rows but the map only two keys, because the repeated row enters
        // the list before the clash in the map is found.
        Assert.Equal(3, Table.getList().Count);
        Assert.Equal([5, 7], Table.getMap().Keys.Order());
        Assert.Equal("first", Table.GetBean(5)!.text);
    }

    [Fact]
    public void Row_cut_short_keeps_the_rows_before_it()
    {
        // The third row promises ten bytes of text and supplies one, so reading it runs past the
        // end.
        var body = new BigEndianWriter().Row(1, 1f, "slot", 1).Row(2, 1f, "gold", 1).Int(3).Float(1f).UShort(10).Raw(0x61);
        var bytes = new BigEndianWriter().Section(Anything, 3, body).ToArray();

        // The error is handled within the table, so the load as a whole still reports success.
        Assert.True(manager.LoadDataResource(_ => bytes));
        Assert.Equal([1, 2], Table.getList().Select(r => r.t_id));
        Assert.Single(scope.LogSink.Lines, l => l.Text.StartsWith("import data error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Header_cut_short_is_logged_at_start_up_and_earlier_tables_stay()
    {
        // A complete item section comes first, followed by a header that stops after six bytes.
        var bytes = new BigEndianWriter()
            .Section(Anything, 1, new BigEndianWriter().Row(10, 0.25f, "Mint leaf", 1))
            .Int(0x55).Raw(0, 0)
            .ToArray();

        // Uses a manager of its own, so that the shared one is still empty for the call below.
        Assert.Throws<EndOfStreamException>(() => new GameDataManager().loadAll(bytes));
        Assert.False(manager.LoadDataResource(_ => bytes));
        Assert.Equal("Mint leaf", Table.GetBean(10)!.text);
        Assert.True(scope.LogSink.Contains("import data error: "));
    }

    [Fact]
    public void Section_longer_than_the_data_ends_the_walk()
    {
        // The length claims 1000 bytes where three follow. The walk simply ends, with no exception
        // and a true result.
        var bytes = new BigEndianWriter().Int(0x99).Int(1000).Int(1).Raw(1, 2, 3).ToArray();
        Assert.True(manager.LoadDataResource(_ => bytes));
        Assert.False(Table.isLoad);
    }

    [Fact]
    public void Missing_resource_is_logged_and_start_up_goes_on()
    {
        Assert.False(manager.LoadDataResource(_ => null));
        Assert.True(scope.LogSink.Contains("load res error:Data/data"));
        Assert.Empty(Table.getList());
    }
}
