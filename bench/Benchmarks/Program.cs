/*
 * Creates each concrete IBenchmark in this assembly through its parameterless constructor and runs
 * the one whose Name matches the single argument exactly; otherwise prints usage and returns exit
 * code 2.
 */
using System.Reflection;
using Benchmarks;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length != 1 || benchmarks.All(b => b.Name != args[0]))
{
    Console.Error.WriteLine("usage: Benchmarks NAME");
    Console.Error.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}

benchmarks.First(b => b.Name == args[0]).Run(Console.Out);
return 0;
