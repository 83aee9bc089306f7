using System.Reflection;
using Dovemere.Bench;
using Dovemere.Bench.Window;
using Dovemere.Game.Core.Helpers;

// A window figure runs its windows in child processes of this bench.
if (args.Length > 0 && args[0] == Dovemere.Bench.Window.WindowChild.FLAG) Environment.Exit(Dovemere.Bench.Window.WindowChild.Run(args[1..]));

// Runs every figure (or those named on the command line) and prints each beside its floor as a ratio.
var wanted = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
var figures = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IFigure).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IFigure)Activator.CreateInstance(t)!)
    .Where(f => wanted.Count == 0 || wanted.Contains(f.Name))
    .OrderBy(f => f.Name, StringComparer.Ordinal)
    .ToList();

Console.WriteLine($"{"figure",-70} {"value",12} {"floor",12} {"ratio",8}  unit");
foreach (var figure in figures)
{
    IEnumerable<FigureRow> rows;
    try
    {
        rows = figure.Measure().ToList();
    }
    catch (FigureSkipped skip)
    {
        Console.WriteLine($"{figure.Name,-70} skipped: {skip.Message}");
        continue;
    }
    catch (Exception ex)
    {
        Console.WriteLine($"{figure.Name,-70} failed: {ex.Message}");
        continue;
    }
    foreach (var r in rows)
    {
        string floor = r.Floor is double f ? f.ToString("0.###") : "-";
        string ratio = r.Floor is double fl && fl > 0 ? (r.Value / fl).ToString("0.00") : "-";
        Console.WriteLine($"{r.What,-70} {r.Value,12:0.###} {floor,12} {ratio,8}  {r.Unit}");
    }
}
