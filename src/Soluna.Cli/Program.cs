/*
 * Finds the commands in this assembly by reflection and hands the arguments to the one named
 * first. Main only supplies the console streams, and the command's return value becomes the exit
 * status. An unknown verb ends with status 2.
 */
using System.Reflection;

namespace Soluna.Cli;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Entry point without the process, for tests.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var commands = Commands();
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            // Help that was asked for is a result (standard output, status 0); a missing verb is
            // an error (standard error, status 2).
            var w = args.Length == 0 ? stderr : stdout;
            w.WriteLine("usage: soluna COMMAND [ARGS]");
            // Verbs starting with "_" are helpers for tests and stay out of the list.
            foreach (var c in commands.Values.Where(c => !c.Name.StartsWith('_')).OrderBy(c => c.Name, StringComparer.Ordinal))
                foreach (var line in c.Usage.Split('\n'))
                    w.WriteLine("  " + line.TrimEnd());
            return args.Length == 0 ? 2 : 0;
        }
        if (!commands.TryGetValue(args[0], out var cmd))
        {
            stderr.WriteLine($"soluna: unknown command '{args[0]}' (try 'soluna help')");
            return 2;
        }
        return cmd.Run(args[1..], stdout, stderr);
    }

    /// <summary>
    /// Creates each command on every run, so constructors should stay cheap. Two commands with the
    /// same name make ToDictionary throw before any verb runs.
    /// </summary>
    static Dictionary<string, ICliCommand> Commands() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(ICliCommand).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (ICliCommand)Activator.CreateInstance(t)!)
            .ToDictionary(c => c.Name, StringComparer.Ordinal);
}
