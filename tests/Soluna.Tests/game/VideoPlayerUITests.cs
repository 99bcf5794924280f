/*
 * Checks that a film reports one stop however it ends, and reports a load just when there was a
 * film to play. Each case builds the movie template on a fresh engine, hooks both events, calls
 * Play and then advances simulated time past the film's length.
 */
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Theme;

namespace Soluna.Tests.Game;

public class VideoPlayerUITests
{
    public enum Ending { Finishes, Skip, EscapeKey, NoFilm, MissingFile, SkipThenFinish }

    [Theory]
    [InlineData(Ending.Finishes, 1)]
    [InlineData(Ending.Skip, 1)]
    [InlineData(Ending.EscapeKey, 1)]
    [InlineData(Ending.NoFilm, 0)]
    [InlineData(Ending.MissingFile, 0)]
    [InlineData(Ending.SkipThenFinish, 1)]
    public void AFilmEndsOnceHoweverItEnds(Ending ending, int loaded)
    {
        var engine = Engine.Reset();
        var folder = Directory.CreateTempSubdirectory("soluna-film-").FullName;
        try
        {
            var film = Path.Combine(folder, "film.webm");
            // An empty file is enough, since the headless player stands in for decoding and the
            // missing-file case differs just by the path not existing.
            File.WriteAllText(film, "");
            VideoPlayback.Factory = () => new HeadlessVideoPlayer(1f);
            var canvas = UIElement.CreateCanvas("canvas");
            var ui = ScreenTemplatesMovie(canvas.gameObject);
            ui.Init(ThemeFactory.Create());
            int loads = 0, stops = 0;
            ui.OnVideoLoaded += () => loads++;
            ui.OnVideoStopped += () => stops++;
            ui.Play(ending switch { Ending.NoFilm => "", Ending.MissingFile => Path.Combine(folder, "absent.webm"), _ => film });
            Assert.Equal(0, stops); // never inside Play: the caller is still setting up
            engine.Advance(0.2f);
            if (ending is Ending.Skip or Ending.SkipThenFinish) ui.CloseButton!.onClick.Invoke();
            if (ending == Ending.EscapeKey) { engine.Input.PressKey(Key.Escape); engine.Tick(1f / 60f); engine.Input.ReleaseKey(Key.Escape); }
            // The film is given one second and is closed at 0.2 s in the skip and Escape cases.
            // Running two more seconds passes its natural end, so a second stop event from there
            // would be counted.
            engine.Advance(2f);
            Assert.Equal(loaded, loads);
            Assert.Equal(1, stops);
        }
        finally { Directory.Delete(folder, true); }
    }

    static VideoPlayerUI ScreenTemplatesMovie(GameObject parent) =>
        Soluna.Screens.ScreenTemplates.Movie().Instantiate(parent).GetComponent<VideoPlayerUI>()!;
}
