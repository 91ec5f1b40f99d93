using System.Reflection;
using Haulvane.Bench;

// Every IBenchmark in this assembly is a mode; a new benchmark needs no change here.
var modes = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: Haulvane.Bench MODE [options]   (run in Release)");
    foreach (var m in modes) Console.WriteLine($"  {m.Name,-12} {m.Description}");
    return args.Length == 0 ? 2 : 0;
}
#if DEBUG
Console.Error.WriteLine("warning: a Debug build; figures are only meaningful in Release (-c Release)");
#endif
var mode = modes.FirstOrDefault(m => m.Name == args[0]);
if (mode == null)
{
    Console.Error.WriteLine($"unknown mode '{args[0]}'; modes: {string.Join(", ", modes.Select(m => m.Name))}");
    return 2;
}
return mode.Run(args[1..]);
