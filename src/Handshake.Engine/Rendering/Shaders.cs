namespace Handshake.Engine;

/// <summary>
/// The window renderer's shaders (GLSL 330; all but the shape shader use raylib's default vertex shader). Pictures in offscreen
/// targets hold premultiplied colour, so every effect reads and writes premultiplied colour.
/// </summary>
public static class Shaders
{
    /// <summary>
    /// Anti-aliased shapes without multisampling. The texture coordinate is the position in the shape's own units:
    /// the outer edge is where its length is 1 (a circle around the origin, or a band |y| = 1 when x is 0). The
    /// normal's x, when above 0, is an inner edge at that length (a ring); raylib's default vertex layout carries it.
    /// The edge's softness is one screen pixel whatever the scale.
    /// </summary>
    public const string ShapeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out float fragInner;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragInner = vertexNormal.x;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Shape = """
        #version 330
        in vec2 fragTexCoord;
        in float fragInner;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float l = length(fragTexCoord);
            float d = max(l - 1.0, fragInner - l);
            float w = max(fwidth(d), 1e-5);
            float a = clamp(0.5 - d / w, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    /// <summary>One direction of a separable Gaussian blur; "_Strength" is the radius in screen pixels.</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 _Direction;
        uniform float _Strength;
        uniform float _PixelsPerTexel;
        out vec4 finalColor;
        void main()
        {
            float radius = _Strength / max(_PixelsPerTexel, 1.0);
            float sigma = max(radius * 0.5, 0.001);
            // Taps two texels apart read between texels, so bilinear filtering averages each pair for free.
            float stride = radius > 12.0 ? 2.0 : 1.0;
            int taps = int(min(ceil(radius / stride), 16.0));
            vec4 sum = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= 16; i++)
            {
                if (i > taps) break;
                float x = float(i) * stride;
                float w = exp(-0.5 * x * x / (sigma * sigma));
                sum += w * (texture(texture0, fragTexCoord + _Direction * x) + texture(texture0, fragTexCoord - _Direction * x));
                total += 2.0 * w;
            }
            finalColor = sum / total;
        }
        """;

    /// <summary>Mixes towards "_Color" by "_Amount", keeping the picture's coverage.</summary>
    public const string Tint = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, _Color.rgb * c.a, clamp(_Amount, 0.0, 1.0)), c.a);
        }
        """;

    /// <summary>Grey by "_Amount" (Rec. 709 luminance).</summary>
    public const string Desaturate = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            finalColor = vec4(mix(c.rgb, vec3(l), clamp(_Amount, 0.0, 1.0)), c.a);
        }
        """;

    /// <summary>Puts a backdrop back inside a rounded rectangle of "_Size" pixels and corner "_Radius".</summary>
    public const string RoundedMask = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 _Size;
        uniform float _Radius;
        out vec4 finalColor;
        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * _Size;
            vec2 q = abs(p) - (_Size * 0.5 - vec2(_Radius));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - _Radius;
            float a = clamp(0.5 - d, 0.0, 1.0);
            finalColor = texture(texture0, fragTexCoord) * fragColor * a;
        }
        """;
}
