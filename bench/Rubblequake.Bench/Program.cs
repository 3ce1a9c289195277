/*
 * Runs the benchmark suites named on the command line, or all of them for "all", and prints each
 * one's table before the next starts.
 */
using System.Reflection;
using Rubblequake.Bench;

// Found by reflection: a new suite needs only a concrete class with a public parameterless
// constructor.
var suites = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

var wanted = args.Length == 0 ? [] : args;
var chosen = suites.Where(s => wanted.Contains(s.Name, StringComparer.OrdinalIgnoreCase) || wanted.Contains("all")).ToList();
if (chosen.Count == 0)
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Rubblequake.Bench -- SUITE... | all");
    foreach (var s in suites) Console.WriteLine($"  {s.Name,-10} {s.Description}");
    // Asking for nothing is a success; names that match no suite give 1.
    return wanted.Length == 0 ? 0 : 1;
}

foreach (var suite in chosen)
{
    Console.WriteLine($"## {suite.Name}: {suite.Description}");
    var table = new BenchTable();
    suite.Run(table);
    table.Print(Console.Out);
    Console.WriteLine();
}
return 0;
