namespace Soluna.UI;

/// <summary>A notification without arguments (a page's back button was used).</summary>
public delegate void ClickingEvent();
