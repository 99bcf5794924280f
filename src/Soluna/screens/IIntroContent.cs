namespace Soluna.Screens;

/// <summary>Help content that can give the introduction its "about" blocks.</summary>
public interface IIntroContent
{
    IReadOnlyList<IntroSection> AboutSections { get; }
}
