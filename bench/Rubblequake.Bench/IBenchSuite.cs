namespace Rubblequake.Bench;

/// <summary>A named group of measurements, run by `dotnet run -c Release --project bench/Rubblequake.Bench -- NAME`.</summary>
public interface IBenchSuite
{
    string Name { get; }
    string Description { get; }
    void Run(BenchTable table);
}
