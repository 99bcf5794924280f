namespace Soluna.UI.Theme;

/// <summary>
/// The icons of the shipped icon font that the app draws, by name. The art tool renders each
/// of these into a sprite; nothing else in the app should hard-code a codepoint.
/// </summary>
public static class IconCodes
{
    public static readonly IReadOnlyDictionary<string, int> All = new Dictionary<string, int>
    {
        ["play_arrow"] = 0xE037,
        ["pause"] = 0xE034,
        ["settings"] = 0xE8B8,
        ["help"] = 0xE8FD,          // the outlined question mark reads lighter on round buttons
        ["close"] = 0xE5CD,
        ["menu"] = 0xE5D2,
        ["logout"] = 0xE9BA,
        ["menu_book"] = 0xEA19,
        ["favorite"] = 0xE87D,
        ["hourglass_empty"] = 0xE88B,
        ["show_chart"] = 0xE6E1,
        ["lock"] = 0xE897,
        ["self_improvement"] = 0xEA78,
        ["spa"] = 0xEB4C,
        ["bluetooth"] = 0xE1A7,
        ["wifi"] = 0xE63E,
        ["wifi_off"] = 0xE648,
        ["usb"] = 0xE1E0,
        ["arrow_back"] = 0xE5C4,
        ["check"] = 0xE5CA,
        ["chevron_left"] = 0xE5CB,
        ["chevron_right"] = 0xE5CC,
        ["volume_up"] = 0xE050,
        ["volume_down"] = 0xE04D,
        ["timer"] = 0xE425,
        ["air"] = 0xEFD8,
        ["music_note"] = 0xE405,
        ["nights_stay"] = 0xEA46,
        ["error_outline"] = 0xE001,
        ["info"] = 0xE88E,
        ["add"] = 0xE145,
        ["remove"] = 0xE15B,
    };
}
