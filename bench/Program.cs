/*
 * Finds the benchmarks by reflection, so a new class needs only IBenchmark and a parameterless
 * constructor, and runs them in ordinal name order whatever the order of the arguments.
 */
using System.Reflection;
using PocketArcade.Bench;

// Runs every benchmark, or only those named on the command line.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var wanted = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
// Checked before anything runs: the first unknown name ends the program.
foreach (var unknown in args.Where(a => all.All(b => b.Name != a)))
{
    Console.Error.WriteLine($"unknown benchmark '{unknown}'; known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

var report = new BenchReport();
foreach (var b in wanted)
{
    b.Run(report);
}

return 0;
