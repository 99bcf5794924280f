/*
 * Holds the help wording as constants, which HelpMenuSetup.SetUp puts into the text blocks of its
 * topics. The block heights there are fixed numbers, not measured from the text, so a change in
 * length here calls for a check of the height there. Texts that end in a colon lead into a link
 * button the help window adds below them. The credits are kept in pieces because the app name is
 * only known at run time.
 */
namespace Soluna.Help;

/// <summary>
/// The words of the help topics that are the title's own: how to play, the sensor on a desktop,
/// and the credits. The credits name only what the notices of the fonts, voice, libraries and
/// tools themselves name.
/// </summary>
public static class HelpTexts
{
    /// <summary>
    /// Added as the last block of its topic with the larger font, so it is centred at size 24
    /// directly above the "please click here." button.
    /// </summary>
    public const string HOWTOLINK = "For help with using your Corvane Pathora:";
    /// <summary>
    /// Same place in the sensor topic, where the button opens the sensor help page instead.
    /// </summary>
    public const string VEMO2LINK = "For help with using your vemo2 device:";

    /// <summary>
    /// One block 240 high holds all of this; the blank lines separate paragraphs inside a single
    /// text.
    /// </summary>
    public const string HOWTOPLAY =
        "Sit comfortably, put on your vemo2 and choose a step. Each step has an introduction, " +
        "a guided meditation with a mentor and, for most steps, an event: a scene that answers your breathing.\n\n" +
        "Breathe with the breathing guide at the bottom of the screen: in while it grows, out while it shrinks. " +
        "When your breathing keeps to the pace, the scene moves on and your RESONANCE rises.\n\n" +
        "Space, Escape or the pause button pause a session. The breathing pace, the breathing cue and the volumes are in settings.";

    /// <summary>
    /// Players type the options, the rules file name and the commands exactly as printed, so they
    /// have to change together with what they refer to. The block is 340 high.
    /// </summary>
    public const string USINGVEMO2 =
        "USB: plug the vemo2 into a USB port before you start; the game finds it by itself.\n\n" +
        "Bluetooth: start the game with --sensor ble (Linux), switch the vemo2 on and press its button. " +
        "Do not pair it in your computer's Bluetooth settings; the game connects to it itself.\n\n" +
        "Linux: to read the sensor over USB without root, install the udev rule that comes with the game " +
        "(99-vemo2.rules): sudo cp 99-vemo2.rules /etc/udev/rules.d/, then sudo udevadm control --reload-rules " +
        "and sudo udevadm trigger, and plug the sensor in again.\n\n" +
        "No sensor at hand? Start the game with --sensor simulated: a simulated vemo2 whose heart follows the " +
        "breathing guide, for trying the game and for demonstrations. Its readings are not yours.";

    /// <summary>
    /// Ends in an open phrase and a space because the app name is appended directly: "...in the
    /// development of " + "Soluna 2".
    /// </summary>
    public const string CREDITSOPENING =
        "We would like to express our deepest gratitude to each of the generous and compassionate authors, " +
        "artists, software developers and advisors who helped us in the development of ";

    /// <summary>Who made what; every name and licence here is taken from the work's own notice.</summary>
    public const string CREDITSLIST =
        "Made by the Soluna 2 team. Pictures, music and film made by the Soluna 2 team with the tools below.\n\n" +
        "FONTS\n" +
        "Comfortaa: Johan Aakerlund, SIL Open Font License 1.1\n" +
        "Lato: Łukasz Dziedzic, SIL Open Font License 1.1\n" +
        "Icons: Material Design Icons DX font, Material Design Authors and Jossef Harush, Apache License 2.0\n\n" +
        "VOICE OF THE MENTORS\n" +
        "The Festival Speech Synthesis System: Centre for Speech Technology Research, University of Edinburgh, free licence\n" +
        "Voice cmu_us_slt_arctic_hts: Carnegie Mellon University and Nagoya Institute of Technology, free licence\n\n" +
        "LIBRARIES\n" +
        "raylib (raysan5) and Raylib-cs: zlib licence\n" +
        "Tmds.DBus.Protocol: Tom Deseyn, MIT licence\n" +
        ".NET, ASP.NET Core, Microsoft.Extensions and Microsoft.Data.Sqlite: .NET Foundation and Contributors, Microsoft Corporation, MIT licence\n" +
        "SQLitePCLRaw: Eric Sink, SourceGear, Apache License 2.0; SQLite: public domain\n" +
        "hidapi: Alan Ott and Ludovic Rousseau, GPL 3, BSD 3-clause or HIDAPI licence\n\n" +
        "TOOLS USED TO MAKE THE CONTENT\n" +
        "FFmpeg: the FFmpeg developers, LGPL 2.1 or later and GPL 2 or later\n" +
        "SoX: Chris Bagwell and SoX Contributors, GPL 2 or later and LGPL 2.1 or later\n" +
        "vorbis-tools: Kenneth Arnold, Segher Boessenkool, Stan Seibert and Michael Smith, GNU GPL\n" +
        "Festival and its voice, as above\n\n";

    /// <summary>
    /// Credits places this between the list and the closing; its trailing blank line starts the
    /// closing as a new paragraph.
    /// </summary>
    public const string CREDITSTHANKS =
        "Our thanks to all of them for sharing their work so that others can build on it.\n\n";

    /// <summary>
    /// Must stay the last piece, since its colon points at the main-site link that the window
    /// places under the credits.
    /// </summary>
    public const string CREDITSCLOSING =
        "To see our other titles and to learn about biofeedback, heart-rate variability and the vemo2, visit our web site:";

    /// <summary>The credits of the title: the opening, who made what, the thanks and the invitation.</summary>
    public static string Credits(string appName) =>
        CREDITSOPENING + appName + ".\n\n" + CREDITSLIST + CREDITSTHANKS + CREDITSCLOSING;
}
