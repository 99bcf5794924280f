/*
 * Hands the arguments and console writers to DesktopHost.Run, whose result becomes the process
 * exit code.
 */
namespace Soluna.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, Console.Out, Console.Error);
}
