namespace Brassfall.Desktop.Rendering;

/// <summary>GLSL 330 sources: a lit instancing shader (plain and textured) and the contact-shadow decal.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit fragment stage for textured meshes: the same shading with the image multiplied into the
    /// base and emissive colours at the mesh's coordinates plus a per-draw offset. A separate program
    /// rather than a branch keeps the instanced coin shader exactly as cheap as before.
    /// </summary>
    public static string LitFragmentTextured { get; } = LitFragment.Replace("#version 330", "#version 330\n#define TEXTURED", StringComparison.Ordinal);

    /// <summary>
    /// The lit fragment stage for coins drawn as their boxes (<see cref="CoinVertex"/>): each pixel finds its
    /// point on the coin first, and the look comes with the coin instead of from the draw's uniforms.
    /// </summary>
    public static string LitFragmentCoin { get; } = LitFragment.Replace("#version 330", "#version 330\n#define COIN", StringComparison.Ordinal);

    // What both lit vertex stages hand the lit fragment stage: the surface point and normal, and the
    // instance's centre and axes for the coin-face relief.
    private const string LitVertexOutputs = """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        flat out vec3 fragCentre;
        flat out vec3 fragAxis;
        flat out vec3 fragTangent;
        """;

    // A coin as the box around it: the fragment stage finds the coin's surface in each pixel of the
    // box, which a software rasteriser does on all its threads, where the 34 triangles of a coin mesh
    // cost its one frame thread about half of each frame at a thousand coins. The box's top and bottom are the
    // coin's faces, so a face's depth is exact; a pixel of the rim takes the depth of the box where the
    // eye's ray enters it, a little in front of the rim. Writing the exact depth instead would make the
    // rasteriser shade every hidden pixel of the pile before testing it.
    // All the frame's coins come in one draw, nearest first, so the pile's hidden pixels fail the depth
    // test before they are shaded. A coin's look is a slot of the arrays below (CoinLooks), carried in
    // the first column's w of its matrix, which is 0 in any matrix that places a coin.
    public const string CoinVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 coinColor[16];
        uniform vec3 coinGlow[16];
        uniform vec4 coinLook[16];
        uniform vec2 coinSize[16];
        {{LitVertexOutputs}}
        flat out vec2 fragCoin;
        flat out vec4 fragColor;
        flat out vec3 fragGlow;
        flat out vec4 fragLook;
        void main()
        {
            int slot = clamp(int(instanceTransform[0].w + 0.5), 0, 15);
            mat4 place = instanceTransform;
            place[0].w = 0.0;
            vec2 size = coinSize[slot];
            fragColor = coinColor[slot];
            fragGlow = coinGlow[slot];
            fragLook = coinLook[slot];
            mat3 m = mat3(place);
            vec4 world = place * vec4(vertexPosition * size.xyx, 1.0);
            fragCentre = instanceTransform[3].xyz;
            fragAxis = normalize(m[1]);
            fragTangent = normalize(m[0]);
            fragCoin = size * vec2(length(m[0]), length(m[1]));
            fragPosition = world.xyz;
            fragNormal = fragAxis;
            fragTexCoord = vec2(0.0);
            gl_Position = mvp * world;
        }
        """;

    // The per-instance model matrix arrives as a mat4 attribute (four vec4 slots); raylib binds the
    // instance buffer to the MatrixModel location, which the renderer points at this attribute.
    public const string LitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        {{LitVertexOutputs}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragCentre = instanceTransform[3].xyz;
            fragAxis = normalize(mat3(instanceTransform)[1]);
            fragTangent = normalize(mat3(instanceTransform)[0]);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    // Cheap image-based look without textures: a warm "arcade hall" environment made of a few
    // gradients and soft-box lights, reflected with a Schlick fresnel. Metals take their colour
    // into the specular, which is what makes gold and brass read as metal rather than yellow paint.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        flat in vec3 fragCentre;
        flat in vec3 fragAxis;
        flat in vec3 fragTangent;
        #ifdef COIN
        flat in vec2 fragCoin;
        flat in vec4 fragColor;
        flat in vec3 fragGlow;
        flat in vec4 fragLook;
        #define baseColor fragColor
        #define emissive fragGlow
        #define metalness fragLook.x
        #define roughness fragLook.y
        #define bevelRadius fragLook.z
        #define symbol fragLook.w
        #define grain 0.0
        #define brushed 0.0
        #define glass 0.0
        #else
        uniform vec4 baseColor;
        uniform vec3 emissive;
        uniform float metalness;
        uniform float roughness;
        uniform float grain;
        uniform float brushed;
        uniform float glass;
        uniform float bevelRadius;
        uniform float symbol;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        uniform vec2 uvOffset;
        #endif
        out vec4 finalColor;

        // A dim warm hall with rows of ceiling lamps and a glowing horizon: the bright bands are what
        // polished metal shows, the dark gaps between them are what makes it read as metal.
        vec3 environment(vec3 r, float rough)
        {
            float y = r.y;
            vec3 c = mix(vec3(0.04, 0.02, 0.015), vec3(0.62, 0.40, 0.22), smoothstep(-0.4, 0.05, y));
            c = mix(c, vec3(0.24, 0.16, 0.10), smoothstep(0.1, 0.5, y));
            float w = mix(0.03, 0.22, rough);
            float s = r.z / max(y, 0.15) * 1.3 + r.x * 0.4;
            float band = 1.0 - smoothstep(0.08, 0.08 + w, abs(fract(s) - 0.5));
            c += vec3(2.6, 2.2, 1.7) * band * smoothstep(0.12, 0.35, y);
            c += vec3(1.2, 0.55, 0.25) * (1.0 - smoothstep(0.0, 0.12 + w, abs(y - 0.05)));
            return c;
        }

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        // Signed distance to the coin symbol of kind k in face units (negative inside): 1 a five-pointed
        // star, 2 a diamond, 3 three bars.
        float symbolDistance(float k, vec2 p)
        {
            if (k < 1.5)
            {
                const vec2 k1 = vec2(0.809017, -0.587785);
                const vec2 k2 = vec2(-0.809017, -0.587785);
                p.x = abs(p.x);
                p -= 2.0 * max(dot(k1, p), 0.0) * k1;
                p -= 2.0 * max(dot(k2, p), 0.0) * k2;
                p.x = abs(p.x);
                p.y -= 1.0;
                vec2 ba = 0.45 * vec2(-k1.y, k1.x) - vec2(0.0, 1.0);
                float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, 1.0);
                return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
            }

            if (k < 2.5)
            {
                return (abs(p.x) + abs(p.y) - 0.95) * 0.7071;
            }

            vec2 q = vec2(abs(p.x) - 0.8, abs(p.y - 0.58 * clamp(floor(p.y / 0.58 + 0.5), -1.0, 1.0)) - 0.17);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0);
        }

        #ifdef COIN
        // The coin in this box: a disc of radius fragCoin.x and half thickness fragCoin.y about
        // fragCentre and fragAxis. How far the eye's ray (unit length) goes to the first point of the
        // coin it meets, on the face turned to the eye or on the rim, and the normal there; 0 where
        // the ray passes the coin. (A distance, not a flag: Mesa 22.3's llvmpipe wrote the colour of
        // pixels discarded on a flag handed back through a function with an inout parameter.)
        float coinHit(vec3 ray, out vec3 normal)
        {
            vec3 fromCentre = viewPos - fragCentre;
            float height = dot(fromCentre, fragAxis);
            float climb = dot(ray, fragAxis);
            vec3 across = fromCentre - height * fragAxis;
            vec3 acrossRay = ray - climb * fragAxis;
            float r2 = fragCoin.x * fragCoin.x;
            float nearest = 0.0;
            normal = fragAxis;
            float side = height > 0.0 ? 1.0 : -1.0;
            float tFace = (side * fragCoin.y - height) / climb;
            vec3 q = across + tFace * acrossRay;
            if (abs(height) > fragCoin.y && tFace > 0.0 && dot(q, q) <= r2)
            {
                nearest = tFace;
                normal = side * fragAxis;
            }

            float a = max(dot(acrossRay, acrossRay), 1e-12);
            float b = dot(across, acrossRay);
            float disc = b * b - a * (dot(across, across) - r2);
            float tRim = (-b - sqrt(max(disc, 0.0))) / a;
            if (disc >= 0.0 && tRim > 0.0 && abs(height + tRim * climb) <= fragCoin.y && (nearest == 0.0 || tRim < nearest))
            {
                nearest = tRim;
                normal = (across + tRim * acrossRay) / fragCoin.x;
            }

            return nearest;
        }

        #endif
        void main()
        {
            vec3 position = fragPosition;
            vec3 normal = fragNormal;
            #ifdef COIN
            vec3 ray = normalize(fragPosition - viewPos);
            float travel = coinHit(ray, normal);
            if (travel <= 0.0)
            {
                discard;
            }

            position = viewPos + ray * travel;
            #endif
            vec3 base = baseColor.rgb * baseColor.rgb;
            vec3 glow = emissive;
            #ifdef TEXTURED
            // Image colours are display colours like baseColor; squared they are close to linear light.
            vec3 texel = texture(texture0, fragTexCoord + uvOffset).rgb;
            texel *= texel;
            base *= texel;
            glow *= texel;
            #endif
            if (grain > 0.0)
            {
                // Felt and wood: fine fibre noise plus slow streaks, in world space so instances differ.
                float n = hash(floor(position.xz * 180.0)) * 0.5 + hash(floor(position.xy * 90.0)) * 0.5;
                float streak = sin(position.x * 23.0 + sin(position.z * 3.0) * 2.0) * 0.5 + 0.5;
                base *= 1.0 + grain * ((n - 0.5) * 0.6 + (streak - 0.5) * 0.4);
            }

            float rough = clamp(roughness, 0.04, 1.0);
            // Brushed metal: fine lines along world X (the pusher's travel is across them), each a little
            // lighter or darker and smoother or rougher than the next, over a slow sheen.
            float lines = 0.0;
            if (brushed > 0.0)
            {
                float across = (position.z + position.y) * 150.0;
                lines = hash(vec2(floor(across), 0.5)) * 0.6 + hash(vec2(floor(across * 0.27), 1.5)) * 0.4 - 0.5;
                float sheen = sin(position.z * 7.0 + position.x * 1.3) * 0.5;
                base *= 1.0 + brushed * (lines * 0.14 + sheen * 0.1);
                rough = clamp(rough + brushed * lines * 0.12, 0.04, 1.0);
            }

            vec3 N = normalize(normal);
            vec3 V = normalize(viewPos - position);
            if (bevelRadius > 0.0 && abs(dot(N, fragAxis)) > 0.9)
            {
                // Coin faces: a raised rim, an outer bevel and an embossed ring, as bent normals.
                vec3 d = position - fragCentre;
                vec3 radial = d - dot(d, fragAxis) * fragAxis;
                float len = length(radial);
                float r = len / bevelRadius;
                vec3 dir = radial / max(len, 1e-5);
                float tilt = 0.0;
                tilt += r > 0.90 ? 0.75 : 0.0;
                tilt -= (r > 0.76 && r < 0.84) ? 0.45 : 0.0;
                tilt += (r > 0.40 && r < 0.46) ? 0.30 : 0.0;
                tilt -= (r > 0.46 && r < 0.52) ? 0.30 : 0.0;
                if (symbol > 0.5 && symbol < 3.5)
                {
                    // Coin symbols: the kind's shape inlaid dark inside the ring, with a raised edge.
                    vec3 t = normalize(fragTangent - dot(fragTangent, fragAxis) * fragAxis);
                    vec2 p = vec2(dot(radial, t), dot(radial, cross(fragAxis, t))) / (bevelRadius * 0.34);
                    float sd = symbolDistance(symbol, p);
                    base = mix(base, vec3(0.006, 0.005, 0.004), 1.0 - smoothstep(-0.03, 0.03, sd));
                    tilt += (sd > 0.0 && sd < 0.12) ? 0.35 : 0.0;
                }

                N = normalize(N + dir * tilt);
            }

            if (symbol > 3.5)
            {
                // Precious items: dark diagonal stripes over the whole piece.
                float stripe = step(0.55, fract((position.x + position.y - position.z) * 24.0));
                base = mix(base, vec3(0.006, 0.005, 0.004), stripe * 0.9);
            }

            if (dot(N, V) < 0.0) N = -N;
            vec3 L = normalize(-lightDir);
            vec3 H = normalize(L + V);
            float NdL = max(dot(N, L), 0.0);
            float NdV = max(dot(N, V), 0.001);
            float NdH = max(dot(N, H), 0.0);
            if (brushed > 0.0)
            {
                // The highlight of a brushed surface stretches along its lines: ignore most of the half
                // vector's lean along them.
                vec3 Ha = normalize(H - vec3(0.7 * brushed * H.x, 0.0, 0.0));
                NdH = max(dot(N, Ha), 0.0);
            }

            float VdH = max(dot(V, H), 0.0);

            float a = rough * rough;
            float a2 = a * a;
            float d = NdH * NdH * (a2 - 1.0) + 1.0;
            float D = a2 / (3.14159 * d * d);
            float k = (rough + 1.0) * (rough + 1.0) / 8.0;
            float G = (NdL / (NdL * (1.0 - k) + k)) * (NdV / (NdV * (1.0 - k) + k));
            vec3 F0 = mix(vec3(0.04), base, metalness);
            float fv = 1.0 - VdH;
            float fv2 = fv * fv;
            vec3 F = F0 + (1.0 - F0) * (fv2 * fv2 * fv);
            vec3 spec = D * G * F / (4.0 * NdV * max(NdL, 0.001) + 0.0001);

            vec3 kd = (1.0 - F) * (1.0 - metalness);
            vec3 direct = (kd * base + spec) * lightColor * NdL;

            vec3 R = reflect(-V, N);
            float fn = 1.0 - NdV;
            float fn2 = fn * fn;
            vec3 Fenv = F0 + (max(vec3(1.0 - rough), F0) - F0) * (fn2 * fn2 * fn);
            vec3 envSpec = mix(environment(R, rough), vec3(0.35, 0.24, 0.16), rough * rough) * Fenv;
            float hemi = 0.5 + 0.5 * N.y;
            vec3 envDiffuse = base * (1.0 - metalness) * ambient * (0.6 + 0.8 * hemi);

            vec3 color = direct + envSpec + envDiffuse + glow;
            // Filmic curve, then gamma 2 (close enough to sRGB, and cheap).
            color = (color * (2.51 * color + 0.03)) / (color * (2.43 * color + 0.59) + 0.14);
            float alpha = baseColor.a;
            if (glass > 0.0)
            {
                // Glass shows its tint most where it is seen edge-on, and catches the lamps it reflects.
                float edge = fn2 * fn;
                float lamps = clamp(dot(envSpec, vec3(0.333)) * 2.0, 0.0, 1.0);
                alpha = clamp(alpha + (1.0 - alpha) * glass * max(edge, lamps), 0.0, 1.0);
            }

            finalColor = vec4(sqrt(clamp(color, 0.0, 1.0)), alpha);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r2 = dot(p, p);
            float a = strength * (1.0 - smoothstep(0.30, 1.0, r2));
            finalColor = vec4(0.03, 0.01, 0.0, a);
        }
        """;
}
