/*
 * Supplies one title's values to the app: colours, sprites and the music clip are fields to be
 * filled in on the component, while names, defaults and feature switches are get-only properties
 * that change only in code.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.App;

/// <summary>The title's constants and look, made from a template the scene supplies.</summary>
public sealed class AppModel : Component
{
    public Color themeColor;
    public Color themeColor2;
    public Color themeColor3;
    public Color themeTransColor;
    public Color signedInAsColor = Color.white;
    public Sprite? gameLogoSprite;
    public Sprite? subscript;
    public AudioClip? backgroundMusic;
    public Sprite?[] backgroundImages = Array.Empty<Sprite?>();

    public int AppID => 8;
    public string AppName => "Soluna 2";
    public string TitleBannerAppName => "Soluna 2";
    public int BreathingCycleIndex => 5;
    /// <summary>
    /// Builds a new array on each read, so a caller that alters its copy does not affect other
    /// readers.
    /// </summary>
    public int[] BreathingCycleRange => new[] { 5, 15 };
    public bool BreathingQueue => true;
    public int Difficulty => 2;
    /// <summary>
    /// Yields "1" to "10" in a new array each time; positions count from 0, so position 2 holds
    /// "3".
    /// </summary>
    public string[] DifficultyStages => Enumerable.Range(1, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Copies themeColor2 with its alpha replaced by 0.9 at each read, so it follows later changes
    /// to that colour.
    /// </summary>
    public Color hudDrawerColor => themeColor2 with { a = 0.9f };
    public float backgroundMusicVolume => 0.7f;
    public bool CompleteToUnlock => false;
    public bool UnlockForTesting => false;
    public bool HasMoreAudioSettings => false;
    public bool BreathingVolumeControl => true;
    public bool HasContinue => true;
    public bool VemoGrapher => true;
    public bool TextIsBestFit => true;
    public bool HasReset => true;
    public int TitleFontSize => 40;
    public float TitleLineSpacing => 0.8f;
}
