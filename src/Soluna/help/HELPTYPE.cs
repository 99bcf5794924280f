namespace Soluna.Help;

/// <summary>What a help topic shows when it is opened.</summary>
public enum HELPTYPE
{
    ABOUT = 0,
    HOWTO = 1,
    VEMO2 = 2,
    VIDEO = 3,
    SETTINGS = 4,
    GAME = 5,
    PLAINTEXT = 6,
    MORE = 7,
}
