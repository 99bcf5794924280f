namespace Soluna.Platform.UI;

/// <summary>Routes pointer and keyboard input to UI elements and keeps the current selection.</summary>
public sealed class EventSystem
{
    static EventSystem? sCurrent;
    Engine? mEngine;

    public static EventSystem current => sCurrent ??= new EventSystem();

    internal static void ResetFor(Engine engine) => sCurrent = new EventSystem { mEngine = engine };

    internal void Process(Engine engine) { }
}
