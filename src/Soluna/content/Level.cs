using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Content;

/// <summary>One entry of a selection list: a step, a sub-level or a help page.</summary>
public class Level
{
    public int index;
    public string levelDec = "";
    public string levelTitle = "";
    public Sprite? levelIcon;
    public bool locked;
    public AudioClip? levelAudio;
    public bool hasLength = true;
    public bool showPreview = true;
    public string stringOnCard = "";
    public Color stringOnCardColor = Color.white;
}
