using Soluna.Platform;

namespace Soluna.UI.Theme;

/// <summary>
/// The calm night palette of the app: deep blue grounds, soft teal and indigo accents, a warm
/// amber kept for the "RESONANCE" highlights. Screens take colours from the theme record; the
/// theme takes them from here.
/// </summary>
public static class UIPalette
{
    public static readonly Color Night = Color.FromHex("#0B1026");
    public static readonly Color Deep = Color.FromHex("#121A3E");
    /// <summary>Face of dialog windows: a deep, slightly lifted blue.</summary>
    public static readonly Color Window = Color.FromHex("#18214DF2");
    public static readonly Color WindowEdge = Color.FromHex("#FFFFFF1F");
    /// <summary>Faces of buttons and tabs: deep enough that white labels read well on it.</summary>
    public static readonly Color Teal = Color.FromHex("#1F6E67");
    /// <summary>The second accent (hover, drawers, fills): a shade lighter than <see cref="Teal"/>, still dark under white text.</summary>
    public static readonly Color TealMid = Color.FromHex("#21766F");
    /// <summary>Teal for text and lines on the dark grounds.</summary>
    public static readonly Color TealLight = Color.FromHex("#49C9BC");
    public static readonly Color Indigo = Color.FromHex("#343B82");
    public static readonly Color Lavender = Color.FromHex("#A99BFF");
    public static readonly Color Amber = Color.FromHex("#FFC27A");
    public static readonly Color Rose = Color.FromHex("#FF8FA3");
    public static readonly Color Mist = Color.FromHex("#E8ECFF");
    public static readonly Color MutedText = Color.FromHex("#AEB6DA");
    /// <summary>Glass: banners, pressed and disabled states, dialog containers.</summary>
    public static readonly Color Glass = Color.FromHex("#8E9BFF2E");
    public static readonly Color Track = Color.FromHex("#FFFFFF1A");
    public static readonly Color Gray = Color.FromHex("#8C93B8");
    public static readonly Color Danger = Color.FromHex("#3A1F3F");
}
