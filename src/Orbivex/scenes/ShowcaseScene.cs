/*
 * Builds a small fixed scene from code: sky and fog, a camera and a light, then water, a row of
 * blocks, a ball and the props around it, and last the interface through ShowcaseUi. Solid pieces
 * go through Placed, which gives an object its position and mesh; the calling method then adds the
 * renderer and material that make it visible. Positions are hand-set against two levels, the
 * blocks' top at y = 0 and the water at y = −0.9, so moving either means moving what stands on it.
 * Sky and Ball also write to the static RenderSettings. After the build, motion comes from
 * components such as Orbit.
 */
using Orbivex.Platform.Rendering;
using Orbivex.Run;

namespace Orbivex.Scenes;

/// <summary>
/// A developer scene that shows the engine's pieces together (lit 3D objects, interface controls). Not part of
/// the game's flow; reached with --scene Showcase. The camera stands behind the origin looking along +z, so the
/// red box at x = +2 shows on the right and the blue sphere at x = −2 on the left.
/// </summary>
public sealed class ShowcaseScene : ISceneBuilder
{
    public string Name => "Showcase";

    private static readonly Color Sand = new(0.96f, 0.64f, 0.27f);

    public void Build(Scene scene)
    {
        Sky();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 4));
        var cam = camera.AddComponent<Camera>();
        // Lies beyond the fog's end at 170, so geometry has faded fully into the fog colour before
        // the far plane cuts it off.
        cam.FarClip = 220f;

        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(0.45f, -0.8f, 0.4f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.68f;

        Water();
        Track();
        // Kept because the orbiter's centre is worked out from the ball's position: (0, 0.5, 1)
        // raised by 0.6 gives (0, 1.1, 1). The ball must therefore be built first.
        var ball = Ball();
        Marker("Red box", MeshBuilder.ChamferedBox(Vector3.One, 0.1f), new Vector3(2, 0.5f, 3), new Color(0.9f, 0.1f, 0.1f));
        Marker("Blue sphere", MeshBuilder.Sphere(0.5f, 28, 18), new Vector3(-2, 0.5f, 3), new Color(0.15f, 0.3f, 0.95f));
        // Shares x and z with the box above it, as the next one does with the sphere; move a
        // marker and its foam has to follow by hand.
        Foam(new Vector3(2, -0.86f, 3));
        Foam(new Vector3(-2, -0.86f, 3));
        Coin(new Vector3(0, 0.75f, 7));
        Coin(new Vector3(0, 0.75f, 10));
        Sparks(new Vector3(-1.1f, 0.1f, 14));
        Orbiter(ball.Transform.Position + new Vector3(0, 0.6f, 0));

        ShowcaseUi.Build(scene);
    }

    private static void Sky()
    {
        var sky = RenderSettings.Skybox;
        sky.SetColor(Material.SkyTop, new Color(0.27f, 0.52f, 0.86f));
        sky.SetColor(Material.SkyHorizon, new Color(0.80f, 0.90f, 0.98f));
        sky.SetColor(Material.SkyBottom, new Color(0.55f, 0.75f, 0.90f));
        RenderSettings.FogEnabled = true;
        // Equal to the skybox's horizon colour, so the distant water melts into the sky without a
        // visible line. Change both together.
        RenderSettings.FogColor = new Color(0.80f, 0.90f, 0.98f);
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 170f;
        RenderSettings.AmbientSky = new Color(0.50f, 0.53f, 0.58f);
        RenderSettings.AmbientGround = new Color(0.42f, 0.39f, 0.36f);
    }

    private static void Water()
    {
        // 400 units across and centred at z = 60, the plane reaches z = 260, past the camera's far
        // clip (−8 + 220 = 212), so its far edge stays out of sight.
        var water = Placed("Water", MeshBuilder.Plane(400, 400, 8, 8), new Vector3(0, -0.9f, 60));
        var material = new Material(ShaderKind.Water, "Water") { Color = new Color(0.09f, 0.56f, 0.86f) };
        material.SetFloat(Material.LineStrength, 0.16f);
        material.SetFloat(Material.ScrollSpeed, 0.02f);
        water.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Blocks along +z: a body tinted by the shared material and white kerbs that keep their colour (and glow at night).</summary>
    private static void Track()
    {
        // The masks are set before the merge, while body and kerb are still separate meshes;
        // afterwards they are one mesh under one material and the mask is what tells them apart.
        var body = MeshBuilder.SetMask(MeshBuilder.ChamferedBox(new Vector3(2.5f, 1f, 6f), 0.14f), new Vector2(0, 0));
        var kerb = MeshBuilder.SetMask(MeshBuilder.ChamferedBox(new Vector3(0.3f, 0.08f, 5.9f), 0.03f), new Vector2(1, 1));
        var block = MeshBuilder.Merge("Block",
            new MeshPart(body),
            MeshPart.At(kerb, new Vector3(-1.07f, 0.5f, 0)),
            MeshPart.At(kerb, new Vector3(1.07f, 0.5f, 0)));
        MeshBuilder.VerticalGradient(block, new Color(0.62f, 0.58f, 0.56f), Color.White);
        var material = new Material(ShaderKind.Lit, "Blocks") { Color = Sand };
        // Blocks are 6 long and 6.15 apart, which leaves a gap of 0.15: the first spans z = −4 to
        // 2, the next starts at 2.15. Being 1 high and centred at y = −0.5, they have their top at
        // 0 and dip 0.1 below the water. All eight share one mesh and one material, so a change to
        // either shows on every block.
        for (var i = 0; i < 8; i++)
            Placed($"Block {i}", block, new Vector3(0, -0.5f, -1 + i * 6.15f)).AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static GameObject Ball()
    {
        // Radius 0.5 at y = 0.5 rests the ball on the blocks' top. Its red is in the mesh's
        // colour, since the material is given none.
        var ball = Placed("Ball", MeshBuilder.Sphere(0.5f, 40, 28, new Color(0.86f, 0.06f, 0.1f)), new Vector3(0, 0.5f, 1));
        var material = new Material(ShaderKind.Lit, "Ball");
        material.SetFloat(Material.Gloss, 0.85f);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.Outline = true;
        renderer.OutlineWidth = 0.07f;
        // Holds a single transform, so assigning another object here later takes the ball's place.
        RenderSettings.ShadowCaster = ball.Transform;
        RenderSettings.ShadowRadius = 0.75f;
        return ball;
    }

    private static void Marker(string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = Placed(name, mesh, position);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit, name) { Color = color };
    }

    /// <summary>A see-through ring of foam on the water round a floating marker.</summary>
    private static void Foam(Vector3 position)
    {
        // At y = −0.86 the thin disc sits just above the water at −0.9, which keeps the two
        // surfaces from flickering through each other.
        var foam = Placed("Foam", MeshBuilder.Cylinder(0.95f, 0.02f, 28), position);
        foam.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Transparent, "Foam") { Color = new Color(1f, 1f, 1f, 0.45f) };
    }

    private static void Coin(Vector3 position)
    {
        var disc = MeshBuilder.Cylinder(0.42f, 0.1f, 20, smoothSides: false, color: new Color(1f, 0.82f, 0.3f));
        var coin = Placed("Coin", disc, position);
        // A quarter turn about x stands the disc on edge, its flat faces towards the camera rather
        // than up.
        coin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var material = new Material(ShaderKind.Lit, "Gold");
        material.SetFloat(Material.Gloss, 0.7f);
        material.SetFloat(Material.ReflectionTint, 1f);
        var renderer = coin.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.Outline = true;
        renderer.OutlineWidth = 0.1f;
        coin.AddComponent<Spin>();
    }

    private static void Sparks(Vector3 position)
    {
        var obj = new GameObject("Sparks");
        obj.Transform.Position = position;
        // Turns the emitter's forward axis upwards so that the cone sprays up instead of along the
        // track.
        obj.Transform.Forward = Vector3.UnitY;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 18f;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeed = new FloatRange(3.5f, 5f);
        ps.StartLifetime = new FloatRange(0.9f, 1.3f);
        ps.StartSize = new FloatRange(0.18f, 0.32f);
        ps.StartColor = new Color(1f, 1f, 1f, 0.9f);
        ps.GravityModifier = 0.6f;
        // With lifetimes up to 1.3 s, the steady rate keeps at most about 78 particles alive (60 ×
        // 1.3), besides the opening burst of 40.
        ps.EmissionRate = 60f;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f);
        // Colour keys run from white to pale blue over the whole life; alpha keys stay at full
        // until 60% of it and then drop to zero, so particles fade out rather than vanish.
        ps.ColorOverLifetime = new Gradient(
            [new(Color.White, 0f), new(new Color(0.7f, 0.9f, 1f), 1f)],
            [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);
    }

    private static void Orbiter(Vector3 centre)
    {
        var obj = Placed("Orbiter", MeshBuilder.Icosphere(0.12f, 1, new Color(1f, 0.95f, 0.7f)), centre + new Vector3(1.2f, 0, 0));
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit, "Glow");
        var halo = Placed("Halo", MeshBuilder.Icosphere(0.3f, 2), Vector3.Zero);
        // Passing false keeps the halo's local position of zero under its new parent, which
        // centres it on the orbiter and carries it along.
        halo.Transform.SetParent(obj.Transform, false);
        halo.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Additive, "Halo") { Color = new Color(0.35f, 0.3f, 0.15f) };
        var orbit = obj.AddComponent<Orbit>();
        orbit.Centre = centre;
        var trail = obj.AddComponent<TrailRenderer>();
        // At 2.2 radians a second, 0.8 s of trail covers about 1.76 radians, a little over a
        // quarter of the circle.
        trail.Time = 0.8f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.ColorGradient = Gradient.Between(new Color(1f, 1f, 1f, 0.85f), new Color(0.6f, 0.85f, 1f, 0f));
    }

    private static GameObject Placed(string name, Mesh mesh, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        return obj;
    }

    /// <summary>Circles its object round a centre point, bobbing a little.</summary>
    private sealed class Orbit : Behaviour, IUpdate
    {
        /// <summary>
        /// A fixed point, set once by Orbiter; the circle doesn't follow the ball if that moves.
        /// </summary>
        public Vector3 Centre;
        public float Radius = 1.2f;
        public float Speed = 2.2f;

        public void Update()
        {
            // The angle comes from total time, not from adding up frame steps, so the path doesn't
            // drift with the frame rate. One turn takes 2π / 2.2, about 2.9 s.
            var a = Time.TimeSinceStart * Speed;
            // Doubling the angle in the height gives two bobs per turn, 0.25 either way: between y
            // = 0.85 and 1.35 here. The position is overwritten on every update, so moving the
            // object means changing Centre.
            Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0.25f * MathF.Sin(a * 2f), MathF.Sin(a) * Radius);
        }
    }
}
