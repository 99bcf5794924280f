namespace Soluna.Platform;

/// <summary>How a mesh is drawn: a tint over its vertex colours, blending, and named values that scenes animate.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);

    public string Name { get; }
    public Color Tint { get; set; } = Color.white;
    /// <summary>Alpha-blended and drawn after the opaque meshes, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Not faded by fog (glowing things).</summary>
    public bool IgnoreFog { get; set; }

    public Material(string name) => Name = name;

    public float GetFloat(string key) => mFloats.TryGetValue(key, out var v) ? v : 0f;
    public void SetFloat(string key, float value) => mFloats[key] = value;
    public bool HasFloat(string key) => mFloats.ContainsKey(key);
    /// <summary>The named values themselves, for a component that holds on to them (an intro scene's sky).</summary>
    public Dictionary<string, float> Floats => mFloats;
}
