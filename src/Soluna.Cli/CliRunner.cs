namespace Soluna.Cli;

/// <summary>Opens a client session, runs one operation on it and prints its outcome line.</summary>
static class CliRunner
{
    public static int Run(CliOptions o, TextWriter stdout, TextWriter stderr, Func<ClientSession, string> operation)
    {
        try
        {
            return Task.Run(async () =>
            {
                await using var s = await ClientSession.OpenAsync(o, stderr);
                return ClientSession.Print(operation(s), stdout);
            }).GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FileNotFoundException or IOException or ArgumentException)
        {
            stderr.WriteLine("soluna: " + ex.Message);
            return 1;
        }
    }
}
