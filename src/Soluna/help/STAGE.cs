namespace Soluna.Help;

/// <summary>Which list the help carousel shows: the topics, a topic's sections, or a section's own entries.</summary>
public enum STAGE
{
    MAIN = 0,
    SUB = 1,
    SPECIFIC = 2,
}
