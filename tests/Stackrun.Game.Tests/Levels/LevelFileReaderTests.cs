/*
 * Pins down how LevelFileReader.Parse turns the text of one level file into either a LevelData or
 * a one-line problem. The tests pass the file name and JSON as strings, so no disk is involved. A
 * good file gives a Level and a null Problem, a bad one the reverse. Message wording is compared
 * too, so changing a limit or a message means changing its InlineData row.
 */
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Levels;

public sealed class LevelFileReaderTests
{
    [Fact]
    public void A_level_without_authored_values_has_the_defaults()
    {
        // The sparse file in the next test relies on the same numbers: MaxColor 5 and
        // NumberCollumn 3 are what a file gets when it omits them.
        var level = new LevelData();

        Assert.Equal(
            (5, 8, 15, 0, 50, 3, false, false),
            (level.MaxColor, level.NumberCellToSpawn, level.StockSize, level.Seed, level.Objective, level.NumberCollumn, level.HardLevel, level.TutoLevel));
    }

    [Fact]
    public void A_file_reads_every_field_by_name_and_keeps_the_defaults_of_the_fields_it_leaves_out()
    {
        // Each value differs from its default, so a field the reader skipped would show. Seed may
        // be negative, unlike the other numbers.
        var full = LevelFileReader.Parse(
            "level_09.json",
            """{"MaxColor": 4, "NumberCellToSpawn": 6, "StockSize": 12, "Seed": -1, "Objective": 30, "NumberCollumn": 5, "HardLevel": true, "TutoLevel": true}""");
        // The trailing comma and the comment are both outside strict JSON, so this text also holds
        // the reader to accepting them.
        var sparse = LevelFileReader.Parse("tuto_01.json", """{ "Objective": 9, /* designers may comment */ }""");

        Assert.Null(full.Problem);
        var l = full.Level!;
        Assert.Equal(
            ("level_09", 4, 6, 12, -1, 30, 5, true, true),
            (l.Name, l.MaxColor, l.NumberCellToSpawn, l.StockSize, l.Seed, l.Objective, l.NumberCollumn, l.HardLevel, l.TutoLevel));
        Assert.Null(sparse.Problem);
        Assert.Equal(("tuto_01", 9, 5, 3), (sparse.Level!.Name, sparse.Level.Objective, sparse.Level.MaxColor, sparse.Level.NumberCollumn));
    }

    /// <summary>
    /// Problems come in the reader's own order, not the file's: in the last row MaxColor stands
    /// first in the JSON but NumberCollumn is reported first. NumberCellToSpawn is capped by
    /// StockSize, so when StockSize itself is bad only the lower bound counts: 300 of 300 gives one
    /// problem, -1 of 0 gives two.
    /// </summary>
    [Theory]
    [InlineData("""{"NumberCollumn": -2}""", "field 'NumberCollumn' is -2, must be from 1 to 12")]
    [InlineData("""{"MaxColor": 9}""", "field 'MaxColor' is 9, must be from 1 to 8 (the cell colours of the scene)")]
    [InlineData("""{"MaxColor": 0}""", "field 'MaxColor' is 0, must be from 1 to 8 (the cell colours of the scene)")]
    [InlineData("""{"NumberCellToSpawn": 11, "StockSize": 10}""", "field 'NumberCellToSpawn' is 11, must be from 0 to StockSize (10)")]
    [InlineData("""{"NumberCellToSpawn": -1}""", "field 'NumberCellToSpawn' is -1, must be from 0 to StockSize (15)")]
    [InlineData("""{"StockSize": 0, "NumberCellToSpawn": 0}""", "field 'StockSize' is 0, must be from 1 to 30")]
    [InlineData("""{"Objective": 0}""", "field 'Objective' is 0, must be from 1 to 10000")]
    [InlineData("""{"NumberCollumn": 10000}""", "field 'NumberCollumn' is 10000, must be from 1 to 12")]
    [InlineData("""{"StockSize": 300, "NumberCellToSpawn": 300}""", "field 'StockSize' is 300, must be from 1 to 30")]
    [InlineData("""{"StockSize": 31, "NumberCellToSpawn": 31}""", "field 'StockSize' is 31, must be from 1 to 30")]
    [InlineData("""{"StockSize": 0, "NumberCellToSpawn": -1}""", "field 'StockSize' is 0, must be from 1 to 30; field 'NumberCellToSpawn' is -1, must be from 0 to StockSize")]
    [InlineData("""{"StockSize": 30, "NumberCellToSpawn": 31}""", "field 'NumberCellToSpawn' is 31, must be from 0 to StockSize (30)")]
    [InlineData("""{"Objective": 10001}""", "field 'Objective' is 10001, must be from 1 to 10000")]
    [InlineData("""{"MaxColor": "5"}""", "field 'MaxColor' is \"5\", must be a whole number from -2147483648 to 2147483647")]
    [InlineData("""{"Objective": 12.5}""", "field 'Objective' is 12.5, must be a whole number from -2147483648 to 2147483647")]
    [InlineData("""{"Seed": 3000000000}""", "field 'Seed' is 3000000000, must be a whole number from -2147483648 to 2147483647")]
    [InlineData("""{"HardLevel": 1}""", "field 'HardLevel' is 1, must be true or false")]
    [InlineData("""{"maxColor": 4}""", "field 'maxColor' is 4, but there is no such level field (the name is 'MaxColor')")]
    [InlineData("""{"Colours": 4}""", "field 'Colours' is 4, but there is no such level field (the fields are MaxColor, NumberCellToSpawn, StockSize, Seed, Objective, NumberCollumn, HardLevel, TutoLevel)")]
    [InlineData("""{"Seed": 1, "Seed": 2}""", "field 'Seed' appears more than once, must appear at most once")]
    [InlineData("""[4, 8]""", "the file holds [4, 8], must be an object of level fields")]
    [InlineData("""{"MaxColor": 0, "NumberCollumn": 0}""", "field 'NumberCollumn' is 0, must be from 1 to 12; field 'MaxColor' is 0, must be from 1 to 8 (the cell colours of the scene)")]
    public void A_bad_field_leaves_the_level_out_with_one_line_naming_the_file_the_field_the_value_and_what_is_allowed(string json, string problem)
    {
        var result = LevelFileReader.Parse("level_07.json", json);

        Assert.Null(result.Level);
        Assert.Equal($"Level file 'level_07.json': {problem}; the level is left out.", result.Problem);
    }

    /// <summary>
    /// One text breaks off in the middle of a field and the other is empty; both must end as a
    /// Problem, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"MaxColor": 4, "Seed": """)]
    [InlineData("")]
    public void Text_that_is_not_json_leaves_the_level_out(string json)
    {
        var result = LevelFileReader.Parse("level_03.json", json);

        Assert.Null(result.Level);
        Assert.StartsWith("Level file 'level_03.json' is not valid JSON: ", result.Problem);
        Assert.EndsWith("; the level is left out.", result.Problem);
    }

    [Fact]
    public void The_colour_limit_follows_the_palette_it_is_given()
    {
        // With a palette of 4, MaxColor 4 is the last value allowed and 5 the first refused,
        // though 5 passes under the default limit of 8.
        Assert.NotNull(LevelFileReader.Parse("a.json", """{"MaxColor": 4}""", cellColors: 4).Level);
        Assert.Null(LevelFileReader.Parse("a.json", """{"MaxColor": 5}""", cellColors: 4).Level);
    }
}
