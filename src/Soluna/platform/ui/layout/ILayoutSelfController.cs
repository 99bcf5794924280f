namespace Soluna.Platform.UI;

/// <summary>A controller that sizes its own element (runs before the element's layout group).</summary>
public interface ILayoutSelfController : ILayoutController { }
