namespace Soluna.Platform.UI;

/// <summary>Which way a slider or scrollbar grows from its minimum.</summary>
public enum SliderDirection { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }
