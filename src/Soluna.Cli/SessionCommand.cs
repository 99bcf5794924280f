/*
 * Uploads one session document, or sends those waiting in the outbox, through a client session
 * from CliRunner. Each verb attaches its event handler before starting the request and reports
 * through done. The document is read before the session is set up, so an unreadable file contacts
 * nothing.
 */
using Soluna.Recording;

namespace Soluna.Cli;

/// <summary>"soluna session upload|outbox": send a session document, or the ones still waiting.</summary>
public sealed class SessionCommand : ICliCommand
{
    public string Name => "session";
    public string Usage =>
        "session upload FILE [--start TIME] [--config FILE] [--data-dir DIR]\n" +
        "session outbox [--config FILE] [--data-dir DIR]";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var o = new CliOptions(args, ["start", .. CliOptions.ClientOptions]);
        if (o.Unknown != null) return o.RefuseUnknown(Name, stderr);
        var verb = o.Words.FirstOrDefault();
        if (verb == "upload" && o.Words.Count == 2)
        {
            string doc;
            // Checked apart because reading a folder fails with an access error, which would hide
            // the real mistake and return 1 instead of 2.
            if (Directory.Exists(o.Words[1])) { stderr.WriteLine($"session upload: '{InputExcerpt.Of(o.Words[1])}' is a folder, not a session document"); return 2; }
            try { doc = File.ReadAllText(o.Words[1]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { stderr.WriteLine("session upload: " + ex.Message); return 1; }
            // Without --start the session is dated to the moment of the upload, in UTC.
            var start = o.Get("start") ?? DataTracker.StartTimeText(DateTime.UtcNow);
            return CliRunner.Run(o, stdout, stderr, s => !s.SignedIn ? ClientSession.NotSignedIn : s.Run(done =>
            {
                s.Api.OnSessionSaved += () => done("ok OnSessionSaved");
                s.Api.SaveSession(doc.Trim(), start);
            }));
        }
        if (verb == "outbox" && o.Words.Count == 1)
            return CliRunner.Run(o, stdout, stderr, s => s.Run(done =>
            {
                // Success needs an empty outbox: 3 sent and 0 left gives "ok OnSessionSaved 3",
                // while any left over makes it a failure.
                s.Api.OnOutboxSent += (sent, left) => done(left == 0 ? $"ok OnSessionSaved {sent}" : $"failed OTHERSERVERERERROR {left} session(s) still waiting");
                // Ends the run here, before a refresh or send is started.
                if (s.Api.GetPlayerLocalID() == null) { done("failed NOTLOGGEDIN not signed in"); return; }
                // An expired token is renewed first; the refresh sends the outbox when it succeeds.
                if (s.Api.TokenExpired()) s.Api.RefreshToken();
                else s.Api.SendOutbox();
            }));
        stderr.WriteLine("usage: soluna " + Usage.Replace("\n", "\n       soluna "));
        return 2;
    }
}
