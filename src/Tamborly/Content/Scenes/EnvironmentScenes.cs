/*
 * Builds the scenery around the arena from primitive meshes and hands it to an EnvironmentManager.
 * Install is the entry point: it creates one palette, sets the manager's light and times of day,
 * registers a build callback for each environment scene and puts the backdrop under the given
 * parent. When a callback runs, Build makes a root object, calls the method for that index and
 * then adds the fans. Most objects go through Piece, which swaps in the wanted material and turns
 * shadow casting off. The arena lies near the origin and the scenery at positive z, so a smaller z
 * means nearer to the arena. Random placement comes from a generator seeded by the index, so the
 * order of draws is part of each layout.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Content.Scenes;

/// <summary>
/// The five surroundings of the arena, each a scene loaded next to the game scene: a meadow, a
/// seaside, a city, snowy peaks and a canyon. They stand outside the arena's walls and behind its
/// stands, so play is the same in each; only the look changes. Nothing here has a collider.
/// </summary>
public static class EnvironmentScenes
{
    /// <summary>
    /// Install and Build both add the index to this prefix, so the registered scene name for index
    /// 0 is "Environment0".
    /// </summary>
    public const string SceneNamePrefix = "Environment";

    /// <summary>
    /// The position in this array is the environment's index everywhere: it picks the case in
    /// Build, is cast to the TYPE enum and ends the scene and sprite names. Reordering or inserting
    /// a name means changing those places with it.
    /// </summary>
    private static readonly string[] Names = { "Meadow", "Seaside", "City", "Peaks", "Canyon" };

    /// <summary>Wires the manager: its sun, the sky, the presets, the five environments and the backdrop.</summary>
    public static void Install(EnvironmentManager manager, Light sun, Transform parent)
    {
        // This one palette makes the times of day and is also captured by the callbacks below, so
        // the scenes draw their materials from the same object the presets came from.
        var palette = new EnvironmentPalette();
        manager.Light = sun;
        manager.LightTransform = sun.Transform;
        manager.TimeOfDays = palette.CreateTimesOfDay(11, 17, -2.2f, 2.2f, -13.5f);
        var environments = new Data.Environment[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var sceneName = SceneNamePrefix + i;
            // A for loop has one variable for all its passes, so a callback that captured i would
            // see 5 once the loop had ended. The copy gives each callback its own index.
            var index = i;
            SceneManager.Register(sceneName, _ => Build(index, palette));
            // The cast isn't checked against the enum's members, so their values must run from 0
            // in the order of Names.
            environments[i] = new Data.Environment { Type = (Data.Environment.TYPE)i, SceneName = sceneName, Sprite = "environment_" + i };
        }
        manager.Environments = environments;
        // The backdrop hangs under the caller's parent and not under an environment root, so it is
        // built once here and not by the scene callbacks.
        manager.EnvironmentBackground = Backdrop(parent);
    }

    /// <summary>
    /// An index outside 0 to 4 gives an empty string instead of throwing.
    /// </summary>
    public static string NameOf(int index) => index >= 0 && index < Names.Length ? Names[index] : string.Empty;

    /// <summary>
    /// Runs as the scene's callback. The root has no parent and carries index and name, such as
    /// "Environment0Meadow"; the name lookup throws for an index outside Names before the switch is
    /// reached, so the default case only ever means 4, the canyon.
    /// </summary>
    private static void Build(int index, EnvironmentPalette palette)
    {
        var root = new GameObject(SceneNamePrefix + index + Names[index]);
        var t = root.Transform;
        // A fixed seed per index makes a scene come out the same on each build. An added or
        // removed draw shifts all the later ones, including those of the fans, which use the same
        // generator last.
        var random = new Random(100 + index);
        switch (index)
        {
            case 0: Meadow(t, palette, random); break;
            case 1: Seaside(t, palette, random); break;
            case 2: City(t, palette, random); break;
            case 3: Peaks(t, palette, random); break;
            default: Canyon(t, palette, random); break;
        }
        Fans(t, palette, random, index);
    }

    /// <summary>Green hills, round trees hung with twinkling lights.</summary>
    private static void Meadow(Transform t, EnvironmentPalette palette, Random random)
    {
        Floor(t, palette.Land);
        // Hills are 28 apart, from x -70 to 70, each moved by up to 6. Their centres lie at y -2,
        // below the ground, so only the upper part of each sphere shows as a rounded hill.
        for (var i = 0; i < 6; i++)
            Piece("Hill", PrimitiveMesh.Sphere, new Vector3(-70 + i * 28 + R(random, 6), -2f, 55 + R(random, 12)), new Vector3(46, 26 + R(random, 6), 30), palette.Land, t);
        // Each entry is x, z and total height h. For h 15 the trunk is 9 long around y 4.5, and
        // the crown is 7.5 high around y 11.25, so it reaches from 7.5 to 15 and hides the trunk's
        // top.
        foreach (var (x, z, h) in new[] { (-10f, 16f, 15f), (9f, 18f, 17f), (-16f, 26f, 19f), (15f, 28f, 18f), (-4f, 34f, 21f), (5f, 38f, 22f), (-22f, 12f, 13f), (21f, 12f, 14f) })
        {
            Piece("Trunk", PrimitiveMesh.Cylinder, new Vector3(x, h * 0.3f, z), new Vector3(0.9f, h * 0.6f, 0.9f), Brown, t);
            Piece("Crown", PrimitiveMesh.Sphere, new Vector3(x, h * 0.75f, z), new Vector3(h * 0.55f, h * 0.5f, h * 0.55f), palette.Foliage, t);
            // The crown is 0.55 h deep, so its front is 0.275 h from the centre. Setting the
            // lights 0.3 h forward keeps them just outside it, where the foliage can't cover them.
            for (var k = 0; k < 3; k++)
                TreeLight(t, palette, new Vector3(x + R(random, h * 0.25f), h * 0.75f + R(random, h * 0.2f), z - h * 0.3f), 0.9f);
        }
    }

    /// <summary>A scrolling sea under a lighthouse, palms along the shore, a plane towing a banner.</summary>
    private static void Seaside(Transform t, EnvironmentPalette palette, Random random)
    {
        Floor(t, new Material(Color.FromBytes(240, 220, 170)));
        // The sea is at y 0.02 and the floor at -0.05. The gap keeps the two flat planes from
        // flickering through each other where they overlap.
        var sea = Piece("Sea", PrimitiveMesh.Plane, new Vector3(0, 0.02f, 110), new Vector3(40, 1, 16), palette.Water, t);
        var scroll = sea.AddComponent<AnimatedBackground>();
        scroll.Material = palette.Water;
        scroll.Speed = 0.03f;
        for (var i = 0; i < 5; i++)
        {
            var x = -30 + i * 15 + R(random, 3);
            Piece("Hull", PrimitiveMesh.Cube, new Vector3(x, 0.6f, 60 + R(random, 10)), new Vector3(4, 1.2f, 1.5f), new Material(Color.White), t);
            Piece("Sail", PrimitiveMesh.Cone, new Vector3(x, 4f, 60), new Vector3(2.6f, 6f, 0.2f), new Material(i % 2 == 0 ? Color.FromBytes(239, 83, 80) : Color.White), t);
        }
        // The lighthouse: white and red rings, its lamp one of the lights.
        for (var ring = 0; ring < 6; ring++)
            Piece("Lighthouse", PrimitiveMesh.Cylinder, new Vector3(16, 2.5f + ring * 5f, 30), new Vector3(4.4f - ring * 0.3f, 5f, 4.4f - ring * 0.3f),
                new Material(ring % 2 == 0 ? Color.White : Color.FromBytes(229, 57, 53)), t);
        Piece("LighthouseLamp", PrimitiveMesh.Sphere, new Vector3(16, 32, 30), new Vector3(3, 3, 3), palette.Lamps, t);
        // The glow stands 1.6 in front of the lamp's centre, just past the sphere's radius of 1.5,
        // so the lamp doesn't swallow it.
        TreeLight(t, palette, new Vector3(16, 32, 28.4f), 3f);
        foreach (var (x, z) in new[] { (-9f, 14f), (-14f, 22f), (-20f, 30f), (9.5f, 16f), (-5f, 26f), (24f, 20f) })
        {
            // Each segment is 3.2 long but only 3 above the last, so they overlap, and the shift
            // of 0.5 in x with the tilt of -8 degrees makes one leaning trunk. The fifth is
            // centred at x + 2 and y 13.6, which is why the fronds sit at x + 2.5 and y 16.
            for (var s = 0; s < 5; s++)
                Piece("Palm", PrimitiveMesh.Cylinder, new Vector3(x + s * 0.5f, 1.6f + s * 3f, z), new Vector3(0.8f, 3.2f, 0.8f), Brown, t).Transform.LocalEulerAngles = new Vector3(0, 0, -8);
            for (var leaf = 0; leaf < 5; leaf++)
            {
                var frond = Piece("Frond", PrimitiveMesh.Cube, new Vector3(x + 2.5f, 16f, z), new Vector3(7f, 0.3f, 1.4f), palette.Foliage, t);
                // Five steps of 72 degrees make a full turn, spreading the fronds evenly around
                // the top of the trunk.
                frond.Transform.LocalEulerAngles = new Vector3(0, leaf * 72f, -20f);
            }
        }
        BannerPlane(t, 26f, 40f);
    }

    /// <summary>Towers of lit windows and a television mast with a beacon.</summary>
    private static void City(Transform t, EnvironmentPalette palette, Random random)
    {
        Floor(t, new Material(Color.FromBytes(120, 124, 136)));
        var tones = new[] { Color.FromBytes(96, 110, 140), Color.FromBytes(140, 150, 170), Color.FromBytes(180, 170, 160), Color.FromBytes(80, 90, 110) };
        for (var i = 0; i < 18; i++)
        {
            var x = -42 + i * 5f + R(random, 1.5f);
            // Three rows start at z 22, 36 and 50. Neighbours in one row are three steps, or 15,
            // apart in x, which leaves at least 12 after the random shift, so towers at most 5.4
            // wide don't run into each other.
            var z = 22 + (i % 3) * 14 + R(random, 3);
            var h = 18 + (float)random.NextDouble() * 28;
            var w = 3.8f + (float)random.NextDouble() * 1.6f;
            Piece("Tower", PrimitiveMesh.Cube, new Vector3(x, h / 2, z), new Vector3(w, h, w), new Material(tones[i % tones.Length]), t);
            // The quad stands 0.05 in front of the wall that faces the arena: for a width of 4 it
            // is 2.05 from the tower's centre. Flush with the wall, the two surfaces would
            // flicker.
            var windows = Piece("Windows", PrimitiveMesh.Quad, new Vector3(x, h / 2, z - w / 2 - 0.05f), new Vector3(w * 0.85f, h * 0.92f, 1), palette.Windows, t);
            windows.GetComponent<MeshRenderer>()!.Material = palette.Windows;
        }
        Piece("Mast", PrimitiveMesh.Cylinder, new Vector3(-12, 28, 70), new Vector3(1.6f, 56, 1.6f), new Material(Color.FromBytes(200, 200, 210)), t);
        Piece("MastPod", PrimitiveMesh.Sphere, new Vector3(-12, 44, 70), new Vector3(7, 5, 7), new Material(Color.FromBytes(160, 170, 190)), t);
        Piece("Beacon", PrimitiveMesh.Sphere, new Vector3(-12, 57, 70), new Vector3(2, 2, 2), palette.Lamps, t);
        TreeLight(t, palette, new Vector3(-12, 57, 68.5f), 4f);
        // A billboard whose stripes scroll.
        var board = Piece("Billboard", PrimitiveMesh.Quad, new Vector3(14, 20, 16), new Vector3(9, 5, 1), new Material(Color.White, unlit: true), t);
        // The material is read back from the renderer so that the texture set here and the
        // scrolling below act on the one the board is drawn with.
        var boardMaterial = board.GetComponent<MeshRenderer>()!.Material;
        boardMaterial.MainTexture = Texture2D.Checker(64, 32, 4, Color.FromBytes(255, 202, 40), Color.FromBytes(239, 83, 80));
        boardMaterial.TextureScale = new Vector2(2f, 1f);
        var scroll = board.AddComponent<AnimatedBackground>();
        scroll.Material = boardMaterial;
        scroll.Speed = 0.15f;
        Piece("BillboardLeg", PrimitiveMesh.Cylinder, new Vector3(14, 8.8f, 16.2f), new Vector3(0.6f, 17.6f, 0.6f), new Material(Color.FromBytes(90, 90, 100)), t);
    }

    /// <summary>Snowy mountains with pines at their feet.</summary>
    private static void Peaks(Transform t, EnvironmentPalette palette, Random random)
    {
        Floor(t, palette.Snow);
        for (var i = 0; i < 7; i++)
        {
            var x = -75 + i * 25 + R(random, 5);
            var z = 70 + R(random, 15);
            var h = 45 + (float)random.NextDouble() * 25;
            var w = 34 + (float)random.NextDouble() * 12;
            Piece("Mountain", PrimitiveMesh.Cone, new Vector3(x, h / 2 - 1, z), new Vector3(w, h, w), palette.Rock, t);
            // The cap shares the mountain's tip. For h 60 the rock is centred at 29 and ends at
            // 59; the cap is 21 high around 48.5 and also ends at 59. At 0.35 of the height below
            // the tip the rock is 0.35 w wide, so a cap of 0.36 w just covers it.
            Piece("SnowCap", PrimitiveMesh.Cone, new Vector3(x, h - 1 - h * 0.175f, z - 0.2f), new Vector3(w * 0.36f, h * 0.35f, w * 0.36f), palette.Snow, t);
        }
        foreach (var (x, z, h) in new[] { (-9f, 14f, 14f), (9.5f, 15f, 15f), (-14f, 22f, 18f), (13f, 24f, 19f), (-3f, 30f, 21f), (4f, 33f, 20f), (-20f, 12f, 12f), (20f, 12f, 12f) })
        {
            Piece("PineTrunk", PrimitiveMesh.Cylinder, new Vector3(x, 1.5f, z), new Vector3(0.8f, 3f, 0.8f), Brown, t);
            // Three cones narrow from 0.5 h to 0.26 h. For h 20 they are 7 high and centred at 6,
            // 11 and 16, so each overlaps the one below by 2 and the trunk doesn't show between
            // them.
            for (var k = 0; k < 3; k++)
                Piece("Pine", PrimitiveMesh.Cone, new Vector3(x, 3f + k * h * 0.25f + h * 0.15f, z), new Vector3(h * (0.5f - k * 0.12f), h * 0.35f, h * (0.5f - k * 0.12f)), palette.Foliage, t);
        }
    }

    /// <summary>Red mesas and cacti under a big sun whose rays turn slowly.</summary>
    private static void Canyon(Transform t, EnvironmentPalette palette, Random random)
    {
        Floor(t, new Material(Color.FromBytes(222, 160, 100)));
        for (var i = 0; i < 8; i++)
        {
            var x = -60 + i * 17 + R(random, 4);
            // Odd mesas stand 25 farther back than even ones, which gives two staggered rows with
            // the far ones showing in the gaps.
            var z = 40 + (i % 2) * 25 + R(random, 6);
            var h = 20 + (float)random.NextDouble() * 22;
            Piece("Mesa", PrimitiveMesh.Cylinder, new Vector3(x, h / 2, z), new Vector3(14 + R(random, 4), h, 10), palette.Rock, t);
            // The slab is 0.8 thick and centred 0.4 above h, so its underside rests on the mesa's
            // top.
            Piece("MesaTop", PrimitiveMesh.Cylinder, new Vector3(x, h + 0.4f, z), new Vector3(15, 0.8f, 11), palette.Land, t);
        }
        Piece("Sun", PrimitiveMesh.Sphere, new Vector3(-18, 52, 110), new Vector3(16, 16, 2), palette.Lamps, t);
        TreeLight(t, palette, new Vector3(-18, 52, 108), 22f);
        foreach (var (x, z, h) in new[] { (-9f, 14f, 9f), (10f, 16f, 11f), (-15f, 24f, 13f), (16f, 26f, 12f), (-3f, 32f, 14f) })
        {
            Piece("Cactus", PrimitiveMesh.Capsule, new Vector3(x, h / 2, z), new Vector3(1.6f, h / 2, 1.6f), palette.Foliage, t);
            Piece("CactusArm", PrimitiveMesh.Capsule, new Vector3(x + 1.4f, h * 0.55f, z), new Vector3(1f, h * 0.18f, 1f), palette.Foliage, t);
        }
        BannerPlane(t, 30f, 45f);
    }

    /// <summary>A row of fans standing behind the top of the stands, in the time of day's shirts.</summary>
    private static void Fans(Transform t, EnvironmentPalette palette, Random random, int index)
    {
        // The row grows with the index, from 12 fans in the meadow to 20 in the canyon, over the
        // same width of 16.
        var count = 12 + index * 2;
        for (var i = 0; i < count; i++)
        {
            // Each fan gets the middle of an equal slot between -8 and 8, then a shift of up to
            // 0.25. With 12 fans a slot is 1.33 wide and the first centre is -7.33.
            var x = -8f + 16f * (i + 0.5f) / count + R(random, 0.25f);
            var y = 10.55f + (i % 2) * 0.25f + R(random, 0.1f);
            // The first fallback shirt is the starting material, so the palette must hold at least
            // one; with none, this would fail in all five scenes.
            var fan = Piece("Fan", PrimitiveMesh.Capsule, new Vector3(x, y, 11.6f), new Vector3(0.95f, 0.55f, 0.6f), palette.AudienceFallback[0], t);
            var shirt = fan.AddComponent<RandomMaterial>();
            shirt.Materials = palette.AudienceFallback;
            shirt.UseTimeOfDayMaterial = true;
            Piece("FanHead", PrimitiveMesh.Sphere, new Vector3(x, y + 0.75f, 11.6f), new Vector3(0.6f, 0.62f, 0.6f), Skin, t);
            if (i % 3 == 0)
                Piece("FanArm", PrimitiveMesh.Capsule, new Vector3(x + 0.45f, y + 0.7f, 11.6f), new Vector3(0.22f, 0.45f, 0.22f), Skin, t).Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        }
    }

    /// <summary>A small plane drifting across the sky with a banner on a line behind it and a vapour trail.</summary>
    private static void BannerPlane(Transform t, float height, float depth)
    {
        var plane = new GameObject("Plane");
        plane.Transform.SetParent(t, false);
        plane.Transform.LocalPosition = new Vector3(-20, height, depth);
        var drift = plane.AddComponent<CloudDrift>();
        drift.Speed = 2.2f;
        drift.MinX = -40f;
        drift.MaxX = 40f;
        Piece("Fuselage", PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.8f, 1.4f, 0.8f), new Material(Color.White), plane.Transform).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Piece("Wing", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.6f, 0.1f, 3.2f), new Material(Color.FromBytes(229, 57, 53)), plane.Transform);

        // The banner is a sibling of the plane, not its child. As a child it would move rigidly
        // with the plane; here the follow script eases it towards a point 5.5 behind in x, which
        // gives the look of a tow.
        var banner = Piece("Banner", PrimitiveMesh.Quad, new Vector3(-28, height, depth), new Vector3(6f, 1.3f, 1f), new Material(Color.FromBytes(255, 202, 40)), t);
        var tow = banner.AddComponent<FollowScript>();
        tow.Offset = new Vector3(-5.5f, 0, 0);
        tow.UseSmoothtime = true;
        tow.SmoothTime = 0.25f;
        tow.FollowOnEnable = true;
        tow.FollowTransform = plane.Transform;

        var vapour = new GameObject("Vapour");
        vapour.Transform.SetParent(t, false);
        // Starting at the plane's own position keeps the trail from drawing a streak from the
        // scene's origin to the plane.
        vapour.Transform.LocalPosition = plane.Transform.LocalPosition;
        var trail = vapour.AddComponent<TrailRenderer>();
        trail.Time = 2.5f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0.1f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.MinVertexDistance = 0.4f;
        var follow = vapour.AddComponent<TrailFollowScript>();
        follow.followTransform = plane.Transform;
        follow.trailRenderer = trail;
        follow.smoothTime = 0.05f;
        // Comes last because the target, the trail and the smoothing time must be set before the
        // following begins.
        follow.StartFollowing();
    }

    /// <summary>A twinkling light: a glow that turns and pulses.</summary>
    private static void TreeLight(Transform t, EnvironmentPalette palette, Vector3 at, float size)
    {
        var holder = new GameObject("TreeLightHolder");
        holder.Transform.SetParent(t, false);
        holder.Transform.LocalPosition = at;
        holder.Transform.LocalScale = Vector3.One * size;
        var light = SceneKit.Primitive("TreeLight", PrimitiveMesh.Quad, Vector3.Zero, Vector3.One, Color.White, holder.Transform);
        var renderer = light.GetComponent<MeshRenderer>()!;
        renderer.Material = palette.Lamps;
        renderer.CastShadows = false;
        light.AddComponent<TreeLightScript>();
    }

    /// <summary>The ground beyond the arena, a little under its court.</summary>
    private static void Floor(Transform t, Material material) =>
        Piece("Floor", PrimitiveMesh.Plane, new Vector3(0, -0.05f, 60), new Vector3(40, 1, 26), material, t);

    /// <summary>The far backdrop of the game scene: a band of haze with a skyline over it, both new on every show.</summary>
    private static EnvironmentBackground Backdrop(Transform parent)
    {
        var backdrop = new GameObject("EnvironmentBackground");
        backdrop.Transform.SetParent(parent, false);
        var gradient = Piece("BackdropHaze", PrimitiveMesh.Quad, new Vector3(0, 14, 130), new Vector3(420, 34, 1), new Material(new Color(1f, 1f, 1f, 0.99f), unlit: true), backdrop.Transform);
        // The skyline stands 2 nearer than the haze, so it is drawn over it. Both bands have their
        // lower edge at y -3: 14 less half of 34, and 8 less half of 22.
        var pattern = Piece("BackdropSkyline", PrimitiveMesh.Quad, new Vector3(0, 8, 128), new Vector3(420, 22, 1), new Material(new Color(0.75f, 0.8f, 0.9f, 0.99f), unlit: true), backdrop.Transform);
        var background = backdrop.AddComponent<EnvironmentBackgroundUnlitGradientAndPattern>();
        background.Gradients = EnvironmentTextures.Gradients();
        background.GradientRenderer = gradient.GetComponent<MeshRenderer>();
        background.Patterns = EnvironmentTextures.Patterns();
        background.PatternRenderer = pattern.GetComponent<MeshRenderer>();
        // Init runs only after both texture sets and both renderers are assigned, so that it finds
        // them in place.
        background.Init();
        return background;
    }

    /// <summary>
    /// Bark and skin don't come from the palette. These static materials are shared by all scenes
    /// that use them, so a change to the bark shows in the meadow, seaside and peaks alike.
    /// </summary>
    private static readonly Material Brown = new(Color.FromBytes(121, 85, 72)) { Name = "Bark" };
    private static readonly Material Skin = new(Color.FromBytes(240, 200, 160)) { Name = "FanSkin" };

    /// <summary>
    /// The white passed to Primitive is only a placeholder, as the material is replaced at once.
    /// The object must come with a MeshRenderer, or the next step throws. The piece is returned so
    /// that callers can tilt it or add components.
    /// </summary>
    private static GameObject Piece(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material, Transform parent)
    {
        var piece = SceneKit.Primitive(name, mesh, position, scale, Color.White, parent);
        var renderer = piece.GetComponent<MeshRenderer>()!;
        renderer.Material = material;
        renderer.CastShadows = false;
        return piece;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -spread to spread: with spread 6, a draw of 0.75 gives 3. Each
    /// call uses up one draw, so the order of calls, even among the arguments of one statement,
    /// affects the layout.
    /// </summary>
    private static float R(Random random, float spread) => ((float)random.NextDouble() * 2f - 1f) * spread;
}
