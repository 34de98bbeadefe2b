using System.Globalization;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The renderer's three fragment shaders. Any may be missing (no GLSL 3.30, a driver that rejects it): a shader
/// that failed would crash raylib when used, so each is checked and dropped, and the renderer falls back to
/// plain drawing without it.
/// </summary>
internal sealed unsafe class RaylibShaders : IDisposable
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Bilinear sampling squeezed into each texel's edge: pixels stay square and sharp at any scale, and a texel
    /// that falls across two screen pixels blends them instead of making one column wider. The image is always
    /// drawn untinted, so the colour is the texel's alone: on a software renderer every operation per window
    /// pixel counts.
    /// </summary>
    private const string SharpScaleSource = Header + """
        uniform vec2 textureSize;
        uniform vec2 pixelsPerTexel;
        void main()
        {
            vec2 texel = fragTexCoord * textureSize;
            vec2 scale = max(pixelsPerTexel, vec2(1.0));
            vec2 region = 0.5 - 0.5 / scale;
            vec2 d = fract(texel) - 0.5;
            vec2 f = (d - clamp(d, -region, region)) * scale + 0.5;
            finalColor = texture(texture0, (floor(texel) + f) / textureSize);
        }
        """;

    /// <summary>The texel under each pixel, as it is: with nearest sampling and no blending, a copy.</summary>
    private const string CopySource = Header + """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public RaylibShaders()
    {
        SharpScale = TryLoad("sharp scaling", SharpScaleSource);
        Copy = TryLoad("copy", CopySource);
        Light = TryLoad("lighting", LightSource());
        if (SharpScale is Shader sharp)
        {
            TextureSizeLocation = Raylib.GetShaderLocation(sharp, "textureSize");
            PixelsPerTexelLocation = Raylib.GetShaderLocation(sharp, "pixelsPerTexel");
        }
        if (Light is Shader light)
        {
            AmbientLocation = Raylib.GetShaderLocation(light, "ambient");
            MapScaleLocation = Raylib.GetShaderLocation(light, "mapScale");
        }
    }

    /// <summary>Scales the world image to the screen; null when unavailable (the image is then drawn point-filtered).</summary>
    public Shader? SharpScale { get; }

    /// <summary>Copies the world image to the window at whole-number scales; null when unavailable (the scaling shader's way is used).</summary>
    public Shader? Copy { get; }

    public int TextureSizeLocation { get; }
    public int PixelsPerTexelLocation { get; }

    /// <summary>
    /// Turns the light map (point lights / map scale) plus the scene light into half the brightness of
    /// <see cref="LightCurve"/>, for a doubled multiply over the lit art; null when unavailable.
    /// </summary>
    public Shader? Light { get; }

    public int AmbientLocation { get; }
    public int MapScaleLocation { get; }

    /// <summary><see cref="LightCurve.Shade(float, float)"/> in GLSL, with the same constants.</summary>
    private static string LightSource()
    {
        var floor = LightCurve.MoonlitFloor;
        return Header + string.Format(CultureInfo.InvariantCulture, """
            uniform vec3 ambient;
            uniform float mapScale;
            const vec3 moonlitFloor = vec3({0}, {1}, {2});
            const float room = {3} - 1.0;
            void main()
            {{
                vec3 light = max(ambient + texture(texture0, fragTexCoord).rgb * mapScale, vec3(0.0));
                vec3 lifted = moonlitFloor + (1.0 - moonlitFloor) * min(light, vec3(1.0)) + max(light - 1.0, vec3(0.0));
                vec3 eased = 1.0 + room * (1.0 - exp(-(lifted - 1.0) / room));
                vec3 shade = mix(lifted, eased, step(1.0, lifted));
                finalColor = vec4(shade * 0.5, 1.0);
            }}
            """, floor.R, floor.G, floor.B, LightCurve.Ceiling);
    }

    private static Shader? TryLoad(string name, string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        Shader shader;
        fixed (byte* code = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)code);
        // A shader that failed to compile or link comes back as raylib's default one, or with no id at all.
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        GameConsole.Warn($"the {name} shader is not available here; drawing without it");
        return null;
    }

    public void Dispose()
    {
        if (SharpScale is Shader sharp) Raylib.UnloadShader(sharp);
        if (Light is Shader light) Raylib.UnloadShader(light);
        if (Copy is Shader copy) Raylib.UnloadShader(copy);
    }
}
