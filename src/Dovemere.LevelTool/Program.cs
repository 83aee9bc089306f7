namespace Dovemere.LevelTool;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Dovemere.LevelTool prepare | validate | solve [N...]");
        return args.Length == 0 ? 2 : 2;
    }
}
