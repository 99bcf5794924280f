using Microsoft.Extensions.Configuration;
using Soluna.Desktop.Video;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>The desktop's browser and video player for the current engine, installed once the window and sound are up.</summary>
public static class DesktopFacilities
{
    public static void Install(IConfiguration config)
    {
        SystemBrowser.Opener = new ProcessBrowserOpener();
        var video = VideoSettings.FromConfiguration(config);
        VideoPlayback.Factory = () => new FfmpegVideoPlayer(video, RaylibPcmSink.TryCreate);
    }

    public static void Remove()
    {
        SystemBrowser.Opener = new RecordingBrowserOpener();
        VideoPlayback.Reset();
    }
}
