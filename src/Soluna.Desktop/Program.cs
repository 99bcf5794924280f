namespace Soluna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Soluna 2: the desktop window is not built yet.");
        return 1;
    }
}
