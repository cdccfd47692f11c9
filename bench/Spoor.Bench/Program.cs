using System.Reflection;
using Spoor.Bench;

Spoor.Engine.StartupTimeline.StartClock(); // the start-up bench counts from here

// Plain timed harness: `dotnet run -c Release --project bench/Spoor.Bench [name ...]` runs the named
// benchmarks (all when none is named). Every class implementing IBench is picked up.
var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b is StartupBench ? 0 : 1) // a start is only cold before anything else ran
    .ThenBy(b => b.Name)
    .ToList();

var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
if (args.Contains("--list"))
{
    foreach (var b in benches) Console.WriteLine(b.Name);
    return 0;
}
foreach (var b in benches)
{
    if (wanted.Count > 0 && !wanted.Contains(b.Name)) continue;
    Console.WriteLine($"== {b.Name}");
    b.Run(args);
    StartupBench.Warm = true;
}
return 0;
