using System.Reflection;
using Dovemere.Bench;

// A window figure runs its windows in child processes of this bench.
if (args.Length == 2 && args[0] == Dovemere.Bench.Window.WindowChild.FLAG) Environment.Exit(Dovemere.Bench.Window.WindowChild.Run(args[1]));

// Runs every figure (or those named on the command line) and prints each beside its floor as a ratio.
var wanted = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
var figures = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IFigure).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IFigure)Activator.CreateInstance(t)!)
    .Where(f => wanted.Count == 0 || wanted.Contains(f.Name))
    .OrderBy(f => f.Name, StringComparer.Ordinal)
    .ToList();

Console.WriteLine($"{"figure",-58} {"value",14} {"floor",14} {"ratio",8}  unit");
foreach (var figure in figures)
{
    IEnumerable<FigureRow> rows;
    try
    {
        rows = figure.Measure().ToList();
    }
    catch (Exception ex)
    {
        Console.WriteLine($"{figure.Name,-58} failed: {ex.Message}");
        continue;
    }
    foreach (var r in rows)
    {
        string floor = r.Floor is double f ? f.ToString("0.###") : "-";
        string ratio = r.Floor is double fl && fl > 0 ? (r.Value / fl).ToString("0.00") : "-";
        Console.WriteLine($"{r.What,-58} {r.Value,14:0.###} {floor,14} {ratio,8}  {r.Unit}");
    }
}
