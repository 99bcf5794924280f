/*
 * Plain data for one step, with asset names already resolved to objects. StepCatalogueLoader fills
 * it from a StepRecord, and MeditationLevelSetup builds the sub-levels from it. An asset field is
 * null when the record names none or the look-up fails.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Content;

/// <summary>One step of the programme: its texts, pictures, narration, scenes and music.</summary>
public sealed class EventData
{
    public string EventName = "";
    public int EventNumber;
    public string EventTitle = "";
    public Sprite? EventImage;
    public ObjectTemplate? EventSceneTemplate;
    public ObjectTemplate? IntroSceneTemplate;
    public AudioClip? Intro;
    public AudioClip? GuidedMeditation;
    public Sprite? MentorImage;
    public string MentorName = "";
    public string MeditationTitle = "";
    public Sprite? IntroImage;
    public string EventGame = "";
    public bool DurationGame;
    public bool HasEvent = true;
    public AudioClip? GameBackgroundMusic;
    public AudioClip? GameIntro;
    public AudioClip? GameCompleted;
}
