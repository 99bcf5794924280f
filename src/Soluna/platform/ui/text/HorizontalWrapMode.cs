/*
 * Names two line-width behaviours; Wrap is zero, hence the default value.
 */
namespace Soluna.Platform.UI;

public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }
