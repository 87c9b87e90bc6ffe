/*
 * Dresses the arena for a cup by assembling primitives into one inactive group. Build makes the
 * root, gives its ArenaDressing component the theme and surfaces, then runs one builder per
 * requested piece and returns the root's StageGroup. The builders share no state: they place parts
 * at fixed local coordinates, several measured from the wall constants, and make them through
 * Piece, which takes the primitive from SceneKit and switches its shadows off. Smaller Z is nearer
 * the camera, so details sit at a slightly lower Z than what they decorate.
 */
using System.Numerics;
using Tamborly.Content.Scenes;
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using DRESSING = Tamborly.Content.Tables.TournamentsContent.DRESSING;

namespace Tamborly.Content.Art;

/// <summary>
/// The arena variants: each a group of dressing on and above the back wall (banners, bunting,
/// balloons, flags, a scoreboard, floodlights) in a cup's colours, and the cup's arena theme.
/// Decoration only: nothing here has a collider, so play is the same in every variant.
/// </summary>
public static class ArenaVariants
{
    // The back wall's front face and top.
    private const float WallFrontZ = 3.5f;
    /// <summary>
    /// Bunting, flags, scoreboard and balloons are measured from this height. Banners and
    /// floodlights use literal heights, so they stay where they are if it changes and must be moved
    /// by hand.
    /// </summary>
    private const float WallTopY = 7.5f;

    /// <summary>An inactive variant under <paramref name="parent"/>: its dressing pieces and the theme it applies when shown.</summary>
    public static StageGroup Build(string name, Transform parent, ArenaSurfaces? surfaces, ArenaTheme theme, Color main, Color accent, params DRESSING[] pieces)
    {
        var root = new GameObject(name);
        // Switched off before anything is attached, so the whole group is put together while
        // inactive.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        var dressing = root.AddComponent<ArenaDressing>();
        dressing.Theme = theme;
        dressing.Surfaces = surfaces;
        // Order has no effect on placement, since each builder uses fixed coordinates. A value
        // listed twice builds its parts twice in the same place, and an empty list leaves a root
        // that carries only the theme and surfaces.
        foreach (var piece in pieces)
        {
            switch (piece)
            {
                case DRESSING.BANNERS: Banners(root.Transform, main, accent); break;
                case DRESSING.BUNTING: Bunting(root.Transform, main, accent); break;
                case DRESSING.FLAGS: Flags(root.Transform, main, accent); break;
                case DRESSING.SCOREBOARD: Scoreboard(root.Transform, main, accent); break;
                case DRESSING.FLOODLIGHTS: Floodlights(root.Transform, main); break;
                case DRESSING.BALLOONS: Balloons(root.Transform, main, accent); break;
            }
        }
        return root.AddComponent<StageGroup>();
    }

    private static void Banners(Transform parent, Color main, Color accent)
    {
        for (var i = -1; i <= 1; i++)
        {
            // Gives -3.7, 0 and 3.7. The middle banner swaps the two colours, so its badge still
            // stands out from its cloth.
            var x = i * 3.7f;
            var colour = i == 0 ? accent : main;
            Piece("Banner", PrimitiveMesh.Cube, new Vector3(x, 5.7f, WallFrontZ - 0.06f), new Vector3(1.7f, 2.8f, 0.08f), colour, parent);
            // The hem's centre is 0.06 in front of the cloth's, which keeps its face clear of the
            // cloth instead of flickering in the same plane.
            Piece("BannerHem", PrimitiveMesh.Cube, new Vector3(x, 4.4f, WallFrontZ - 0.12f), new Vector3(1.7f, 0.25f, 0.06f), Color.White, parent);
            Piece("BannerRod", PrimitiveMesh.Cube, new Vector3(x, 7.15f, WallFrontZ - 0.12f), new Vector3(2.1f, 0.14f, 0.14f), Color.FromBytes(90, 70, 50), parent);
            Disc("BannerBadge", new Vector3(x, 5.9f, WallFrontZ - 0.12f), 0.95f, i == 0 ? main : accent, parent);
        }
    }

