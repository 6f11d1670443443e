namespace Inkfront.Engine.Physics;

/// <summary>
/// A set of layers (bit <c>n</c> stands for layer <c>n</c>, 0 to 31), as ray casts and overlap queries take it.
/// Converts to and from <see cref="int"/>, so a mask can be written as <c>1 &lt;&lt; layer</c>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateNames();

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask FromLayer(int layer) => new(1 << CheckLayer(layer));

    /// <summary>Names a layer, so that data can name masks by layer.</summary>
    public static void SetLayerName(int layer, string name) => Names[CheckLayer(layer)] = name;

    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    /// <summary>The mask of the named layers; an unknown name is an error, not a silently empty mask.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            }
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    private static int CheckLayer(int layer)
        => layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    private static string[] CreateNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[Physics.IgnoreRaycastLayer] = "Ignore Raycast";
        return names;
    }
}
