namespace Stackrun.Tests.Simulation;

/// <summary>A fresh folder for one test's level files and preference stores, removed afterwards.</summary>
internal sealed class SimulationFolder : IDisposable
{
    public SimulationFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stackrun-simtest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// A level file of three colours, columns of five, two cells dealt, seed 7: its objective of
    /// 3 needs one match, its budget is 3 moves.
    /// </summary>
    public string SmallLevel(string name = "small", int objective = 3) =>
        Write(name + ".json", $$"""{ "MaxColor": 3, "NumberCellToSpawn": 2, "StockSize": 5, "Seed": 7, "Objective": {{objective}}, "NumberCollumn": 3 }""");

    public string Write(string name, string text)
    {
        var path = Combine(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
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
