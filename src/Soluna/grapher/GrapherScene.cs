/*
 * Builds the grapher page's root component, first filling the shared DefaultEndClip if it is still
 * null. A failed load leaves it null, so the next opening tries again.
 */
using Soluna.Game;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Grapher;

/// <summary>The grapher page's scene; it brings the end-of-session sound when nothing has loaded it yet.</summary>
public static class GrapherScene
{
    public static readonly PageScene Page = new(root =>
    {
        InGameView.DefaultEndClip ??= LoadEndSound();
        return root.AddComponent<GrapherPage>();
    });

    static AudioClip? LoadEndSound()
    {
        var folder = AssetFolder.Find("audio");
        var path = folder == null ? null : Path.Combine(folder, "sfx", "session_end.ogg");
        if (path == null || !File.Exists(path)) return null;
        // A missing or unreadable file costs only the sound: these exceptions are logged and the
        // page still opens.
        try { return AudioClip.Load(path); }
        catch (Exception ex) when (ex is InvalidDataException or IOException or EndOfStreamException)
        {
            Log.Warn("[Grapher] the end sound could not be read: " + ex.Message);
            return null;
        }
    }
}
