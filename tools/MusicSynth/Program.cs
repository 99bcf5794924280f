using Soluna.Tools.MusicSynth;

// Renders the app's music and sounds.
//
//   dotnet run --project tools/MusicSynth -- assets/audio/background.wav
//       the ambient background loop (WAV)
//   dotnet run --project tools/MusicSynth -- --content [assets/audio]
//       the events' music loops (music/event{N}_music.ogg), the end-of-session chime
//       (sfx/session_end.ogg) and the scenes' sounds (sfx/*.ogg)
//   dotnet run --project tools/MusicSynth -- --check [assets/audio]
//       length, peak, loudness and loop seams of those files
//
// The OGG files need ffmpeg (loudness) and oggenc (vorbis-tools) on the PATH.
const int Rate = 32000;
const double MusicLufs = -30;  // well under the narration's -23
const double LoopLufs = -28;
const double OneShotLufs = -22;

if (args.Length > 0 && args[0] == "--check")
    return Check.Run(args.Length > 1 ? args[1] : Path.Combine("assets", "audio"));

if (args.Length > 0 && args[0] == "--content")
{
    var audio = args.Length > 1 ? args[1] : Path.Combine("assets", "audio");
    var music = Path.Combine(audio, "music");
    var sfx = Path.Combine(audio, "sfx");
    Directory.CreateDirectory(music);
    Directory.CreateDirectory(sfx);
    foreach (var score in EventMusic.Scores)
        Output.Ogg(Path.Combine(music, score.Name + ".ogg"), Rate, Pad.Render(score, Rate), MusicLufs);
    Output.Ogg(Path.Combine(sfx, "session_end.ogg"), Rate, EventMusic.SessionEnd(Rate), OneShotLufs);
    foreach (var (name, loop, make) in new Sounds(Rate).All())
        Output.Ogg(Path.Combine(sfx, name + ".ogg"), Rate, new[] { make() }, loop ? LoopLufs : OneShotLufs, quality: 1);
    return 0;
}

Background.Render(args.Length > 0 ? args[0] : "background.wav");
return 0;
