/*
 * Reads or writes the cloud progress through a client session that CliRunner sets up. Both verbs
 * refuse when not signed in, attach their event handler, start the request and report one outcome
 * line through done. Wrong words or word counts print the usage and return 2.
 */
using System.Globalization;

namespace Soluna.Cli;

/// <summary>"soluna progress get|put": the cloud copy of the progress.</summary>
public sealed class ProgressCommand : ICliCommand
{
    public string Name => "progress";
    public string Usage =>
        "progress get [--config FILE] [--data-dir DIR]\n" +
        "progress put INDEX INDEX1 INDEX2 INDEX3 PROGRESS [--config FILE] [--data-dir DIR]";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var o = new CliOptions(args, CliOptions.ClientOptions);
        if (o.Unknown != null) return o.RefuseUnknown(Name, stderr);
        var verb = o.Words.FirstOrDefault();
        if (verb == "get" && o.Words.Count == 1)
            return CliRunner.Run(o, stdout, stderr, s => !s.SignedIn ? ClientSession.NotSignedIn : s.Run(done =>
            {
                // The handler is attached before GetPrefs, so the answer cannot arrive unheard.
                s.Api.OnPrefsRetrieved += m =>
                {
                    // An answer without data still counts as success, with no values after the
                    // word. TrimEnd drops the space left by an empty progress text.
                    var p = m.data?.data;
                    done(p == null ? "ok OnPrefsRetrieved" :
                        string.Create(CultureInfo.InvariantCulture, $"ok OnPrefsRetrieved {p.index} {p.index1} {p.index2} {p.index3} {p.progress}").TrimEnd());
                };
                s.Api.GetPrefs();
            }));
        if (verb == "put" && o.Words.Count == 6)
        {
            // Word 0 is the verb, so idx[i] comes from word i + 1. All four are checked before the
            // session starts, so a bad number sends nothing.
            var idx = new int[4];
            for (int i = 0; i < 4; i++)
                if (!int.TryParse(o.Words[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out idx[i]))
                { stderr.WriteLine($"progress put: not a whole number: {o.Words[i + 1]}"); return 2; }
            return CliRunner.Run(o, stdout, stderr, s => !s.SignedIn ? ClientSession.NotSignedIn : s.Run(done =>
            {
                s.Api.OnPlayerProgressSaved += () => done("ok OnPlayerProgressSaved");
                // The game saves progress silently; here a refused upload is reported like any failure.
                s.Api.SavePrefs(idx[0], idx[1], idx[2], idx[3], o.Words[5], (kind, message) => done(ClientSession.FailureLine(kind, message)));
            }));
        }
        // Seven spaces match the width of "usage: ", which lines up the second form under the
        // first.
        stderr.WriteLine("usage: soluna " + Usage.Replace("\n", "\n       soluna "));
        return 2;
    }
}
