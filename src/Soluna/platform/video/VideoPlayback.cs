namespace Soluna.Platform;

/// <summary>Where pages get their video players: the desktop host installs the decoding one.</summary>
public static class VideoPlayback
{
    static readonly Func<IVideoPlayer> sHeadless = () => new HeadlessVideoPlayer();

    sealed class Choice { public Func<IVideoPlayer> Make = sHeadless; }

    /// <summary>How the current engine makes players: headless until the desktop host installs its own.</summary>
    public static Func<IVideoPlayer> Factory
    {
        get => Engine.Current.Facilities.Get(() => new Choice()).Make;
        set => Engine.Current.Facilities.Get(() => new Choice()).Make = value;
    }

    public static IVideoPlayer Create() => Factory();

    /// <summary>Back to the headless player.</summary>
    public static void Reset() => Factory = sHeadless;

    /// <summary>The letterboxed rectangle of a picture of the given size inside <paramref name="dest"/>.</summary>
    public static RectF Fit(int width, int height, RectF dest)
    {
        if (width <= 0 || height <= 0 || dest.width <= 0 || dest.height <= 0) return dest;
        float scale = MathF.Min(dest.width / width, dest.height / height);
        float w = width * scale, h = height * scale;
        return new RectF(dest.x + (dest.width - w) / 2, dest.y + (dest.height - h) / 2, w, h);
    }
}
