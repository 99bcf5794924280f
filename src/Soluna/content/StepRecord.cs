namespace Soluna.Content;

/// <summary>
/// A step as written in the catalogue file: the texts and flags of <see cref="EventData"/>
/// and the asset names of its pictures, scenes and clips (file names without extension).
/// </summary>
public sealed class StepRecord
{
    public string EventName { get; set; } = "";
    public int EventNumber { get; set; }
    public string EventTitle { get; set; } = "";
    public string MentorName { get; set; } = "";
    public string MeditationTitle { get; set; } = "";
    public string EventGame { get; set; } = "";
    public bool HasEvent { get; set; } = true;
    public bool DurationGame { get; set; }
    public string EventImage { get; set; } = "";
    public string IntroImage { get; set; } = "";
    public string MentorImage { get; set; } = "";
    public string EventSceneTemplate { get; set; } = "";
    public string IntroSceneTemplate { get; set; } = "";
    public string Intro { get; set; } = "";
    public string GuidedMeditation { get; set; } = "";
    public string GameIntro { get; set; } = "";
    public string GameBackgroundMusic { get; set; } = "";
    public string GameCompleted { get; set; } = "";

    public IEnumerable<string> ImageNames() => new[] { EventImage, IntroImage, MentorImage }.Where(n => n.Length > 0);
}
