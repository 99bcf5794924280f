namespace Soluna.Cli;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: soluna COMMAND ...");
        return 2;
    }
}
