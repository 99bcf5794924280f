namespace Soluna.Cli;

/// <summary>
/// Opens a client session, runs one operation on it and prints its outcome line on standard
/// output, with a plain sentence for people on standard error.
/// </summary>
static class CliRunner
{
    public static int Run(CliOptions o, TextWriter stdout, TextWriter stderr, Func<ClientSession, string> operation, string? email = null)
    {
        try
        {
            var line = Task.Run(async () =>
            {
                await using var s = await ClientSession.OpenAsync(o, stderr);
                return operation(s);
            }).GetAwaiter().GetResult();
            int code = ClientSession.Print(line, stdout);
            stderr.WriteLine(OutcomeSentence.For(line, email));
            return code;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FileNotFoundException or IOException or ArgumentException)
        {
            stderr.WriteLine("soluna: " + ex.Message);
            return 1;
        }
    }
}
