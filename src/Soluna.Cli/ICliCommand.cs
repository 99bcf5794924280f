namespace Soluna.Cli;

/// <summary>
/// One top-level verb of the tool ("analyze", "account", ...). Each lives in its own file and
/// is found by reflection, so adding a command touches nothing else.
/// </summary>
public interface ICliCommand
{
    /// <summary>The verb typed after "soluna".</summary>
    string Name { get; }
    /// <summary>One or more usage lines shown by "soluna help".</summary>
    string Usage { get; }
    /// <summary>Runs the verb with the arguments after it; returns the exit status.</summary>
    int Run(string[] args, TextWriter stdout, TextWriter stderr);
}
