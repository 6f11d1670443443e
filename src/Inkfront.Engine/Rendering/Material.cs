using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Rendering;

/// <summary>
/// How a mesh's surface looks: a colour (with alpha), lit or unlit, an optional texture and an optional custom
/// shader (content/shaders/NAME.vs and .fs, following the instanced interface of lit_instanced). Materials that
/// differ only in colour are drawn together in one instanced call; the colour travels per instance.
/// </summary>
public sealed class Material
{
    private string? shaderName;
    private Texture? texture;
    private bool unlit;
    private MaterialVariant? variant;

    public Material()
    {
    }

    public Material(Color color) => Color = color;

    /// <summary>A copy of <paramref name="source"/> that can then change on its own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Transparent = source.Transparent;
        shaderName = source.shaderName;
        texture = source.texture;
        unlit = source.unlit;
        variant = source.variant;
    }

    public string Name { get; set; } = "";

    /// <summary>Multiplies the vertex colours (where the mesh's tint mask allows) and the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Alpha-blended, drawn after the opaque objects, back to front, without writing depth. Alpha is ignored
    /// when false.
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>Shows the colour as it is, ignoring lights.</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            variant = null;
        }
    }

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            variant = null;
        }
    }

    /// <summary>A custom shader's file name without extension, or null for the built-in lit shader.</summary>
    public string? ShaderName
    {
        get => shaderName;
        set
        {
            shaderName = value;
            variant = null;
        }
    }

    /// <summary>What decides whether two materials can share one instanced draw.</summary>
    internal MaterialVariant Variant => variant ??= MaterialVariant.For(shaderName, texture, unlit);

    public Material Clone() => new(this);

    public override string ToString() => $"Material '{Name}' {Color}";
}

/// <summary>The part of a material that a draw call cannot vary per instance: shader, texture, lighting.</summary>
internal sealed class MaterialVariant
{
    private static readonly Dictionary<(string?, Texture?, bool), MaterialVariant> Interned = [];

    private MaterialVariant(int id, string? shaderName, Texture? texture, bool unlit)
    {
        Id = id;
        ShaderName = shaderName;
        Texture = texture;
        Unlit = unlit;
    }

    public int Id { get; }

    public string? ShaderName { get; }

    public Texture? Texture { get; }

    public bool Unlit { get; }

    /// <summary>The backend's compiled program for this variant.</summary>
    public object? Program;

    public static MaterialVariant For(string? shaderName, Texture? texture, bool unlit)
    {
        lock (Interned)
        {
            var key = (shaderName, texture, unlit);
            if (!Interned.TryGetValue(key, out var v))
            {
                v = new MaterialVariant(Interned.Count + 1, shaderName, texture, unlit);
                Interned[key] = v;
            }
            return v;
        }
    }
}
