namespace Soluna.App;

/// <summary>Marks the help content set-up that the help template's object carries.</summary>
public interface IHelpContent
{
}
