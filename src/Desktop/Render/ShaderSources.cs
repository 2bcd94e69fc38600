namespace Marksman.Desktop.Render;

/// <summary>GLSL of the renderer: lit surfaces (one by one and instanced), the gradient sky and the post filters.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = lit == 1 ? ambient + lightColor * max(dot(normal, -lightDir), 0.0) : vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragLight = lit == 1 ? ambient + lightColor * max(dot(normal, -lightDir), 0.0) : vec3(1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Colour x vertex colour x texture, times the light worked out at the vertices (directional light with
    /// ambient: the faces are flat, so a face's corners all get the light its middle would), plus emission,
    /// then linear fog by each pixel's own distance.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb * fragLight + emission;
            if (fogOn == 1)
            {
                float dist = length(fragPosition - viewPos);
                float keep = clamp((fogEnd - dist) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>The lit surface of a material without a texture: the same with the texture read left out.</summary>
    public static readonly string LitUntexturedFragment = LitFragment.Replace("texture(texture0, fragTexCoord) * ", "", StringComparison.Ordinal);

    /// <summary>Drawn over the viewport with texture coordinates -1..1; picks a colour by the view ray's height.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 halfExtent;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + camRight * fragTexCoord.x * halfExtent.x + camUp * fragTexCoord.y * halfExtent.y);
            float h = dir.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, pow(h, 0.6)) : mix(skyHorizon, skyBottom, pow(-h, 0.4));
            // Fog thickens towards the horizon, where distant ground fades into it.
            if (fogOn == 1) c = mix(c, fogColor, 0.85 * exp(-abs(h) * 9.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// One direction of a separable Gaussian blur (five taps, sigma one tap), run on a quarter-size image; the
    /// step sets how far apart the taps are.
    /// </summary>
    /// <summary>
    /// A quarter-size copy: four filtered reads a texel off the middle of each 4x4 block, each the mean of
    /// a 2x2 of it, so every quarter-size pixel is the mean of its whole block.
    /// </summary>
    public const string QuarterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb
                + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb + texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb;
            finalColor = vec4(sum * 0.25, 1.0);
        }
        """;

    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 stepUv;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.4026;
            sum += (texture(texture0, fragTexCoord + stepUv).rgb + texture(texture0, fragTexCoord - stepUv).rgb) * 0.2442;
            sum += (texture(texture0, fragTexCoord + 2.0 * stepUv).rgb + texture(texture0, fragTexCoord - 2.0 * stepUv).rgb) * 0.0545;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// Lays the blurred image over the sharp one: not at all inside the focus circle, fully at the edges,
    /// as the alpha of an ordinary blend.
    /// </summary>
    public const string BlurFocusBlendFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 focus;
        uniform float focusSize;
        uniform float aspect;
        out vec4 finalColor;
        void main()
        {
            vec2 d = (fragTexCoord - focus) * vec2(aspect, 1.0);
            float outside = smoothstep(focusSize, focusSize + max(0.15, focusSize), length(d));
            if (outside <= 0.0) discard;
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, outside);
        }
        """;

    /// <summary>
    /// The off-screen frame copied to the window with a blurred view laid over it on the way, as the blend
    /// above would have laid it into the frame: the view's box is given in the frame's texture coordinates.
    /// </summary>
    public const string FocusPresentFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D blurred;
        uniform vec4 viewRect;
        uniform vec2 focus;
        uniform float focusSize;
        uniform float aspect;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec2 local = (fragTexCoord - viewRect.xy) / viewRect.zw;
            if (local.x >= 0.0 && local.y >= 0.0 && local.x <= 1.0 && local.y <= 1.0)
            {
                vec2 d = (local - focus) * vec2(aspect, 1.0);
                float outside = smoothstep(focusSize, focusSize + max(0.15, focusSize), length(d));
                if (outside > 0.0) c = mix(c, texture(blurred, local).rgb, outside);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>A plain copy of the image, opaque (the off-screen frame to the window).</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    /// <summary>Plain colour from the vertices: opaque UI that needs neither the texture nor the blend.</summary>
    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
