namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a colour, an optional texture with an offset and a tiling, and flags
/// for transparency and lighting. Shared by reference; <see cref="MeshRenderer.Material"/> hands
/// out a renderer's own copy.
/// </summary>
public class Material
{
    /// <summary>The name under which the main texture's offset is set (<see cref="SetTextureOffset"/>).</summary>
    public const string MainTextureName = "_BaseMap";

    /// <summary>A material of one colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>The main texture, or null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The main texture's offset in texture units.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>The main texture's tiling (repetitions per unit of the mesh's UV).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without the sun and ambient light (full colour).</summary>
    public bool Unlit { get; set; }

    /// <summary>Takes part in fog (default true).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Emissive colour added to the lit colour.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Sets the offset of a named texture; the main texture answers to "_BaseMap" and "_MainTex".</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name is MainTextureName or "_MainTex") TextureOffset = offset;
    }

    /// <summary>The offset of a named texture; zero for names other than the main texture's.</summary>
    public Vector2 GetTextureOffset(string name) => name is MainTextureName or "_MainTex" ? TextureOffset : Vector2.Zero;

    /// <summary>A copy with the same values (the texture is shared).</summary>
    public virtual Material Clone() => (Material)MemberwiseClone();
}
