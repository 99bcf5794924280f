/*
 * Instantiates each manager template when the component awakes and gives each copy its template's
 * name.
 */
using Soluna.Platform;

namespace Soluna.App;

/// <summary>Makes the long-lived manager objects of the first scene, once.</summary>
public sealed class GameInit : Component
{
    public ObjectTemplate[] ManagerTemplates = Array.Empty<ObjectTemplate>();
    public bool ran;

    protected override void Awake() => Setup();

    public void Setup()
    {
        Log.Info("ran????? " + (ran ? "True" : "False"));
        if (ran) return;
        // Set before the loop, so a repeated call to Setup makes no second set, even if a template
        // fails midway. The flag belongs to this component, not to the class.
        ran = true;
        foreach (var template in ManagerTemplates)
        {
            Log.Info(string.Format("[GameInit] Initializing {0}", template.Name));
            var copy = template.Instantiate(gameObject);
            copy.name = template.Name;
        }
    }
}