    private static void Bunting(Transform parent, Color main, Color accent)
    {
        const int count = 15;
        Piece("BuntingLine", PrimitiveMesh.Cube, new Vector3(0, WallTopY + 0.35f, WallFrontZ - 0.2f), new Vector3(13f, 0.05f, 0.05f), Color.White, parent);
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts a pennant at both ends: i = 0 gives -6.3, 7 gives 0 and
            // 14 gives 6.3, in steps of 0.9. The odd count makes both end pennants the main
            // colour.
            var x = -6.3f + i * 12.6f / (count - 1);
            var flag = Piece("Pennant", PrimitiveMesh.Cone, new Vector3(x, WallTopY - 0.05f, WallFrontZ - 0.2f), new Vector3(0.55f, 0.8f, 0.08f), i % 2 == 0 ? main : accent, parent);
            // Half a turn about Z, so the cone hangs point down.
            flag.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        }
    }

    private static void Flags(Transform parent, Color main, Color accent)
    {
        // The sign mirrors the pair. A flag 1.5 wide centred at 5.3 reaches out to 6.05, where it
        // meets the pole at 6.1, so both flags point inwards.
        foreach (var side in new[] { -1, 1 })
        {
            Piece("FlagPole", PrimitiveMesh.Cylinder, new Vector3(side * 6.1f, WallTopY + 1.6f, WallFrontZ + 0.1f), new Vector3(0.14f, 3.2f, 0.14f), Color.FromBytes(230, 230, 235), parent);
            Piece("Flag", PrimitiveMesh.Cube, new Vector3(side * 5.3f, WallTopY + 2.6f, WallFrontZ + 0.1f), new Vector3(1.5f, 0.95f, 0.05f), main, parent);
            Piece("FlagStripe", PrimitiveMesh.Cube, new Vector3(side * 5.3f, WallTopY + 2.6f, WallFrontZ + 0.05f), new Vector3(1.5f, 0.3f, 0.05f), accent, parent);
            Piece("FlagKnob", PrimitiveMesh.Sphere, new Vector3(side * 6.1f, WallTopY + 3.25f, WallFrontZ + 0.1f), new Vector3(0.3f, 0.3f, 0.3f), CupPictures.Gold, parent);
        }
    }

    private static void Scoreboard(Transform parent, Color main, Color accent)
    {
        // Works out at 9.05, so the 1.6 high frame starts at 8.25. The legs run from 7.5 to 8.3
        // and end just inside it, leaving no gap.
        const float boardY = WallTopY + 1.55f;
        Piece("BoardLeg", PrimitiveMesh.Cube, new Vector3(-1.6f, WallTopY + 0.4f, WallFrontZ + 0.5f), new Vector3(0.25f, 0.8f, 0.25f), Color.FromBytes(70, 74, 84), parent);
        Piece("BoardLeg", PrimitiveMesh.Cube, new Vector3(1.6f, WallTopY + 0.4f, WallFrontZ + 0.5f), new Vector3(0.25f, 0.8f, 0.25f), Color.FromBytes(70, 74, 84), parent);
        Piece("BoardFrame", PrimitiveMesh.Cube, new Vector3(0, boardY, WallFrontZ + 0.5f), new Vector3(5f, 1.6f, 0.3f), main, parent);
        var screen = Piece("BoardScreen", PrimitiveMesh.Cube, new Vector3(0, boardY, WallFrontZ + 0.32f), new Vector3(4.4f, 1.15f, 0.05f), Color.FromBytes(28, 32, 48), parent);
        // Unlit, so the screen keeps its dark colour whatever the cup's lighting does.
        screen.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        for (var i = 0; i < 5; i++)
        {
            // Five lamps from -1.6 to 1.6 in steps of 0.8, within the 4.4 wide screen and 0.04 in
            // front of it.
            var lamp = Piece("BoardLamp", PrimitiveMesh.Sphere, new Vector3(-1.6f + i * 0.8f, boardY, WallFrontZ + 0.28f), new Vector3(0.45f, 0.45f, 0.05f), i % 2 == 0 ? accent : Color.White, parent);
            lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
    }

    private static void Floodlights(Transform parent, Color main)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // The mast spans 6.0 to 11.2: its foot is below the wall's top and behind its front,
            // and its head is inside the frame, which starts at 10.75.
            Piece("LightMast", PrimitiveMesh.Cylinder, new Vector3(side * 5.4f, 8.6f, 7f), new Vector3(0.3f, 5.2f, 0.3f), Color.FromBytes(120, 124, 136), parent);
            Piece("LightFrame", PrimitiveMesh.Cube, new Vector3(side * 5.4f, 11.3f, 7f), new Vector3(2.2f, 1.1f, 0.3f), main, parent);
            for (var i = 0; i < 3; i++)
            {
                var lamp = Piece("Lamp", PrimitiveMesh.Sphere, new Vector3(side * 5.4f - 0.7f + i * 0.7f, 11.3f, 6.8f), new Vector3(0.5f, 0.5f, 0.1f), Color.FromBytes(255, 250, 215), parent);
                lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            }
        }
    }

    private static void Balloons(Transform parent, Color main, Color accent)
    {
        // The length of this array also sets the number of balloons on each side.
        var colours = new[] { main, accent, Color.White, main, accent };
        foreach (var side in new[] { -1, 1 })
        {
            for (var i = 0; i < colours.Length; i++)
            {
                // The remainder staggers the bunch over three columns, 5.4, 4.85 and 4.3 from the
                // centre, then starts again while the height keeps rising by 0.45.
                var x = side * (5.4f - (i % 3) * 0.55f);
                var y = WallTopY + 1.3f + i * 0.45f;
                // Centred half way between the wall's top and y and scaled by their distance, so
                // the string reaches both. The balloon's underside dips 0.06 below y and hides the
                // end.
                Piece("BalloonString", PrimitiveMesh.Cylinder, new Vector3(x, (WallTopY + y) / 2f, WallFrontZ), new Vector3(0.03f, y - WallTopY, 0.03f), Color.White, parent);
                // The right side starts one colour later, so the two bunches differ; the remainder
                // wraps its last balloon back to the first colour.
                Piece("Balloon", PrimitiveMesh.Sphere, new Vector3(x, y + 0.3f, WallFrontZ), new Vector3(0.6f, 0.72f, 0.6f), colours[(i + (side > 0 ? 1 : 0)) % colours.Length], parent);
            }
        }
    }

    // A flat disc facing the camera.
    private static void Disc(string name, Vector3 position, float size, Color colour, Transform parent)
    {
        var disc = Piece(name, PrimitiveMesh.Cylinder, position, new Vector3(size, 0.04f, size), colour, parent);
        // A quarter turn about X points the thin cylinder's axis along Z, which turns its round
        // face forwards.
        disc.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }

    /// <summary>
    /// Every part in this class is made here. The primitive must come with a MeshRenderer, as it is
    /// used without a null check.
    /// </summary>
    private static GameObject Piece(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color colour, Transform parent)
    {
        var piece = SceneKit.Primitive(name, mesh, position, scale, colour, parent);
        piece.GetComponent<MeshRenderer>()!.CastShadows = false;
        return piece;
    }
}
