using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A vertex with position, normal, colour and texture coordinate: the one vertex format of the
/// scene renderer (MonoGame's stock formats have no position-normal-colour-texture combination).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct VertexPositionNormalColorTexture : IVertexType
{
    /// <summary>The vertex layout: position, normal, colour (4 bytes), texture coordinate; 36 bytes.</summary>
    public static readonly VertexDeclaration VertexDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    /// <summary>Position in the mesh's local space.</summary>
    public XnaVector3 Position;

    /// <summary>Unit normal in the mesh's local space.</summary>
    public XnaVector3 Normal;

    /// <summary>Vertex colour, multiplied with the material colour.</summary>
    public XnaColor Color;

    /// <summary>Texture coordinate.</summary>
    public XnaVector2 TextureCoordinate;

    /// <summary>A vertex of the given parts.</summary>
    public VertexPositionNormalColorTexture(XnaVector3 position, XnaVector3 normal, XnaColor color, XnaVector2 textureCoordinate)
    {
        Position = position;
        Normal = normal;
        Color = color;
        TextureCoordinate = textureCoordinate;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => VertexDeclaration;
}
