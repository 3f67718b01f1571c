/*
 * Holds the two GLSL stages that draw a 3D surface, as source strings to be compiled together. The
 * vertex stage deforms the mesh and hands a world position and normal to the fragment stage
 * through fragPosition and fragNormal, whose names and types must match in both strings. Uniform
 * names are a contract with the code that sets them, and raylib itself looks up names such as
 * vertexPosition, mvp, matModel, matNormal and colDiffuse.
 */
namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>The GLSL 330 program behind every 3D material: lights, rim, emission, colour adjustments and deformation.</summary>
internal static class SurfaceShaderSource
{
    /// <summary>
    /// Blends each vertex towards a sphere: at deformAmount 0 the mesh is unchanged, at 1 each
    /// vertex lies deformRadius from the origin. A vertex 2 units out with radius 1 and amount 0.5
    /// lands at 1.5. Amounts outside 0 to 1 overshoot the position, while the normal's blend is
    /// clamped. The length test avoids dividing by zero for a vertex at the origin, which has no
    /// direction.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float deformAmount;
        uniform float deformRadius;

        out vec3 fragPosition;
        out vec3 fragNormal;

        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            float len = length(p);
            if (deformAmount != 0.0 && len > 1e-5)
            {
                // Pull the surface onto a sphere around the object's origin.
                vec3 dir = p / len;
                p = mix(p, dir * deformRadius, deformAmount);
                n = normalize(mix(n, dir, clamp(deformAmount, 0.0, 1.0)));
            }

            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// When lit is 1 the light sums replace colDiffuse.rgb, so ambientDiffuse, surroundings and the
    /// light arrays must already carry the surface colour; alpha still comes from colDiffuse. Rim
    /// and emission are added to unlit surfaces too. Order matters: hue and saturation act on the
    /// summed colour, then contrast stretches it around 0.5 (at contrast 2, 0.75 becomes 1 and 0.25
    /// becomes 0), and clamping comes last. Hue is a fraction of a full turn, so 0.5 gives the
    /// opposite hue.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;

        // What depends on the draw alone is worked out once per draw (see SurfaceShader), not for every pixel.
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 rim;
        uniform float fresnelPower;
        uniform float saturation;
        uniform float hue;
        uniform float contrast;
        uniform int lit;
        uniform vec3 ambientDiffuse;
        uniform vec3 surroundings;
        uniform float shininess;
        uniform vec3 towardLight[2];
        uniform vec3 lightDiffuse[2];
        uniform vec3 lightSpecular[2];
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform int orthographic;

        out vec4 finalColor;

        vec3 rgbToHsv(vec3 c)
        {
            vec4 k = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, k.wz), vec4(c.gb, k.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            float e = 1.0e-10;
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + e)), d / (q.x + e), q.x);
        }

        vec3 hsvToRgb(vec3 c)
        {
            vec4 k = vec4(1.0, 2.0 / 3.0, 1.0 / 3.0, 3.0);
            vec3 p = abs(fract(c.xxx + k.xyz) * 6.0 - k.www);
            return c.z * mix(k.xxx, clamp(p - k.xxx, 0.0, 1.0), c.y);
        }

        void main()
        {
            // Surfaces draw in their colours: no texture is sampled (per pixel, the dearest part on a software renderer).
            vec3 n = normalize(fragNormal);
            vec3 v = orthographic == 1 ? -viewForward : normalize(viewPosition - fragPosition);
            float nv = dot(n, v);
            vec3 color = colDiffuse.rgb;
            if (lit == 1)
            {
                // A studio-like gradient stands in for reflected surroundings, brighter as the reflection
                // (reflect(-v, n), of which only the height counts) points up.
                color = ambientDiffuse + surroundings * (1.0 + 0.55 * (2.0 * nv * n.y - v.y));
                for (int i = 0; i < 2; i++)
                {
                    vec3 l = towardLight[i];
                    float nl = max(dot(n, l), 0.0);
                    vec3 h = normalize(l + v);
                    color += nl * (lightDiffuse[i] + lightSpecular[i] * pow(max(dot(n, h), 0.0), shininess));
                }
            }

            color += rim * pow(1.0 - clamp(nv, 0.0, 1.0), fresnelPower);
            color += emission;

            if (hue != 0.0 || saturation != 1.0)
            {
                vec3 hsv = rgbToHsv(max(color, vec3(0.0)));
                hsv.x = fract(hsv.x + hue);
                hsv.y = clamp(hsv.y * saturation, 0.0, 1.0);
                color = hsvToRgb(hsv);
            }

            color = (color - 0.5) * contrast + 0.5;
            finalColor = vec4(clamp(color, 0.0, 1.0), colDiffuse.a);
        }
        """;
}
