using Soluna.Platform.UI;

namespace Soluna.Screens;

/// <summary>One image-and-text block of the title's introduction.</summary>
public sealed record IntroSection(string Title, string Text, Sprite? Image, float Height, float ImageHeight, bool LargerTitle);
